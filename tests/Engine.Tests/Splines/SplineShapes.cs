using System.Numerics;
using NitroLanes.Engine.Splines;
using Xunit;

namespace NitroLanes.Engine.Tests.Splines;

/// <summary>Shapes the spline tests share, and a dense brute-force reference for nearest points.</summary>
internal static class SplineShapes
{
    public const float CircleRadius = 20f;

    /// <summary>Three points on the z axis, 10 m apart.</summary>
    public static Spline Line(SplineInterpolation interpolation = SplineInterpolation.CatmullRom) =>
        new([new(new Vector3(0, 0, 0)), new(new Vector3(0, 0, 10)), new(new Vector3(0, 0, 20))],
            interpolation: interpolation);

    /// <summary>
    /// Points on a circle in the xz plane, starting at +x and heading +z (counter-clockwise seen
    /// from above), so right points away from the centre.
    /// </summary>
    public static Spline Circle(float radius = CircleRadius, int count = 16, bool closed = true)
    {
        var points = new SplinePoint[count];
        for (int i = 0; i < count; i++)
            points[i] = new SplinePoint(OnCircle(radius, 2.0 * Math.PI * i / count));
        return new Spline(points, closed);
    }

    public static Vector3 OnCircle(float radius, double angle) =>
        new((float)(radius * Math.Cos(angle)), 0f, (float)(radius * Math.Sin(angle)));

    /// <summary>A hilly open road with unevenly spaced points and a tight bend.</summary>
    public static Spline Road(SplineInterpolation interpolation = SplineInterpolation.CatmullRom) =>
        new([
                new(new Vector3(0, 0, 0)),
                new(new Vector3(5, 1, 12)),
                new(new Vector3(20, 2, 18)),
                new(new Vector3(28, 0, 35)),
                new(new Vector3(22, -1, 50)),
                new(new Vector3(5, 3, 55)),
                new(new Vector3(-10, 2, 45)),
                new(new Vector3(-12, 0, 44)),
            ],
            interpolation: interpolation);

    /// <summary>A 100 m straight into a tight hairpin and back: long segments beside short ones.</summary>
    public static Spline Hairpin() =>
        new([
            new(new Vector3(0, 0, 0)),
            new(new Vector3(0, 0, 100)),
            new(new Vector3(1, 0, 103)),
            new(new Vector3(3, 0, 104)),
            new(new Vector3(5, 0, 103)),
            new(new Vector3(6, 0, 100)),
            new(new Vector3(6, 0, 0)),
        ]);

    /// <summary>
    /// A closed loop whose closing leg is about 145 m long and meets a short one at the first
    /// point: the polyline of the long leg is coarse, and near the seam two stretches are almost
    /// equally near.
    /// </summary>
    public static Spline LongLegLoop() =>
        new([
                new(new Vector3(-7, -2, -3)), new(new Vector3(-4, 0, 14)), new(new Vector3(-22, -3, 39)),
                new(new Vector3(-26, -4, 46)), new(new Vector3(-9, -4, 47)), new(new Vector3(-11, -2, 67)),
                new(new Vector3(4, -1, 89)), new(new Vector3(7, 1, 103)), new(new Vector3(23, 1, 115)),
                new(new Vector3(42, 3, 128)), new(new Vector3(22, 4, 138)),
            ],
            closed: true);

    public static Spline Create(string name) => name switch
    {
        "long-leg" => LongLegLoop(),
        "hairpin" => Hairpin(),
        "line" => Line(),
        "circle" => Circle(),
        "road" => Road(),
        "road-linear" => Road(SplineInterpolation.Linear),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    /// <summary>
    /// The nearest distance from <paramref name="point"/> to the curve between two percents, by
    /// evaluating it densely; on a closed spline <paramref name="to"/> below <paramref name="from"/> wraps.
    /// </summary>
    public static float BruteNearestDistance(Spline spline, Vector3 point, double from = 0, double to = 1)
    {
        if (to < from) to += 1.0;
        const int samples = 200_000;
        float best = float.PositiveInfinity;
        for (int i = 0; i <= samples; i++)
        {
            double p = from + (to - from) * i / samples;
            if (p > 1.0) p -= 1.0;
            best = MathF.Min(best, Vector3.Distance(point, spline.EvaluatePosition(p)));
        }

        return best;
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
    {
        float error = Vector3.Distance(expected, actual);
        Assert.True(error <= tolerance, $"Expected {expected}, got {actual} (off by {error}, tolerance {tolerance}).");
    }

    /// <summary>Forward and up unit, perpendicular, and right completing them.</summary>
    public static void AssertFrame(in SplineSample sample)
    {
        Assert.Equal(1f, sample.Forward.Length(), 1e-4f);
        Assert.Equal(1f, sample.Up.Length(), 1e-4f);
        Assert.Equal(0f, Vector3.Dot(sample.Forward, sample.Up), 1e-4f);
        Assert.Equal(1f, sample.Right.Length(), 1e-4f);
    }
}
