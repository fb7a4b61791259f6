using System.Numerics;
using NitroLanes.Engine.Rendering;
using static NitroLanes.Game.Content.Ui.IconPainter;

namespace NitroLanes.Game.Content.Ui;

/// <summary>The results screen's own pictures: the trophy of the grand prize and the season-pass experience star.</summary>
public static class EndGameIcons
{
    private const int Size = 128;
    private static Sprite? _cup, _star;

    /// <summary>A gold trophy; tinted dark it is the empty cup slot.</summary>
    public static Sprite Cup => _cup ??= new Sprite(PaintCup().ToTexture("icon:cup"));

    /// <summary>A violet star with a gold rim, the experience icon.</summary>
    public static Sprite Star => _star ??= new Sprite(PaintStar().ToTexture("icon:star"));

    private static IconPainter PaintCup()
    {
        const float c = Size / 2f;
        var bowl = Union(
            Polygon(new(c - 38, 18), new(c + 38, 18), new(c + 34, 46), new(c + 22, 66), new(c, 76), new(c - 22, 66), new(c - 34, 46)),
            Box(c, 20, 40, 6, 4));
        var handles = Union(Arc(c - 38, 40, 15, 90, 180, 5), Arc(c + 38, 40, 15, 270, 180, 5));
        var stem = Box(c, 86, 7, 12, 2);
        var plinth = Union(Box(c, 102, 26, 6, 3), Box(c, 113, 34, 6, 3));
        var all = Union(bowl, handles, stem, plinth);
        var gold = Color.FromHex("#FFD54A");
        var deep = Color.FromHex("#E8921C");
        return new IconPainter(Size, Size)
            .Shadow(all, 6, 4, 0.35f)
            .Fill(Inset(all, -2.5f), Color.FromHex("#9A5A10"))
            .Fill(handles, gold, deep, 24, 60)
            .Fill(bowl, Color.FromHex("#FFF1A8"), deep, 14, 78)
            .Fill(stem, gold, deep, 74, 98)
            .Fill(plinth, gold, deep, 94, 120)
            .Fill(Polygon(new(c - 26, 24), new(c - 16, 24), new(c - 20, 56), new(c - 28, 44)), Color.White.WithAlpha(0.45f))
            .Fill(StarShape(c + 2, 44, 12, 5.5f), Color.FromHex("#FFF8D6"));
    }

    private static IconPainter PaintStar()
    {
        const float c = Size / 2f;
        var star = StarShape(c, c + 2, 54, 25);
        return new IconPainter(Size, Size)
            .Shadow(star, 6, 4, 0.35f)
            .Fill(star, Color.FromHex("#FFE27A"), Color.FromHex("#E8921C"), 10, 118)
            .Fill(StarShape(c, c + 3, 42, 19), Color.FromHex("#C08BFF"), Color.FromHex("#6A2FD8"), 22, 108)
            .Fill(StarShape(c - 4, c - 2, 16, 7), Color.White.WithAlpha(0.45f));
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
