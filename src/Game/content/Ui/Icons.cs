/*
 * Static getters, and Switch for its two faces, hand Cached a string key and a paint lambda. On
 * the first request the lambda stacks layers back to front on an IconPainter, the result becomes a
 * texture wrapped in a Sprite, and later requests get that same Sprite. The Cache dictionary is
 * the one piece of mutable state, so keys must be unique across the class. Card wraps the shared
 * card background around a small drawing callback, and ForGoods maps a goods kind to its getter.
 * PaintAll can run first to fill the cache, but no getter depends on it.
 */
using NitroLanes.Game.Data;
using System.Collections.Concurrent;
using System.Reflection;
using System.Numerics;
using NitroLanes.Engine.Rendering;
using static NitroLanes.Game.Content.Ui.IconPainter;

namespace NitroLanes.Game.Content.Ui;

/// <summary>
/// The interface's pictures, painted once by code and shared: goods icons (cash, nitro, shield
/// and the four card kinds), the settings symbols, the switch faces and the panel and button
/// faces that the sliced images stretch.
/// </summary>
public static class Icons
{
    /// <summary>Pixel size of the goods icons; a flying icon takes this size as its natural one.</summary>
    public const int GoodsSize = 112;

    /// <summary>Border of <see cref="Panel"/> and <see cref="ButtonFace"/> in pixels on each side.</summary>
    public const int PanelBorder = 34;

    // Painted once; a request while a worker paints the same icon waits for that paint.
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Cache = new();

    /// <summary>
    /// The name is both cache key and texture name, so a second picture under a used name would
    /// silently get the first one's sprite. Racing threads may each create a Lazy, but GetOrAdd
    /// keeps one and only that one's Value is read, so the paint runs once. A paint that throws
    /// stays failed: Lazy keeps the exception and throws it again on each later request. Passing
    /// paint as the factory argument lets the outer lambda be static, so a cache hit makes no
    /// closure for it.
    /// </summary>
    private static Sprite Cached(string name, Func<IconPainter> paint) =>
        Cache.GetOrAdd(name, static (key, p) => new Lazy<Sprite>(() => new Sprite(p().ToTexture(key))), paint).Value;

    /// <summary>Paints every icon ahead of use (it is safe off the main thread).</summary>
    public static void PaintAll()
    {
        // Reading a property is what paints it, so the value is dropped. Reflection picks up a new
        // public static Sprite property without a change here.
        foreach (var property in typeof(Icons).GetProperties(BindingFlags.Public | BindingFlags.Static))
            if (property.PropertyType == typeof(Sprite) && property.GetIndexParameters().Length == 0) property.GetValue(null);
        // Switch is a method, which the property scan misses, so both of its faces are requested
        // by hand. Another picture method with parameters would need the same.
        Switch(true);
        Switch(false);
    }

    private static readonly Color Gold = Color.FromHex("#FFD54A");
    private static readonly Color GoldDeep = Color.FromHex("#E8921C");
    private static readonly Color Cream = Color.FromHex("#FFF4C2");
    /// <summary>
    /// Dark detail colour for the white symbols, such as wheel hubs, bag holes and flag squares.
    /// </summary>
    private static readonly Color Ink = Color.FromHex("#1B2440");

    // Goods ---------------------------------------------------------------------------------------

    public static Sprite Cash => Cached("icon:cash", () =>
    {
        const float c = GoodsSize / 2f;
        // Two 240-degree arcs make the S. The upper runs from its bottom round the left to the
        // upper right, the lower from its top round the right to the lower left. They meet at y
        // 57, since 45 + 12 = 69 - 12, so moving one centre or radius alone breaks the join.
        var dollar = Union(
            Arc(c, c - 11, 12, 90, 240, 4.5f),
            Arc(c, c + 13, 12, 270, 240, 4.5f),
            Segment(c, c - 34, c, c + 36, 3.5f));
        // The second disc is 2 pixels smaller and 2 higher than the first, so both tops are at y 8
        // while the bottoms are at 100 and 104, which leaves a dark rim below. A negative Inset
        // grows a shape, here giving the dollar sign a 1.5 pixel outline. The shadow ends at 56 +
        // 48 + 4 + 3 = 111, just inside the 112 pixel picture.
        return new IconPainter(GoodsSize, GoodsSize)
            .Shadow(Circle(c, c, 48), 6, 4, 0.35f)
            .Fill(Circle(c, c, 48), GoldDeep)
            .Fill(Circle(c, c - 2, 46), Gold, GoldDeep, 10, 100)
            .Fill(Ring(c, c, 37, 2.5f), GoldDeep.WithAlpha(0.8f))
            .Fill(Inset(dollar, -1.5f), GoldDeep)
            .Fill(dollar, Cream)
            .Fill(Arc(c, c, 42, 200, 60, 3), Color.White.WithAlpha(0.55f));
    });

    public static Sprite Nitro => Cached("icon:nitro", () =>
    {
        const float c = GoodsSize / 2f;
        // The bottle spans y 30 to 102, the same range as its gradient below, so the two should be
        // changed together. The neck ends at y 30, where the body starts.
        var body = Box(c, 66, 26, 36, 14);
        // Points run in order round the outline. The bolt is filled twice, first grown by 2.5
        // pixels in dark blue and then at its true size, so the dark layer shows only as an
        // outline.
        var bolt = Polygon(new(c + 6, 38), new(c - 12, 70), new(c + 1, 70), new(c - 6, 96), new(c + 14, 60), new(c + 1, 60), new(c + 10, 38));
        return new IconPainter(GoodsSize, GoodsSize)
            .Shadow(body, 6, 4, 0.35f)
            .Fill(Box(c, 22, 10, 8, 3), Color.FromHex("#C9D3E6"))
            .Fill(Box(c, 12, 15, 5, 3), Color.FromHex("#E53935"))
            .Fill(body, Color.FromHex("#2F8CFF"), Color.FromHex("#1446B8"), 30, 102)
            .Fill(Box(c - 15, 62, 4, 22, 4), Color.White.WithAlpha(0.35f))
            .Fill(Inset(bolt, -2.5f), Color.FromHex("#0D2A6E"))
            .Fill(bolt, Color.FromHex("#FFE45C"), Color.FromHex("#FF9E1F"), 38, 96);
    });

    public static Sprite Shield => Cached("icon:shield", () =>
    {
        const float c = GoodsSize / 2f;
        var outline = ShieldShape(c, 8, 44, 96);
        // The inner shield is smaller on every side, which leaves a pale rim about 10 pixels wide
        // at the top, 11 at the sides and 12 at the tip.
        var inner = ShieldShape(c, 18, 33, 84);
        // Both strokes share the point (53, 64), and their round ends close the corner of the
        // tick.
        var check = Union(Segment(c - 15, 52, c - 3, 64, 5), Segment(c - 3, 64, c + 17, 40, 5));
        return new IconPainter(GoodsSize, GoodsSize)
            .Shadow(outline, 6, 4, 0.35f)
            .Fill(outline, Color.FromHex("#E8F1FF"), Color.FromHex("#9DB6DA"), 8, 104)
            .Fill(inner, Color.FromHex("#31D0A0"), Color.FromHex("#0E8A6A"), 18, 96)
            .Fill(Polygon(new(c, 18), new(c + 33, 26), new(c + 33, 44), new(c, 44)), Color.White.WithAlpha(0.18f))
            .Fill(check, Color.White);
    });

    /// <summary>
    /// Builds the outline as one closed polygon: top point, right shoulder, right side down to the
    /// tip, left side back up, left shoulder. The shoulders sit 10 pixels below the top, so bottom
    /// must be well over top + 10.
    /// </summary>
    private static Func<Vector2, float> ShieldShape(float cx, float top, float halfWidth, float bottom)
    {
        var pts = new List<Vector2> { new(cx, top), new(cx + halfWidth, top + 10) };
        const int n = 10;
        for (var i = 0; i <= n; i++)
        {
            // As u goes from 0 to 1 the width shrinks slowly and then fast, while y starts 35% of
            // the way down and ends at bottom. For the outer shield (top 8, half width 44, bottom
            // 96) the side is straight from y 18 to 45.3, passes about (89, 81) at u = 0.5 and
            // ends at (56, 96).
            var u = i / (float)n;
            var x = cx + halfWidth * (1 - u * u);
            var y = top + 10 + (bottom - top - 10) * (0.35f + 0.65f * MathF.Sin(u * MathF.PI / 2));
            pts.Add(new Vector2(x, y));
        }
        // Runs backwards so the points stay in order round the outline. The tip is added a second
        // time at u = 1; Polygon copes with that zero-length edge because it floors the squared
        // length and such an edge never flips the sign.
        for (var i = n; i >= 0; i--)
        {
            var u = i / (float)n;
            var x = cx - halfWidth * (1 - u * u);
            var y = top + 10 + (bottom - top - 10) * (0.35f + 0.65f * MathF.Sin(u * MathF.PI / 2));
            pts.Add(new Vector2(x, y));
        }
        pts.Add(new Vector2(cx - halfWidth, top + 10));
        return Polygon(pts.ToArray());
    }

    public static Sprite Clutch => Card("clutch", Color.FromHex("#FF8A3D"), Color.FromHex("#D9481A"), (p, c) =>
    {
        // The hole of radius 9 is cut from the shape, so the card face shows through it. The hub
        // of radius 5 painted last leaves a 4 pixel gap around itself.
        var disc = Subtract(Circle(c, 60, 26), Circle(c, 60, 9));
        p.Fill(disc, Color.FromHex("#4A5670"));
        p.Fill(Ring(c, 60, 19, 2), Color.FromHex("#8795B3"));
        for (var k = 0; k < 6; k++)
        {
            // Six rivets 60 degrees apart, on the same radius 19 as the ring below them.
            var a = k * MathF.PI / 3;
            p.Fill(Circle(c + 19 * MathF.Cos(a), 60 + 19 * MathF.Sin(a), 3.5f), Color.FromHex("#222A3D"));
        }
        p.Fill(Circle(c, 60, 5), Color.FromHex("#C9D3E6"));
    });

    public static Sprite Piston => Card("piston", Color.FromHex("#4FC3F7"), Color.FromHex("#1976D2"), (p, c) =>
    {
        // The rod goes first because the head, which reaches down to y 64, must cover its upper
        // end at y 60.
        p.Fill(Segment(c, 60, c, 86, 5), Color.FromHex("#8795B3"));
        p.Fill(Ring(c, 88, 8, 3.5f), Color.FromHex("#8795B3"));
        p.Fill(Box(c, 48, 22, 16, 5), Color.FromHex("#C9D3E6"), Color.FromHex("#7D8AA8"), 32, 64);
        p.Fill(Box(c, 40, 22, 1.5f, 0), Color.FromHex("#4A5670"));
        p.Fill(Box(c, 47, 22, 1.5f, 0), Color.FromHex("#4A5670"));
        p.Fill(Circle(c, 56, 4), Color.FromHex("#4A5670"));
    });

    public static Sprite LeafSpring => Card("leaf", Color.FromHex("#9CCC65"), Color.FromHex("#388E3C"), (p, c) =>
    {
        // Leaves bowed like a smile, shorter toward the bottom, the top one ending in two eyes.
        for (var k = 2; k >= 0; k--)
            p.Fill(Arc(c, 28 + k * 7, 40, 45 + k * 12, 90 - k * 24, 3.6f), k == 0 ? Color.FromHex("#4A5670") : Color.FromHex("#6B7896"));
        // The eyes sit on the ends of the top leaf: its arc has radius 40 around (c, 28) and stops
        // at 45 and 135 degrees, and 40 * cos 45 is 28.3, which gives c ± 28.3 and y 56.3. A
        // change to that arc has to be carried over here.
        p.Fill(Ring(c - 28.3f, 56.3f, 5.5f, 2.6f), Color.FromHex("#222A3D"));
        p.Fill(Ring(c + 28.3f, 56.3f, 5.5f, 2.6f), Color.FromHex("#222A3D"));
        p.Fill(Box(c, 76, 9, 11, 2), Color.FromHex("#8795B3"));
        p.Fill(Box(c, 76, 9, 1.5f, 0), Color.FromHex("#4A5670"));
    });

    public static Sprite RandomCard => Card("random", Color.FromHex("#CE93D8"), Color.FromHex("#7B1FA2"), (p, c) =>
    {
        // The arc starts at the left and sweeps 225 degrees over the top to 45 degrees, where 13 *
        // cos 45 = 9.2 gives the point (c + 9.2, 55.2) at which the first stroke takes over.
        var mark = Union(Arc(c, 46, 13, 180, 225, 5), Segment(c + 9.2f, 55.2f, c, 63, 5), Segment(c, 63, c, 69, 5));
        p.Fill(Inset(mark, -2), Color.FromHex("#4A148C"));
        p.Fill(mark, Color.White);
        p.Fill(Circle(c, 84, 5.5f), Color.White);
    });

    /// <summary>An upgrade card: a tilted white card with a coloured band and a part drawn on it.</summary>
    private static Sprite Card(string name, Color top, Color bottom, Action<IconPainter, float> part) => Cached("icon:card:" + name, () =>
    {
        const float c = GoodsSize / 2f;
        // The card covers x 22 to 90 and y 10 to 102; its pale face covers x 28 to 84 and y 24 to
        // 96.
        var card = Box(c, c, 34, 46, 9);
        var p = new IconPainter(GoodsSize, GoodsSize)
            .Shadow(card, 6, 4, 0.35f)
            .Fill(card, top, bottom, 10, 102)
            .Fill(Box(c, c + 4, 28, 36, 6), Color.FromHex("#F7F9FF"), Color.FromHex("#D9E1F2"), 20, 96)
            .Fill(Box(c, 24, 28, 6, 4), top.WithAlpha(0.35f));
        // The part is painted last, so it lies over the card face. It draws into p directly and
        // the painter returned by its Fill calls can be ignored, as Fill changes the painter and
        // returns the same one. Its second argument is the centre, 56.
        part(p, c);
        return p;
    });

    // Symbols -------------------------------------------------------------------------------------

    public static Sprite Gear => Cached("icon:gear", () =>
    {
        const int n = 96;
        const float c = n / 2f;
        var teeth = new List<Func<Vector2, float>> { Circle(c, c, 28) };
        for (var k = 0; k < 8; k++)
        {
            var a = k * MathF.PI / 4;
            // Each tooth is a round-ended stroke from radius 28 to 38 with half width 7, so the
            // gear reaches 45 pixels from the centre and stays inside the 48 available.
            teeth.Add(Segment(c + 28 * MathF.Cos(a), c + 28 * MathF.Sin(a), c + 38 * MathF.Cos(a), c + 38 * MathF.Sin(a), 7));
        }
        // The hole has to be subtracted from the shape, because a Fill only lays colour over
        // earlier layers and cannot clear pixels again.
        return new IconPainter(n, n).Fill(Subtract(Union(teeth.ToArray()), Circle(c, c, 12)), Color.White);
    });

    public static Sprite Close => Cached("icon:close", () =>
    {
        const int n = 64;
        return new IconPainter(n, n).Fill(Union(Segment(16, 16, 48, 48, 6), Segment(48, 16, 16, 48, 6)), Color.White);
    });

    public static Sprite Music => Cached("icon:music", () =>
    {
        const int n = 96;
        // The stems start level with the centres of the note heads and end inside the slanted
        // beam, so the union shows no gaps.
        return new IconPainter(n, n)
            .Fill(Union(Circle(30, 72, 13), Circle(68, 64, 13), Segment(41, 72, 41, 20, 4), Segment(79, 64, 79, 12, 4),
                Polygon(new(37, 16), new(83, 6), new(83, 22), new(37, 32))), Color.White);
    });

    public static Sprite Sound => Cached("icon:sound", () =>
    {
        const int n = 96;
        // The waves start at -45 degrees, which Arc accepts because it wraps angles into 0 to 360;
        // they open to the right, centred on the wide edge of the speaker.
        return new IconPainter(n, n)
            .Fill(Polygon(new(12, 36), new(30, 36), new(52, 16), new(52, 80), new(30, 60), new(12, 60)), Color.White)
            .Fill(Arc(52, 48, 18, -45, 90, 4), Color.White)
            .Fill(Arc(52, 48, 32, -45, 90, 4), Color.White);
    });

    public static Sprite Vibration => Cached("icon:vibro", () =>
    {
        const int n = 96;
        // The screen opening is set 2 pixels above the middle, which leaves a frame of 8 pixels at
        // the top and 12 at the bottom.
        var phone = Subtract(Box(48, 48, 18, 32, 6), Box(48, 46, 12, 22, 2));
        return new IconPainter(n, n)
            .Fill(phone, Color.White)
            .Fill(Circle(48, 73, 3), Color.White)
            .Fill(Union(Segment(18, 30, 12, 40, 3), Segment(12, 40, 18, 50, 3), Segment(18, 50, 12, 60, 3),
                Segment(78, 30, 84, 40, 3), Segment(84, 40, 78, 50, 3), Segment(78, 50, 84, 60, 3)), Color.White);
    });

    public static Sprite Pause => Cached("icon:pause", () =>
        new IconPainter(64, 64).Fill(Union(Box(22, 32, 7, 20, 3), Box(42, 32, 7, 20, 3)), Color.White));

    public static Sprite Car => Cached("icon:car", () =>
    {
        const int n = 96;
        // The cabin polygon ends at y 46, below the top of the body box at y 43, so the two
        // overlap without a seam. The windows are subtracted and stay clear, while the hubs are
        // painted in Ink over the white wheels.
        var body = Union(Box(48, 56, 40, 13, 8), Polygon(new(24, 46), new(34, 26), new(64, 26), new(76, 46)));
        return new IconPainter(n, n)
            .Fill(Subtract(body, Union(Polygon(new(34, 44), new(40, 31), new(47, 31), new(47, 44)),
                Polygon(new(52, 44), new(52, 31), new(61, 31), new(69, 44)))), Color.White)
            .Fill(Circle(28, 70, 10), Color.White)
            .Fill(Circle(68, 70, 10), Color.White)
            .Fill(Circle(28, 70, 4), Ink)
            .Fill(Circle(68, 70, 4), Ink);
    });

    public static Sprite Bag => Cached("icon:bag", () =>
    {
        const int n = 96;
        // The handle is the upper half circle, and its ends at y 36 sink 4 pixels into the bag,
        // whose top is at y 32.
        return new IconPainter(n, n)
            .Fill(Arc(48, 36, 14, 180, 180, 4), Color.White)
            .Fill(Box(48, 58, 30, 26, 7), Color.White)
            .Fill(Circle(36, 46, 3.5f), Ink)
            .Fill(Circle(60, 46, 3.5f), Ink);
    });

    public static Sprite Flag => Cached("icon:flag", () =>
    {
        const int n = 96;
        // The cloth spans y 14 to 52. Its squares are 9 pixels wide at a pitch of 18, and the
        // second row is shifted by 9 so that they fall under the gaps of the first.
        var cloth = Polygon(new(26, 14), new(80, 14), new(80, 52), new(26, 52));
        var p = new IconPainter(n, n).Fill(Segment(24, 12, 24, 88, 4), Color.White).Fill(cloth, Color.White);
        for (var y = 0; y < 2; y++)
        for (var x = 0; x < 3; x++)
            p.Fill(Box(35 + x * 18 + (y == 1 ? 9 : 0), 23 + y * 19, 4.5f, 4.5f, 0), Ink);
        return p;
    });

    // Faces ---------------------------------------------------------------------------------------

    /// <summary>The settings switch, on (green, knob right) or off (grey, knob left).</summary>
    public static Sprite Switch(bool on) => Cached(on ? "switch:on" : "switch:off", () =>
    {
        const int w = 160, h = 88;
        // The corner radius equals the half height, which makes the track a pill. The knob's
        // shadow is painted after the track and before the knob, so it falls on the track only.
        var track = Box(w / 2f, h / 2f, 72, 34, 34);
        // The two positions, 44 and 116, mirror each other about the middle of the 160 pixel
        // width.
        var knobX = on ? w - 44f : 44f;
        return new IconPainter(w, h)
            .Fill(track, on ? Color.FromHex("#4CD964") : Color.FromHex("#7A8499"), on ? Color.FromHex("#23A845") : Color.FromHex("#596277"), 10, 78)
            .Fill(Box(w / 2f, h / 2f - 14, 56, 10, 10), Color.White.WithAlpha(0.15f))
            .Shadow(Circle(knobX, h / 2f, 28), 4, 2, 0.35f)
            .Fill(Circle(knobX, h / 2f, 28), Color.White, Color.FromHex("#E3E8F2"), 16, 72);
    });

    /// <summary>A white rounded panel for sliced images, tinted by the image colour.</summary>
    public static Sprite Panel => Cached("face:panel", () =>
    {
        // One clear pixel is left on each side for the soft edge. Margin and corner radius add up
        // to 31, less than PanelBorder, so the corners lie wholly in the border and only straight
        // parts stretch.
        const int n = 96;
        return new IconPainter(n, n).Fill(Box(n / 2f, n / 2f, n / 2f - 1, n / 2f - 1, 30), Color.White);
    });

    /// <summary>
    /// A button face for sliced images: a raised top with a soft highlight over a darker lip,
    /// grey-scale so the image colour tints it.
    /// </summary>
    public static Sprite ButtonFace => Cached("face:button", () =>
    {
        // The lip spans y 1 to 95 and the raised top y 1 to 87, so 8 pixels of lip show at the
        // bottom. Corners must stay within PanelBorder here too.
        const int n = 96;
        return new IconPainter(n, n)
            .Fill(Box(n / 2f, n / 2f, n / 2f - 1, n / 2f - 1, 30), Color.FromHex("#9A9A9A"))
            .Fill(Box(n / 2f, n / 2f - 4, n / 2f - 1, n / 2f - 5, 28), Color.White, Color.FromHex("#D0D0D0"), 4, 86)
            .Fill(Box(n / 2f, 26, n / 2f - 12, 12, 12), Color.White.WithAlpha(0.35f));
    });

    /// <summary>A soft dark blob for drop shadows under panels (sliced).</summary>
    public static Sprite Shadow => Cached("face:shadow", () =>
    {
        // With a blur of 24 the alpha is full 12 pixels inside the box edge, half of that on the
        // edge and zero 12 pixels outside. That is 34 pixels from the centre, so the blob fades
        // out before the picture ends.
        const int n = 96;
        return new IconPainter(n, n).Shadow(Box(n / 2f, n / 2f, 22, 22, 16), 24, 0, 0.9f);
    });

    /// <summary>A soft round glow, white at the centre fading to clear, tinted by the image colour.</summary>
    public static Sprite Glow => Cached("face:glow", () =>
        new IconPainter(128, 128).Fill(p => -1f, p =>
        {
            // The distance is 0 at the centre and 1 at the middle of each side, but about 1.4 in
            // the corners. The clamp keeps the base of Pow from going negative there, which would
            // give NaN. Halfway out the alpha is 0.5 to the power 1.8, about 0.29.
            var d = Vector2.Distance(p, new Vector2(64, 64)) / 64f;
            return Color.White.WithAlpha(MathF.Pow(Math.Clamp(1f - d, 0f, 1f), 1.8f));
        }));

    /// <summary>A vertical fade from clear at the top to black at the bottom, to darken behind buttons.</summary>
    public static Sprite Fade => Cached("face:fade", () =>
        new IconPainter(4, 128).Fill(p => -1f, p => Color.Black.WithAlpha(MathF.Pow(p.Y / 128f, 1.6f))));

    /// <summary>The picture of a goods kind, or null for kinds without one (cars, skins, wheels, neon).</summary>
    public static Sprite? ForGoods(Goods goods) => goods switch
    {
        Goods.cash => Cash,
        Goods.nitro => Nitro,
        Goods.shield => Shield,
        Goods.clutch => Clutch,
        Goods.piston => Piston,
        Goods.leaf_spring => LeafSpring,
        Goods.random_card => RandomCard,
        _ => null,
    };
}
