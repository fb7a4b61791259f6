using System.Numerics;
using NitroLanes.Engine.Rendering;
using static NitroLanes.Game.Content.Ui.IconPainter;
using NitroLanes.Engine.Scheduling;

namespace NitroLanes.Game.Content.Ui;

/// <summary>
/// The results screen's own pictures: the trophy of the grand prize and the season-pass
/// experience star, painted once. <see cref="Preload"/> paints them on a worker; the first read
/// waits for that or paints them itself.
/// </summary>
public static class EndGameIcons
{
    private const int Size = 96;

    private static readonly Lazy<Sprite> _cup = new(() => new Sprite(PaintCup().ToTexture("icon:cup")));
    private static readonly Lazy<Sprite> _star = new(() => new Sprite(PaintStar().ToTexture("icon:star")));

    /// <summary>A gold trophy; tinted dark it is the empty cup slot.</summary>
    public static Sprite Cup => _cup.Value;

    /// <summary>A violet star with a gold rim, the experience icon.</summary>
    public static Sprite Star => _star.Value;

    public static Task Preload() => Background.Run(() =>
    {
        _ = Cup;
        _ = Star;
    }, "Painting the results icons");

    // Drawn on 128 units, scaled to the icon size; each part is filled on its own, which keeps
    // the painting cheap enough for the interface's build at boot.
    private static IconPainter PaintCup()
    {
        const float k = Size / 128f;
        const float c = 64f;
        Vector2 P(float x, float y) => new(x * k, y * k);
        var bowl = Polygon(P(c - 38, 18), P(c + 38, 18), P(c + 34, 46), P(c + 22, 66), P(c, 76), P(c - 22, 66), P(c - 34, 46));
        var rim = Box(c * k, 20 * k, 40 * k, 6 * k, 4 * k);
        var left = Arc((c - 38) * k, 40 * k, 15 * k, 90, 180, 5 * k);
        var right = Arc((c + 38) * k, 40 * k, 15 * k, 270, 180, 5 * k);
        var stem = Box(c * k, 86 * k, 7 * k, 12 * k, 2 * k);
        var step = Box(c * k, 102 * k, 26 * k, 6 * k, 3 * k);
        var plinth = Box(c * k, 113 * k, 34 * k, 6 * k, 3 * k);
        var gold = Color.FromHex("#FFD54A");
        var deep = Color.FromHex("#E8921C");
        var edge = Color.FromHex("#9A5A10");
        return new IconPainter(Size, Size)
            .Fill(Inset(plinth, -2 * k), edge)
            .Fill(Inset(step, -2 * k), edge)
            .Fill(Inset(stem, -2 * k), edge)
            .Fill(Inset(left, -2 * k), edge)
            .Fill(Inset(right, -2 * k), edge)
            .Fill(Inset(bowl, -2.5f * k), edge)
            .Fill(Inset(rim, -2.5f * k), edge)
            .Fill(left, gold, deep, 24 * k, 60 * k)
            .Fill(right, gold, deep, 24 * k, 60 * k)
            .Fill(stem, gold, deep, 74 * k, 98 * k)
            .Fill(step, gold, deep, 94 * k, 110 * k)
            .Fill(plinth, gold, deep, 104 * k, 120 * k)
            .Fill(bowl, Color.FromHex("#FFF1A8"), deep, 14 * k, 78 * k)
            .Fill(rim, Color.FromHex("#FFF1A8"), gold, 14 * k, 26 * k)
            .Fill(Polygon(P(c - 26, 27), P(c - 17, 27), P(c - 21, 56), P(c - 28, 45)), Color.White.WithAlpha(0.45f))
            .Fill(StarShape((c + 2) * k, 44 * k, 12 * k, 5.5f * k), Color.FromHex("#FFF8D6"));
    }

    private static IconPainter PaintStar()
    {
        const float c = Size / 2f;
        const float k = Size / 128f;
        return new IconPainter(Size, Size)
            .Fill(StarShape(c, c + 2, 54 * k, 25 * k), Color.FromHex("#FFE27A"), Color.FromHex("#E8921C"), 10 * k, 118 * k)
            .Fill(StarShape(c, c + 3 * k, 42 * k, 19 * k), Color.FromHex("#C08BFF"), Color.FromHex("#6A2FD8"), 22 * k, 108 * k)
            .Fill(StarShape(c - 4 * k, c - 2 * k, 16 * k, 7 * k), Color.White.WithAlpha(0.45f));
    }

    /// <summary>A five-pointed star, point up (image space, y down).</summary>
    private static Func<Vector2, float> StarShape(float cx, float cy, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (var k = 0; k < 10; k++)
        {
            var r = k % 2 == 0 ? outer : inner;
            var a = -MathF.PI / 2 + k * MathF.PI / 5;
            pts[k] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Polygon(pts);
    }
}
