using System.Numerics;
using NitroLanes.Engine.Splines;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Shapes for hand-made splines: rings, reversed and relaxed point lists. Pure functions over
/// point arrays, so the authoring components, the spline command and the track generator share
/// them. Angles are in degrees; rings run from +x toward +z.
/// </summary>
public static class SplineTools
{
    /// <summary>Below this length a direction counts as none (its normal is zero).</summary>
    private const float NearZero = 0.00001f;

    /// <summary>
    /// An open ring of <paramref name="count"/> points around <paramref name="start"/> that leaves a
    /// gap of <paramref name="gapDegrees"/> and rises and falls once by <paramref name="height"/>.
    /// Each normal points from its point to the world origin.
    /// </summary>
    public static SplinePoint[] CircleWithGap3D(int count, float radius, float height, float gapDegrees, Vector3 start)
    {
        var points = new SplinePoint[Math.Max(count, 0)];
        // One point alone sits at 0 degrees (there is no spacing to divide).
        float spacing = count > 1 ? (360f - gapDegrees) / (count - 1) : 0f;
        for (int i = 0; i < points.Length; i++)
        {
            float theta = Radians(i * spacing);
            var position = new Vector3(
                start.X + radius * MathF.Cos(theta),
                start.Y + height * MathF.Sin(MathF.PI * i / count),
                start.Z + radius * MathF.Sin(theta));
            points[i] = new SplinePoint(position, -Unit(position));
        }
        return points;
    }

    /// <summary>A flat ring of <paramref name="count"/> points around <paramref name="center"/>, normals pointing in.</summary>
    public static SplinePoint[] CustomStartCircle(int count, float radius, Vector3 center)
    {
        var points = new SplinePoint[Math.Max(count, 0)];
        for (int i = 0; i < points.Length; i++)
        {
            float theta = Radians(i * 360f / count);
            var position = new Vector3(center.X + radius * MathF.Cos(theta), center.Y, center.Z + radius * MathF.Sin(theta));
            var inward = center - position;
            inward.Y = 0f;
            points[i] = new SplinePoint(position, Unit(inward));
        }
        return points;
    }

    /// <summary>
    /// Two flat rings of <paramref name="count"/> points each, around <paramref name="center1"/>
    /// then <paramref name="center2"/>, at twice each centre's height, normals up.
    /// </summary>
    public static SplinePoint[] DoubleCircle(int count, float radius, Vector3 center1, Vector3 center2)
    {
        int n = Math.Max(count, 0);
        var points = new SplinePoint[2 * n];
        Ring(points.AsSpan(0, n), radius, center1);
        Ring(points.AsSpan(n, n), radius, center2);
        return points;
    }

    private static void Ring(Span<SplinePoint> into, float radius, Vector3 center)
    {
        for (int i = 0; i < into.Length; i++)
        {
            float theta = Radians(i * 360f / into.Length);
            var position = new Vector3(center.X + radius * MathF.Cos(theta), 2f * center.Y, center.Z + radius * MathF.Sin(theta));
            into[i] = new SplinePoint(position, Vector3.UnitY);
        }
    }

    /// <summary>The points in the opposite order.</summary>
    public static SplinePoint[] Reversed(ReadOnlySpan<SplinePoint> points)
    {
        var result = points.ToArray();
        Array.Reverse(result);
        return result;
    }

    /// <summary>
    /// Moves every inner point halfway toward the midpoint of its neighbours, first to last, each
    /// against its already relaxed predecessor. End points stay; fewer than three points come back as they were.
    /// </summary>
    public static SplinePoint[] Relaxed(ReadOnlySpan<SplinePoint> points)
    {
        var result = points.ToArray();
        for (int i = 1; i < result.Length - 1; i++)
        {
            var p = result[i].Position;
            var middle = (result[i - 1].Position + result[i + 1].Position) * 0.5f;
            result[i] = result[i] with { Position = p + (middle - p) * 0.5f };
        }
        return result;
    }

    /// <summary>Every inner point's normal set to world forward; the end points keep theirs.</summary>
    public static SplinePoint[] RelaxedNormals(ReadOnlySpan<SplinePoint> points)
    {
        var result = points.ToArray();
        for (int i = 1; i < result.Length - 1; i++) result[i] = result[i] with { Normal = Vector3.UnitZ };
        return result;
    }

    private static float Radians(float degrees) => degrees * (MathF.PI / 180f);

    private static Vector3 Unit(Vector3 v) => v.Length() < NearZero ? Vector3.Zero : Vector3.Normalize(v);
}
