/*
 * Paints the special modes' sprites from simple shapes, with no image files. Each property passes
 * a key and a paint function to Cached, which runs the painting on the first request and returns
 * the same Sprite afterwards. A painting is a stack of layers on a square canvas, where later
 * fills cover earlier ones, so the order of the calls is part of the picture. Coordinates start at
 * the top left with y growing downwards.
 */
using System.Collections.Concurrent;
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Game.Data;
using static NitroLanes.Game.Content.Ui.IconPainter;

namespace NitroLanes.Game.Content.Ui;

/// <summary>
/// The pictures of the special modes, painted once by code: the rocket and freeze skills, the
/// kart and the turret run's badges, a round of ammunition, a target, and the reward chest with
/// its lid shut or thrown open.
/// </summary>
public static class ModeIcons
{
    /// <summary>
    /// Side of the square canvas. Some icons take their centre from it, but their offsets and the
    /// other icons' coordinates are plain numbers drawn for 128, so changing it does not rescale
    /// the pictures.
    /// </summary>
    public const int Size = 128;

    /// <summary>
    /// Two threads asking at once may both create a Lazy, but only one is stored and both read that
    /// one, so the painting runs once per key. An exception thrown while painting is kept too and
    /// thrown again on each later request.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Cache = new();

    /// <summary>
    /// The key alone decides the result: a second property using an existing key would get the
    /// first one's picture. The paint function travels as GetOrAdd's argument, so the outer lambda
    /// captures nothing and a cache hit allocates no closure here.
    /// </summary>
    private static Sprite Cached(string name, Func<IconPainter> paint) =>
        Cache.GetOrAdd(name, static (key, p) => new Lazy<Sprite>(() => new Sprite(p().ToTexture(key))), paint).Value;

    private static readonly Color Ink = Color.FromHex("#1B2440");

    /// <summary>The skill pictures in the order of <see cref="SkillType"/>.</summary>
    public static Sprite[] Skills => [Icons.Nitro, Icons.Shield, Rocket, Freeze];

    public static Sprite Rocket => Cached("mode:rocket", () =>
    {
        const float c = Size / 2f;
        var body = Polygon(new(c, 10), new(c + 18, 34), new(c + 18, 86), new(c - 18, 86), new(c - 18, 34));
        var fins = Union(Polygon(new(c - 18, 64), new(c - 36, 98), new(c - 18, 90)), Polygon(new(c + 18, 64), new(c + 36, 98), new(c + 18, 90)));
        var flame = Polygon(new(c - 12, 90), new(c, 122), new(c + 12, 90));
        // Flame and fins go down before the body, which covers their inner edges. The two numbers
        // after a colour pair are the heights between which the colours blend, and they match the
        // shape, such as 10 to 86 for the body; move them with it.
        return new IconPainter(Size, Size)
            .Shadow(body, 6, 4, 0.35f)
            .Fill(flame, Color.FromHex("#FFE45C"), Color.FromHex("#FF6A1F"), 90, 122)
            .Fill(fins, Color.FromHex("#C62828"))
            .Fill(body, Color.FromHex("#F5F7FA"), Color.FromHex("#A9B4C8"), 10, 86)
            .Fill(Circle(c, 48, 9), Color.FromHex("#2E8BFF"))
            .Fill(Ring(c, 48, 9, 2.5f), Ink);
    });

    public static Sprite Freeze => Cached("mode:freeze", () =>
    {
        const float c = Size / 2f;
        var arms = new List<Func<Vector2, float>>();
        // Six arms, 60 degrees apart, each with two twigs. SinCos returns sine first, so s goes
        // with y and k with x. For i = 1 the arm ends at about (89, 107), and its twigs start 32
        // units out, at about (80, 92), turned 0.7 radians (about 40 degrees) to either side.
        for (int i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3f;
            var (s, k) = MathF.SinCos(a);
            arms.Add(Segment(c, c, c + k * 50, c + s * 50, 5));
            var bx = c + k * 32;
            var by = c + s * 32;
            var (s1, k1) = MathF.SinCos(a + 0.7f);
            var (s2, k2) = MathF.SinCos(a - 0.7f);
            arms.Add(Segment(bx, by, bx + k1 * 14, by + s1 * 14, 4));
            arms.Add(Segment(bx, by, bx + k2 * 14, by + s2 * 14, 4));
        }
        var flake = Union(arms.ToArray());
        // The negative inset grows the flake by 2 units. Filled first in dark blue, it shows as an
        // outline around the lighter flake.
        return new IconPainter(Size, Size)
            .Shadow(flake, 5, 3, 0.4f)
            .Fill(Inset(flake, -2f), Color.FromHex("#0D47A1"))
            .Fill(flake, Color.FromHex("#E1F5FE"), Color.FromHex("#4FC3F7"), 10, 118);
    });

    public static Sprite Kart => Cached("mode:kart", () =>
    {
        // Box takes its centre, half width, half height and corner radius. This one spans y 60 to
        // 84 and the cabin above starts at 40, hence the blend from 40 to 84.
        var body = Union(Box(64, 72, 44, 12, 8), Polygon(new(40, 62), new(58, 40), new(80, 40), new(92, 62)));
        return new IconPainter(Size, Size)
            .Shadow(body, 6, 4, 0.35f)
            .Fill(body, Color.FromHex("#FF8A1F"), Color.FromHex("#D9481A"), 40, 84)
            .Fill(Circle(64, 46, 9), Color.FromHex("#FFE45C"))
            .Fill(Circle(34, 88, 14), Ink)
            .Fill(Circle(94, 88, 14), Ink)
            .Fill(Circle(34, 88, 5), Color.FromHex("#C9D3E6"))
            .Fill(Circle(94, 88, 5), Color.FromHex("#C9D3E6"));
    });

    public static Sprite Tank => Cached("mode:tank", () =>
    {
        var hull = Box(64, 80, 48, 14, 10);
        var turret = Box(58, 58, 22, 12, 8);
        var barrel = Segment(72, 56, 112, 44, 5);
        // The barrel is filled before the turret, so its inner end at (72, 56) disappears under
        // the turret and it seems to come out of it.
        return new IconPainter(Size, Size)
            .Shadow(hull, 6, 4, 0.35f)
            .Fill(barrel, Color.FromHex("#3E5B2E"))
            .Fill(hull, Color.FromHex("#7CB342"), Color.FromHex("#33691E"), 66, 94)
            .Fill(turret, Color.FromHex("#9CCC65"), Color.FromHex("#558B2F"), 46, 70)
            .Fill(Box(64, 100, 50, 8, 8), Ink)
            .Fill(Circle(30, 100, 5), Color.FromHex("#C9D3E6"))
            .Fill(Circle(64, 100, 5), Color.FromHex("#C9D3E6"))
            .Fill(Circle(98, 100, 5), Color.FromHex("#C9D3E6"));
    });

    public static Sprite Bullet => Cached("mode:bullet", () =>
    {
        // The circle's radius equals the box's half width, 16, so the round nose runs into the
        // straight sides without a step.
        var shell = Union(Box(64, 78, 16, 30, 4), Circle(64, 46, 16));
        return new IconPainter(Size, Size)
            .Shadow(shell, 5, 3, 0.35f)
            .Fill(shell, Color.FromHex("#FFD54A"), Color.FromHex("#E8921C"), 30, 108)
            .Fill(Box(64, 100, 18, 6, 2), Color.FromHex("#B0702A"))
            .Fill(Box(58, 60, 4, 22, 3), Color.White.WithAlpha(0.45f));
    });

    public static Sprite Target => Cached("mode:target", () =>
    {
        const float c = Size / 2f;
        // The rings are smaller and smaller discs laid on each other, with radii 52, 40, 28, 16
        // and 7. In the reverse order the largest disc would hide the rest.
        return new IconPainter(Size, Size)
            .Shadow(Circle(c, c, 52), 6, 4, 0.35f)
            .Fill(Circle(c, c, 52), Color.FromHex("#E53935"))
            .Fill(Circle(c, c, 40), Color.White)
            .Fill(Circle(c, c, 28), Color.FromHex("#E53935"))
            .Fill(Circle(c, c, 16), Color.White)
            .Fill(Circle(c, c, 7), Color.FromHex("#E53935"));
    });

    /// <summary>The chest, its lid shut.</summary>
    public static Sprite Chest => Cached("mode:chest", () => PaintChest(open: false));

    /// <summary>The chest thrown open, light pouring out.</summary>
    public static Sprite ChestOpen => Cached("mode:chestOpen", () => PaintChest(open: true));

    /// <summary>
    /// Paints both states of the chest, so box and bands stay identical when one sprite replaces
    /// the other. Only the light, the lid and the height of the lock depend on open.
    /// </summary>
    private static IconPainter PaintChest(bool open)
    {
        var box = Box(64, 84, 50, 26, 8);
        // The open lid spans y 14 to 46, clear of the box top at 58. The shut lid spans 34 to 66
        // and overlaps the box by 8. The lid's colour blend runs from 14 to 66 to cover both
        // cases.
        var lid = open
            ? Polygon(new(14, 46), new(24, 14), new(104, 14), new(114, 46))
            : Box(64, 50, 52, 16, 12);
        var p = new IconPainter(Size, Size).Shadow(box, 6, 4, 0.4f);
        // The return value is dropped, so this relies on Fill adding the layer to p itself. The
        // light has to come before box and lid, which then cover its lower end.
        if (open) p.Fill(Polygon(new(20, 60), new(0, 0), new(128, 0), new(108, 60)), Color.FromHex("#FFF4C2").WithAlpha(0.55f));
        return p
            .Fill(box, Color.FromHex("#A0522D"), Color.FromHex("#6D3414"), 58, 110)
            .Fill(lid, Color.FromHex("#C46A32"), Color.FromHex("#8A4418"), 14, 66)
            .Fill(Box(64, 84, 50, 4, 1), Color.FromHex("#FFD54A"))
            .Fill(Box(30, 84, 4, 26, 1), Color.FromHex("#FFD54A"))
            .Fill(Box(98, 84, 4, 26, 1), Color.FromHex("#FFD54A"))
            .Fill(Box(64, open ? 70 : 64, 9, 11, 3), Color.FromHex("#FFE45C"))
            .Fill(Circle(64, open ? 72 : 66, 3), Ink);
    }
}
