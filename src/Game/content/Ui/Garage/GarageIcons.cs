/*
 * Paints the garage's small symbols in code as 64 by 64 sprites. Each property reads a Lazy field
 * whose factory runs one Paint method, turns the result into a named texture and wraps it in a
 * sprite, which later reads return again. The painters stack shapes from IconPainter in call
 * order, so a later fill covers an earlier one. Coordinates are pixels with y pointing down.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using static NitroLanes.Game.Content.Ui.IconPainter;

namespace NitroLanes.Game.Content.Ui.Garage;

/// <summary>The stat panel's own pictures, painted once on first use: the two star faces, the three stat symbols, the red dot and a spark.</summary>
public static class GarageIcons
{
    /// <summary>
    /// The centre is derived from this, but radii, offsets and gradient ends are plain pixel
    /// numbers. A new size would move the shapes without scaling them.
    /// </summary>
    private const int Size = 64;

    /// <summary>
    /// Both star faces go through the same painter and differ only in colour, so swapping one for
    /// the other does not shift the outline. Lazy also keeps an exception thrown by its factory and
    /// throws it again on later reads.
    /// </summary>
    private static readonly Lazy<Sprite> _starOn = new(() => new Sprite(PaintStar(Color.FromHex("#FFE27A"), Color.FromHex("#F0A020"), Color.FromHex("#8A4C08")).ToTexture("garage:star-on")));
    private static readonly Lazy<Sprite> _starOff = new(() => new Sprite(PaintStar(Color.FromHex("#3A4670"), Color.FromHex("#2A3358"), Color.FromHex("#141A33")).ToTexture("garage:star-off")));
    private static readonly Lazy<Sprite> _handling = new(() => new Sprite(PaintHandling().ToTexture("garage:handling")));
    private static readonly Lazy<Sprite> _speed = new(() => new Sprite(PaintSpeed().ToTexture("garage:speed")));
    private static readonly Lazy<Sprite> _acceleration = new(() => new Sprite(PaintAcceleration().ToTexture("garage:acceleration")));
    private static readonly Lazy<Sprite> _dot = new(() => new Sprite(PaintDot().ToTexture("garage:red-dot")));
    private static readonly Lazy<Sprite> _spark = new(() => new Sprite(PaintSpark().ToTexture("garage:spark")));

    /// <summary>A lit star of the rating row.</summary>
    public static Sprite StarOn => _starOn.Value;

    /// <summary>An unlit star of the rating row.</summary>
    public static Sprite StarOff => _starOff.Value;

    public static Sprite Handling => _handling.Value;
    public static Sprite Speed => _speed.Value;
    public static Sprite Acceleration => _acceleration.Value;

    /// <summary>The red notice dot with a white mark.</summary>
    public static Sprite Dot => _dot.Value;

    /// <summary>A four-pointed glint for the upgrade burst.</summary>
    public static Sprite Spark => _spark.Value;

    /// <summary>
    /// Declared after the Lazy fields, yet set before they need it, because their factories run on
    /// first use and not during static initialisation.
    /// </summary>
    private static readonly Color Ink = Color.FromHex("#DDE6FF");

    /// <summary>
    /// The negative inset grows the star by 2 pixels, and what the second fill leaves uncovered
    /// becomes the edge. With centre y 34 and radius 29 the star reaches from 5 to about 57.5, so
    /// the gradient from 4 to 58 covers it. The small pale star up and to the left is a highlight.
    /// </summary>
    private static IconPainter PaintStar(Color top, Color bottom, Color edge)
    {
        const float c = Size / 2f;
        return new IconPainter(Size, Size)
            .Fill(Inset(StarShape(c, c + 2, 29, 13), -2), edge)
            .Fill(StarShape(c, c + 2, 29, 13), top, bottom, 4, 58)
            .Fill(StarShape(c - 3, c - 2, 10, 4.5f), Color.White.WithAlpha(0.35f));
    }

    /// <summary>
    /// A steering wheel: a rim, a hub and three spokes. The side spokes are about 19.7 long and the
    /// upper one 20, so they end at the rim, whose radius is 22.
    /// </summary>
    private static IconPainter PaintHandling()
    {
        const float c = Size / 2f;
        return new IconPainter(Size, Size)
            .Fill(Ring(c, c, 22, 4.5f), Ink)
            .Fill(Circle(c, c, 6), Ink)
            .Fill(Segment(c, c, c - 18, c + 8, 3.5f), Ink)
            .Fill(Segment(c, c, c + 18, c + 8, 3.5f), Ink)
            .Fill(Segment(c, c, c, c - 20, 3.5f), Ink);
    }

    /// <summary>
    /// The needle points up and to the right from the dial's centre. The hub is painted after it to
    /// cover the needle's lower end.
    /// </summary>
    private static IconPainter PaintSpeed()
    {
        const float c = Size / 2f;
        return new IconPainter(Size, Size)
            .Fill(Arc(c, c + 6, 23, 200, 140, 4.5f), Ink)
            .Fill(Segment(c, c + 6, c + 13, c - 9, 3.5f), Color.FromHex("#FF9A3C"))
            .Fill(Circle(c, c + 6, 5), Ink);
    }

    /// <summary>
    /// The bolt's corners are fixed pixels, in order around the outline, and do not depend on Size.
    /// </summary>
    private static IconPainter PaintAcceleration()
    {
        Vector2 P(float x, float y) => new(x, y);
        return new IconPainter(Size, Size)
            .Fill(Polygon(P(38, 6), P(14, 36), P(30, 36), P(24, 58), P(50, 26), P(34, 26), P(42, 6)), Ink);
    }

    /// <summary>
    /// The red disc of radius 21 over the white one of 25 leaves a white rim of 4. The box and the
    /// small circle under it form an exclamation mark.
    /// </summary>
    private static IconPainter PaintDot()
    {
        const float c = Size / 2f;
        return new IconPainter(Size, Size)
            .Shadow(Circle(c, c, 24), 4, 2, 0.45f)
            .Fill(Circle(c, c, 25), Color.White)
            .Fill(Circle(c, c, 21), Color.FromHex("#FF5A5F"), Color.FromHex("#D92B34"), 10, 54)
            .Fill(Box(c, c - 5, 3.2f, 9, 3), Color.White)
            .Fill(Circle(c, c + 11, 3.4f), Color.White);
    }

    /// <summary>
    /// The outline alternates between tips 2 pixels from the picture's edges and inner corners 6
    /// pixels from the centre on both axes, which makes the points slender. The faint disc behind
    /// is the glow.
    /// </summary>
    private static IconPainter PaintSpark()
    {
        const float c = Size / 2f;
        Vector2 P(float x, float y) => new(x, y);
        return new IconPainter(Size, Size)
            .Fill(Circle(c, c, 14), Color.White.WithAlpha(0.35f))
            .Fill(Polygon(P(c, 2), P(c + 6, c - 6), P(Size - 2, c), P(c + 6, c + 6), P(c, Size - 2), P(c - 6, c + 6), P(2, c), P(c - 6, c - 6)), Color.White);
    }

    /// <summary>A five-pointed star, point up (image space, y down).</summary>
    private static Func<Vector2, float> StarShape(float cx, float cy, float outer, float inner)
    {
        // Five outer and five inner points take turns, so the array holds ten.
        var pts = new Vector2[10];
        for (var k = 0; k < 10; k++)
        {
            var r = k % 2 == 0 ? outer : inner;
            // Starts straight up and advances 36 degrees per point. For centre (32, 34) and outer
            // radius 29, k = 0 gives (32, 5), the upper tip, because negative y offsets point up
            // here; k = 1 is the first inner corner, to its right.
            var a = -MathF.PI / 2 + k * MathF.PI / 5;
            pts[k] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Polygon(pts);
    }
}
