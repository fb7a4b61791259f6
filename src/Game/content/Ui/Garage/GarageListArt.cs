using System.Collections.Concurrent;
using System.Numerics;
using NitroLanes.Engine.Rendering;
using static NitroLanes.Game.Content.Ui.IconPainter;

namespace NitroLanes.Game.Content.Ui.Garage;

/// <summary>
/// The pictures of the garage lists and the reveal, painted once by code and shared: the cell
/// backgrounds (sliced, border <see cref="Icons.PanelBorder"/>), the price button faces, the
/// star rows, the marks (lock, tick, upgrade arrow, ad) and the neutral placeholders shown for
/// items whose own pictures are not registered.
/// </summary>
public static class GarageListArt
{
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Cache = new();

    private static Sprite Cached(string name, Func<IconPainter> paint) =>
        Cache.GetOrAdd(name, static (key, p) => new Lazy<Sprite>(() => new Sprite(p().ToTexture(key))), paint).Value;

    private static readonly Color Gold = Color.FromHex("#FFD54A");
    private static readonly Color GoldDeep = Color.FromHex("#E8921C");

    // Cell backgrounds ----------------------------------------------------------------------------

    /// <summary>The backgrounds of a cell: 0 not owned, 1 owned and selected, 2 owned and not selected.</summary>
    public static Sprite[] CellBackgrounds => [CellNotOwned, CellSelected, CellOwned];

    public static Sprite CellNotOwned => Cached("cell:locked", () => CellFace(
        Color.FromHex("#2A3A66"), Color.FromHex("#1B2648"), Color.FromHex("#131B36"), 3));

    public static Sprite CellSelected => Cached("cell:selected", () => CellFace(
        Gold, Color.FromHex("#3F8EFF"), Color.FromHex("#1F54C4"), 5));

    public static Sprite CellOwned => Cached("cell:owned", () => CellFace(
        Color.FromHex("#5B7BC4"), Color.FromHex("#30467E"), Color.FromHex("#23345F"), 3));

    private static IconPainter CellFace(Color rim, Color top, Color bottom, float rimWidth)
    {
        const int n = 96;
        return new IconPainter(n, n)
            .Fill(Box(n / 2f, n / 2f, n / 2f - 1, n / 2f - 1, 30), rim)
            .Fill(Box(n / 2f, n / 2f, n / 2f - 1 - rimWidth, n / 2f - 1 - rimWidth, 30 - rimWidth), top, bottom, 4, 92);
    }

    // Price buttons -------------------------------------------------------------------------------

    /// <summary>The faces of a tapped price: 0 more than the cash, 1 it can be paid.</summary>
    public static Sprite[] PriceFaces => [PriceShort, PriceReady];

    public static Sprite PriceReady => Cached("price:ready", () => ButtonFace(Color.FromHex("#4BE07A"), Color.FromHex("#22A24B"), Color.FromHex("#17753A")));

    public static Sprite PriceShort => Cached("price:short", () => ButtonFace(Color.FromHex("#B8707A"), Color.FromHex("#8C4350"), Color.FromHex("#612A35")));

    private static IconPainter ButtonFace(Color top, Color bottom, Color lip)
    {
        const int n = 96;
        return new IconPainter(n, n)
            .Fill(Box(n / 2f, n / 2f, n / 2f - 1, n / 2f - 1, 30), lip)
            .Fill(Box(n / 2f, n / 2f - 4, n / 2f - 1, n / 2f - 5, 28), top, bottom, 4, 86)
            .Fill(Box(n / 2f, 24, n / 2f - 14, 10, 10), Color.White.WithAlpha(0.28f));
    }

    /// <summary>The price strip of a cell not tapped yet: a dark inset under the price.</summary>
    public static Sprite PriceStrip => Cached("price:strip", () =>
    {
        const int n = 96;
        return new IconPainter(n, n).Fill(Box(n / 2f, n / 2f, n / 2f - 1, n / 2f - 1, 30), Color.FromHex("#0C1228").WithAlpha(0.75f));
    });

    // Stars ---------------------------------------------------------------------------------------

    /// <summary>Three gold stars in a row, for a horizontally filled image.</summary>
    public static Sprite Stars => Cached("stars:full", () => StarRow(Gold, GoldDeep));

    /// <summary>The same row, dark: shown under the filled one.</summary>
    public static Sprite StarsEmpty => Cached("stars:empty", () => StarRow(Color.FromHex("#5A688F").WithAlpha(0.85f), Color.FromHex("#46537A").WithAlpha(0.85f)));

    private static IconPainter StarRow(Color top, Color bottom)
    {
        const int h = 64;
        var p = new IconPainter(h * 3, h);
        for (var i = 0; i < 3; i++)
        {
            var star = Star(h * i + h / 2f, h / 2f + 2, 29, 12);
            p.Fill(star, top, bottom, 4, 60);
        }
        return p;
    }

    private static Func<Vector2, float> Star(float cx, float cy, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (-90f + i * 36f) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Polygon(pts);
    }

    // Marks ---------------------------------------------------------------------------------------

    public static Sprite Lock => Cached("mark:lock", () =>
    {
        const int n = 96;
        var body = Box(48, 60, 28, 22, 7);
        return new IconPainter(n, n)
            .Shadow(body, 6, 3, 0.4f)
            .Fill(Arc(48, 38, 17, 180, 180, 6), Color.FromHex("#D9E1F2"))
            .Fill(Segment(31, 38, 31, 46, 6), Color.FromHex("#D9E1F2"))
            .Fill(Segment(65, 38, 65, 46, 6), Color.FromHex("#D9E1F2"))
            .Fill(body, Color.FromHex("#FFD54A"), Color.FromHex("#E8921C"), 38, 82)
            .Fill(Circle(48, 57, 6), Color.FromHex("#5A3A0A"))
            .Fill(Segment(48, 58, 48, 70, 3), Color.FromHex("#5A3A0A"));
    });

    public static Sprite Tick => Cached("mark:tick", () =>
    {
        const int n = 96;
        return new IconPainter(n, n)
            .Shadow(Circle(48, 48, 40), 6, 3, 0.4f)
            .Fill(Circle(48, 48, 40), Color.White)
            .Fill(Circle(48, 48, 34), Color.FromHex("#3BDC72"), Color.FromHex("#1E9E4A"), 14, 82)
            .Fill(Union(Segment(30, 50, 42, 62, 6), Segment(42, 62, 66, 36, 6)), Color.White);
    });

    public static Sprite UpgradeBadge => Cached("mark:upgrade", () =>
    {
        const int n = 96;
        return new IconPainter(n, n)
            .Shadow(Circle(48, 48, 38), 6, 3, 0.4f)
            .Fill(Circle(48, 48, 38), Color.White)
            .Fill(Circle(48, 48, 33), Color.FromHex("#FF5A5F"), Color.FromHex("#D02A33"), 14, 82)
            .Fill(Union(Polygon(new(48, 24), new(70, 48), new(56, 48), new(56, 70), new(40, 70), new(40, 48), new(26, 48))), Color.White);
    });

    /// <summary>A rewarded-ad mark: a screen with a play triangle.</summary>
    public static Sprite Ad => Cached("mark:ad", () =>
    {
        const int n = 96;
        var screen = Box(48, 50, 38, 28, 9);
        return new IconPainter(n, n)
            .Shadow(screen, 5, 3, 0.35f)
            .Fill(screen, Color.FromHex("#C18CFF"), Color.FromHex("#7B3FE4"), 22, 78)
            .Fill(Polygon(new(40, 36), new(62, 50), new(40, 64)), Color.White);
    });

    /// <summary>The "None" neon cell: a ring with a stroke through it.</summary>
    public static Sprite None => Cached("mark:none", () =>
    {
        const int w = 256, h = 150;
        return new IconPainter(w, h)
            .Fill(Ring(w / 2f, h / 2f, 52, 8), Color.FromHex("#A9B6D6"))
            .Fill(Segment(w / 2f - 36, h / 2f + 36, w / 2f + 36, h / 2f - 36, 8), Color.FromHex("#A9B6D6"));
    });

    // Placeholders --------------------------------------------------------------------------------

    private static Func<Vector2, float> CarSide(float w, float h)
    {
        var body = Union(
            Box(w / 2f, h * 0.62f, w * 0.44f, h * 0.16f, h * 0.12f),
            Polygon(new(w * 0.26f, h * 0.5f), new(w * 0.38f, h * 0.25f), new(w * 0.66f, h * 0.25f), new(w * 0.8f, h * 0.5f)));
        return Subtract(body, Union(Circle(w * 0.24f, h * 0.8f, h * 0.17f), Circle(w * 0.76f, h * 0.8f, h * 0.17f)));
    }

    /// <summary>A car not drawn yet: a grey side view.</summary>
    public static Sprite CarPlaceholder => Cached("placeholder:car", () =>
    {
        const int w = 256, h = 150;
        return new IconPainter(w, h)
            .Fill(CarSide(w, h), Color.FromHex("#9AA8C8"), Color.FromHex("#6F7DA0"), 30, 130)
            .Fill(Circle(w * 0.24f, h * 0.8f, h * 0.13f), Color.FromHex("#3A4463"))
            .Fill(Circle(w * 0.76f, h * 0.8f, h * 0.13f), Color.FromHex("#3A4463"));
    });

    /// <summary>A paint not drawn yet: a white side view that the cell tints with the paint.</summary>
    public static Sprite PaintPlaceholder => Cached("placeholder:paint", () =>
    {
        const int w = 256, h = 150;
        return new IconPainter(w, h)
            .Fill(CarSide(w, h), Color.White, Color.FromHex("#C8C8C8"), 30, 130)
            .Fill(Box(w * 0.52f, h * 0.36f, w * 0.12f, h * 0.08f, 6), Color.FromHex("#3A3A3A").WithAlpha(0.5f))
            .Fill(Circle(w * 0.24f, h * 0.8f, h * 0.13f), Color.FromHex("#1E1E1E"))
            .Fill(Circle(w * 0.76f, h * 0.8f, h * 0.13f), Color.FromHex("#1E1E1E"));
    });

    /// <summary>A wheel not drawn yet: a dark tyre round a white rim that the cell tints.</summary>
    public static Sprite WheelPlaceholder => Cached("placeholder:wheel", () =>
    {
        const int n = 160;
        const float c = n / 2f;
        var p = new IconPainter(n, n)
            .Fill(Circle(c, c, 72), Color.FromHex("#1A1A1A"))
            .Fill(Circle(c, c, 50), Color.White, Color.FromHex("#BDBDBD"), 30, 130)
            .Fill(Circle(c, c, 14), Color.FromHex("#2A2A2A"));
        for (var i = 0; i < 5; i++)
        {
            var a = (-90f + i * 72f) * MathF.PI / 180f;
            p.Fill(Segment(c + 18 * MathF.Cos(a), c + 18 * MathF.Sin(a), c + 42 * MathF.Cos(a), c + 42 * MathF.Sin(a), 7), Color.FromHex("#3A3A3A").WithAlpha(0.55f));
        }
        return p;
    });

    /// <summary>A neon kit not drawn yet: a soft white glow under a car outline, tinted by the cell.</summary>
    public static Sprite NeonPlaceholder => Cached("placeholder:neon", () =>
    {
        const int w = 256, h = 150;
        return new IconPainter(w, h)
            .Fill(p =>
            {
                var d = new Vector2((p.X - w / 2f) / (w * 0.46f), (p.Y - h * 0.86f) / (h * 0.16f));
                return d.Length() - 1f;
            }, p =>
            {
                var d = new Vector2((p.X - w / 2f) / (w * 0.46f), (p.Y - h * 0.86f) / (h * 0.16f)).Length();
                return Color.White.WithAlpha(MathF.Pow(Math.Clamp(1f - d, 0f, 1f), 0.8f));
            })
            .Fill(CarSide(w, h * 0.92f), Color.FromHex("#2A2F3E"));
    });
}
