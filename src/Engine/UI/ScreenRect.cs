/*
 * Holds a pixel rectangle as corner plus size, built around points or by overlapping two
 * rectangles.
 */
using System.Numerics;

namespace NitroLanes.Engine.UI;

/// <summary>An axis-aligned rectangle in screen pixels (y down): the clip of the draw walk.</summary>
internal readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    /// <summary>
    /// Spans -MaxValue/4 to MaxValue/4, so the X + Width sum in Intersect stays finite.
    /// </summary>
    public static readonly ScreenRect Infinite = new(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 2, float.MaxValue / 2);

    public bool IsEmpty => Width <= 0f || Height <= 0f;

    /// <summary>
    /// Needs at least one point, as an empty span throws at points[0]; a single point gives zero
    /// size.
    /// </summary>
    public static ScreenRect Bounds(ReadOnlySpan<Vector2> points)
    {
        var min = points[0];
        var max = points[0];
        for (var i = 1; i < points.Length; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        return new ScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public ScreenRect Intersect(ScreenRect o)
    {
        var x0 = MathF.Max(X, o.X);
        var y0 = MathF.Max(Y, o.Y);
        var x1 = MathF.Min(X + Width, o.X + o.Width);
        var y1 = MathF.Min(Y + Height, o.Y + o.Height);
        // Disjoint inputs clamp to zero size: spans 0..10 and 20..30 give 10 - 20, so width 0 and
        // IsEmpty.
        return new ScreenRect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
