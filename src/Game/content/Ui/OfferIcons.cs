using System.Numerics;
using NitroLanes.Engine.Rendering;
using static NitroLanes.Game.Content.Ui.IconPainter;

namespace NitroLanes.Game.Content.Ui;

/// <summary>The car offers' own pictures, painted once on first use.</summary>
public static class OfferIcons
{
    private const int Size = 96;

    private static readonly Lazy<Sprite> _star = new(() => new Sprite(PaintStar().ToTexture("icon:rating-star")));

    /// <summary>A gold rating star with a darker rim; tinted dark it is an unearned star.</summary>
    public static Sprite Star => _star.Value;

    private static IconPainter PaintStar()
    {
        const float c = Size / 2f;
        const float k = Size / 128f;
        return new IconPainter(Size, Size)
            .Fill(StarShape(c, c + 3 * k, 58 * k, 27 * k), Color.FromHex("#B8650F"))
            .Fill(StarShape(c, c + 3 * k, 49 * k, 22 * k), Color.FromHex("#FFE680"), Color.FromHex("#F0A020"), 14 * k, 112 * k)
            .Fill(StarShape(c - 5 * k, c - 4 * k, 16 * k, 7 * k), Color.White.WithAlpha(0.5f));
    }

    /// <summary>A five-pointed star, point up (image space, y down).</summary>
    private static Func<Vector2, float> StarShape(float cx, float cy, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Polygon(pts);
    }
}
