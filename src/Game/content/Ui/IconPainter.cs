using System.Numerics;
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game.Content.Ui;

/// <summary>
/// Paints interface pictures from signed-distance shapes: each layer is a shape (negative
/// inside, in pixels) filled with a colour or a vertical gradient and laid over the layers
/// before it, with one pixel of soft edge. Coordinates are pixels from the top-left, y down.
/// </summary>
internal sealed class IconPainter
{
    private static bool unseen;

    private readonly int _w, _h;
    private readonly Vector4[] _px;
    private readonly bool _blank;

    public IconPainter(int width, int height) : this(width, height, Volatile.Read(ref unseen))
    {
    }

    /// <summary>A painter of <paramref name="width"/> x <paramref name="height"/> pixels; a
    /// <paramref name="blank"/> one paints nothing: its texture has the size and clear pixels.</summary>
    internal IconPainter(int width, int height, bool blank)
    {
        _w = width;
        _h = height;
        _blank = blank;
        _px = blank ? [] : new Vector4[width * height];
    }

    /// <summary>
    /// For a run that draws nothing (a headless run has no window): every picture painted from
    /// here on is a clear texture of its size, so no time goes into pixels nobody sees. The
    /// pictures' sizes, and so every layout, stay as they are. Called before the first picture.
    /// </summary>
    public static void PaintNothing() => Volatile.Write(ref unseen, true);

    public int Width => _w;
    public int Height => _h;

    public IconPainter Fill(Func<Vector2, float> shape, Color color) => Fill(shape, _ => color);

    /// <summary>A gradient from <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1.</summary>
    public IconPainter Fill(Func<Vector2, float> shape, Color top, Color bottom, float y0, float y1) =>
        Fill(shape, p => Color.Lerp(top, bottom, (p.Y - y0) / MathF.Max(1f, y1 - y0)));

    public IconPainter Fill(Func<Vector2, float> shape, Func<Vector2, Color> paint)
    {
        if (_blank) return this;
        for (var y = 0; y < _h; y++)
        for (var x = 0; x < _w; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            var a = Math.Clamp(0.5f - shape(p), 0f, 1f);
            if (a <= 0f) continue;
            var c = paint(p);
            a *= c.A;
            ref var d = ref _px[y * _w + x];
            var src = new Vector4(c.R, c.G, c.B, 1f) * a;
            d = src + d * (1f - a);
        }
        return this;
    }

    /// <summary>A soft shadow of the shape, <paramref name="blur"/> pixels wide, offset down.</summary>
    public IconPainter Shadow(Func<Vector2, float> shape, float blur, float dy, float alpha)
    {
        if (_blank) return this;
        for (var y = 0; y < _h; y++)
        for (var x = 0; x < _w; x++)
        {
            var d = shape(new Vector2(x + 0.5f, y + 0.5f - dy));
            var a = Math.Clamp(0.5f - d / blur, 0f, 1f) * alpha;
            if (a <= 0f) continue;
            ref var px = ref _px[y * _w + x];
            px = new Vector4(0, 0, 0, a) + px * (1f - a);
        }
        return this;
    }

    public Texture ToTexture(string name)
    {
        var t = new Texture(name, _w, _h);
        if (_blank) return t;
        for (var y = 0; y < _h; y++)
        for (var x = 0; x < _w; x++)
        {
            var v = _px[y * _w + x];
            // Stored premultiplied while painting; the texture wants straight colour.
            var c = v.W > 0f ? new Color(v.X / v.W, v.Y / v.W, v.Z / v.W, v.W) : Color.Clear;
            t.SetPixel(x, y, c);
        }
        return t;
    }

    // Shapes ------------------------------------------------------------------------------------

    public static Func<Vector2, float> Circle(float cx, float cy, float r) =>
        p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    public static Func<Vector2, float> Ring(float cx, float cy, float r, float halfWidth) =>
        p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - halfWidth;

    /// <summary>A box centred at (cx, cy) with half sizes and a corner radius.</summary>
    public static Func<Vector2, float> Box(float cx, float cy, float hw, float hh, float radius) => p =>
    {
        var q = new Vector2(MathF.Abs(p.X - cx) - hw + radius, MathF.Abs(p.Y - cy) - hh + radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A stroke from a to b with round ends.</summary>
    public static Func<Vector2, float> Segment(float ax, float ay, float bx, float by, float halfWidth) => p =>
    {
        var a = new Vector2(ax, ay);
        var ba = new Vector2(bx, by) - a;
        var pa = p - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(1e-6f, ba.LengthSquared()), 0f, 1f);
        return (pa - ba * h).Length() - halfWidth;
    };

    /// <summary>
    /// An arc stroke of radius r around (cx, cy) from <paramref name="startDeg"/> sweeping
    /// <paramref name="sweepDeg"/> clockwise on screen (0 is right, 90 is down), round ends.
    /// </summary>
    public static Func<Vector2, float> Arc(float cx, float cy, float r, float startDeg, float sweepDeg, float halfWidth) => p =>
    {
        var d = p - new Vector2(cx, cy);
        var ang = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        var rel = ((ang - startDeg) % 360f + 360f) % 360f;
        if (rel <= sweepDeg) return MathF.Abs(d.Length() - r) - halfWidth;
        float End(float deg)
        {
            var a = deg * MathF.PI / 180f;
            return Vector2.Distance(p, new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a)));
        }
        return MathF.Min(End(startDeg), End(startDeg + sweepDeg)) - halfWidth;
    };

    /// <summary>A closed polygon (points in order, either winding).</summary>
    public static Func<Vector2, float> Polygon(params Vector2[] v) => p =>
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(1e-6f, e.LengthSquared()), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    };

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => p =>
    {
        var d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Func<Vector2, float> Subtract(Func<Vector2, float> a, Func<Vector2, float> b) =>
        p => MathF.Max(a(p), -b(p));

    public static Func<Vector2, float> Inset(Func<Vector2, float> a, float by) => p => a(p) + by;
}
