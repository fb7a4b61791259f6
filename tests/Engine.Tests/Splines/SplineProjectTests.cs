using System.Numerics;
using NitroLanes.Engine.Splines;
using Xunit;
using static NitroLanes.Engine.Tests.Splines.SplineShapes;

namespace NitroLanes.Engine.Tests.Splines;

[Collection(AllocationMeasuring.Name)]
public class SplineProjectTests
{
    public static TheoryData<string, float, float, float> Queries => new()
    {
        { "road", 6f, 1.5f, 10f },      // just off the curve
        { "road", 25f, 10f, 30f },      // above a bend
        { "road", 12f, 0f, 40f },       // inside the big bend, several segments about as near
        { "road", -30f, 0f, -20f },     // behind the start: nearest is the first point
        { "road", -20f, 5f, 60f },      // beyond the end
        { "road", 200f, -50f, 100f },   // far away
        { "road", 15f, 2f, 52f },       // between the two legs of the hairpin
        { "road-linear", 21f, 0f, 18.5f }, // just outside a corner
        { "road-linear", 10f, 3f, 30f },
        { "circle", 0f, 0f, 0f },       // centre: every point equally near
        { "circle", 25f, 3f, -1f },     // outside, near the seam
        { "circle", -5f, -2f, 12f },    // inside
        { "line", 3f, 4f, 12.5f },
        { "hairpin", 2f, 0f, 95f },     // the long straight's middle is far, the hairpin's points are near
        { "hairpin", 4.5f, 1f, 60f },
        { "hairpin", 3f, 0f, 102f },    // inside the hairpin
        { "long-leg", 1f, -5f, -4f },   // nearest on the long leg, a close second just past the seam
        { "long-leg", 4f, -8f, -5f },   // nearest inside the last step before the seam
        { "long-leg", 10f, 0f, 70f },   // middle of the loop
    };

    [Theory]
    [MemberData(nameof(Queries))]
    public void Finds_the_nearest_point_a_dense_search_finds(string shape, float x, float y, float z)
    {
        Spline spline = Create(shape);
        var query = new Vector3(x, y, z);

        spline.Project(query, out SplineSample nearest);

        float expected = BruteNearestDistance(spline, query);
        Assert.Equal(expected, Vector3.Distance(query, nearest.Position), 1e-4f + expected * 1e-5f);
        AssertNear(spline.Evaluate(nearest.Percent).Position, nearest.Position, 1e-4f);
        AssertFrame(nearest);
    }

    [Theory]
    [InlineData("road", 0.0)]
    [InlineData("road", 0.123)]
    [InlineData("road", 0.5)]
    [InlineData("road", 0.999)]
    [InlineData("road", 1.0)]
    [InlineData("circle", 0.0)]
    [InlineData("circle", 0.7071)]
    [InlineData("road-linear", 0.42)]
    public void Point_on_the_curve_projects_onto_itself(string shape, double percent)
    {
        Spline spline = Create(shape);
        Vector3 on = spline.EvaluatePosition(percent);

        spline.Project(on, out SplineSample nearest);

        AssertNear(on, nearest.Position, 1e-4f);
        // On the closed circle 0 and 1 are the same place.
        double error = Math.Abs(percent - nearest.Percent);
        if (spline.IsLoop) error = Math.Min(error, 1.0 - error);
        Assert.True(error < 1e-4, $"Projected to {nearest.Percent}, expected {percent}.");
    }

    [Theory]
    [InlineData("road", 0.3, 0.6, 25f, 10f, 30f)]
    [InlineData("road", 0.6, 0.3, 25f, 10f, 30f)] // open: order does not matter
    [InlineData("road", 0.0, 0.2, 15f, 2f, 52f)]  // the nearest point overall is outside the range
    [InlineData("hairpin", 0.05, 0.921, 3.5f, 0f, 52f)] // nearer leg is just past the range, inside the last step it reaches
    [InlineData("circle", 0.9, 0.1, 21f, 0f, 1f)] // closed window across the seam, answer inside it
    [InlineData("circle", 0.9, 0.1, -20f, 0f, 0f)] // closed window, answer at its edge
    [InlineData("circle", 0.3, 0.3, 0f, 0f, 0f)] // empty window: the one point
    public void Search_range_limits_the_answer_to_that_part_of_the_curve(
        string shape, double from, double to, float x, float y, float z)
    {
        Spline spline = Create(shape);
        var query = new Vector3(x, y, z);
        if (!spline.IsLoop && to < from) (from, to) = (to, from);

        spline.Project(query, out SplineSample nearest, from, to);

        bool inside = spline.IsLoop && to < from
            ? nearest.Percent >= from - 1e-9 || nearest.Percent <= to + 1e-9
            : nearest.Percent >= from - 1e-9 && nearest.Percent <= to + 1e-9;
        Assert.True(inside, $"Percent {nearest.Percent} is outside [{from}, {to}].");
        float expected = BruteNearestDistance(spline, query, from, to);
        Assert.Equal(expected, Vector3.Distance(query, nearest.Position), 1e-4f + expected * 1e-5f);
    }

    public static TheoryData<string, int> ShapesForTheSearchCheck => new()
    {
        { "road", 1 }, { "road-linear", 2 }, { "circle", 3 }, { "line", 4 }, { "hairpin", 5 }, { "long-leg", 6 },
    };

    // Project skips work the plain search does (it offers only steps that can change the
    // nearest two, tests four steps at a time, remembers refinement points it has evaluated):
    // on near points, far points, points on the curve and every kind of range it must give the
    // plain search's sample bit for bit, since a race replays only if every projection does.
    [Theory]
    [MemberData(nameof(ShapesForTheSearchCheck))]
    public void Project_gives_the_plain_search_sample_bit_for_bit(string shape, int seed)
    {
        Spline spline = Create(shape);
        var random = new Random(seed);
        for (int i = 0; i < 4000; i++)
        {
            double along = random.NextDouble();
            Vector3 query = (i % 4) switch
            {
                0 => spline.EvaluatePosition(along),
                1 => spline.EvaluatePosition(along) + RandomVector(random, 8f),
                2 => spline.EvaluatePosition(along) + RandomVector(random, 0.5f),
                _ => RandomVector(random, 150f),
            };
            (double from, double to) = (i % 3) switch
            {
                0 => (0.0, 1.0),
                1 => (random.NextDouble(), random.NextDouble()),
                _ => (along - 0.1, along + 0.07),
            };

            spline.Project(query, out SplineSample fast, from, to);
            spline.ProjectByPlainScan(query, out SplineSample plain, from, to);

            Assert.True(SameBits(fast, plain), $"{shape}: {query} in [{from}, {to}] gave {Describe(fast)}, the plain search {Describe(plain)}.");
        }
    }

    private static Vector3 RandomVector(Random random, float size) =>
        new((float)(random.NextDouble() * 2 - 1) * size, (float)(random.NextDouble() * 2 - 1) * size, (float)(random.NextDouble() * 2 - 1) * size);

    internal static bool SameBits(in SplineSample a, in SplineSample b) =>
        SameBits(a.Position, b.Position) && SameBits(a.Forward, b.Forward) && SameBits(a.Up, b.Up)
        && BitConverter.DoubleToInt64Bits(a.Percent) == BitConverter.DoubleToInt64Bits(b.Percent)
        && BitConverter.SingleToInt32Bits(a.Size) == BitConverter.SingleToInt32Bits(b.Size);

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static string Describe(in SplineSample s) => $"{s.Position:R} at {s.Percent:R}";

    [Fact]
    public void Projecting_does_not_allocate()
    {
        Spline road = Road();
        Spline circle = Circle();
        var follower = new SplineFollower(circle) { FollowSpeed = 7f, Wrap = SplineWrapMode.Loop };
        follower.OnEndReached += static () => { };
        var query = new Vector3(12f, 1f, 30f);

        // Warm up: first calls build the spline and JIT the paths.
        RunQueries(road, circle, follower, query, 3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        RunQueries(road, circle, follower, query, 2000);
        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(0, after - before);
    }

    private static void RunQueries(Spline road, Spline circle, SplineFollower follower, Vector3 query, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Vector3 q = query + new Vector3(i % 7, 0f, i % 13);
            road.Project(q, out _);
            circle.Project(q, out _, 0.9, 0.2);
            road.Evaluate(i / (double)count, out _);
            road.Travel(0.5, i % 11, SplineDirection.Backward);
            follower.Advance(1f / 60f);
        }
    }
}
