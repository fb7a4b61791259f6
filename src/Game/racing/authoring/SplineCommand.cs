/*
 * Turns one line of text into spline points, or into null and a message about the part that
 * failed. Build cuts the text into a head and its steps, takes defaults from a new
 * CreateCircleWithGapSpline and lets the head's keys override them. SplineTools then makes the
 * shape and applies the steps. The first error ends the work, and no state is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using NitroLanes.Engine.Splines;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The driver's spline shapes: <c>NAME[:key=value,...][+step...]</c>. Names: "circle-gap",
/// "start-circle", "double-circle". Keys (the authoring components' defaults when left out):
/// points, radius, height, gap, x, y, z (the ring's start or first centre), x2, y2, z2 (the
/// double circle's second centre). Steps, in order: "reverse", "relax", "relax-normals".
/// </summary>
public static class SplineCommand
{
    public const string Names = "circle-gap, start-circle, double-circle";

    /// <summary>
    /// Bounds the count per ring, so a double circle can reach 200,000 points.
    /// </summary>
    private const int MaxPoints = 100_000;

    public static SplinePoint[]? Build(string shape, out string? error)
    {
        error = null;
        // "circle-gap:points=12+reverse" gives the head "circle-gap:points=12" and the step
        // "reverse". This cut comes first, so a number can't hold a plus sign: 1e3 works, 1e+3 is
        // split.
        var steps = shape.Split('+', StringSplitOptions.TrimEntries);
        var head = steps[0].Split(':', 2, StringSplitOptions.TrimEntries);
        var defaults = new CreateCircleWithGapSpline();
        int points = defaults.numberOfPoints;
        float radius = defaults.radius, height = defaults.height, gap = defaults.gapAngle;
        var first = Vector3.Zero;
        var second = defaults.center2;
        if (head.Length > 1 && head[1].Length > 0)
        {
            // A repeated key takes its last value; a key the chosen shape doesn't use is still
            // checked but changes nothing.
            foreach (var pair in head[1].Split(',', StringSplitOptions.TrimEntries))
            {
                var kv = pair.Split('=', 2, StringSplitOptions.TrimEntries);
                // Invariant culture keeps the decimal separator a dot whatever the machine's
                // locale. TryParse accepts NaN and infinity, hence the finite test. The empty pair
                // after a trailing comma also fails here.
                if (kv.Length != 2 || !float.TryParse(kv[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
                {
                    error = $"'{pair}' is not key=number";
                    return null;
                }
                switch (kv[0])
                {
                    case "points":
                        // Tested before the cast, which would drop a fraction: 12.5 differs from
                        // its floor, 12, and is refused.
                        if (value < 1 || value > MaxPoints || value != MathF.Floor(value))
                        {
                            error = $"points must be a whole number from 1 to {MaxPoints.ToString(CultureInfo.InvariantCulture)}";
                            return null;
                        }
                        points = (int)value;
                        break;
                    case "radius": radius = value; break;
                    case "height": height = value; break;
                    case "gap": gap = value; break;
                    case "x": first.X = value; break;
                    case "y": first.Y = value; break;
                    case "z": first.Z = value; break;
                    case "x2": second.X = value; break;
                    case "y2": second.Y = value; break;
                    case "z2": second.Z = value; break;
                    default:
                        error = $"unknown key '{kv[0]}'";
                        return null;
                }
            }
        }

        SplinePoint[] result;
        switch (head[0])
        {
            case "circle-gap": result = SplineTools.CircleWithGap3D(points, radius, height, gap, first); break;
            case "start-circle": result = SplineTools.CustomStartCircle(points, radius, first); break;
            case "double-circle": result = SplineTools.DoubleCircle(points, radius, first, second); break;
            default:
                error = $"unknown shape '{head[0]}' (shapes: {Names})";
                return null;
        }
        // Order matters: Relaxed moves each point against its already moved predecessor, so
        // relaxing before or after a reverse can give different points.
        for (int i = 1; i < steps.Length; i++)
        {
            switch (steps[i])
            {
                case "reverse": result = SplineTools.Reversed(result); break;
                case "relax": result = SplineTools.Relaxed(result); break;
                case "relax-normals": result = SplineTools.RelaxedNormals(result); break;
                default:
                    error = $"unknown step '{steps[i]}' (steps: reverse, relax, relax-normals)";
                    return null;
            }
        }
        return result;
    }
}
