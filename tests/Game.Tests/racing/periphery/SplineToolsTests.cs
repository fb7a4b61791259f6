/*
 * Checks the functions that generate and reshape spline points, then the scene components that
 * apply them to a Spline. The function tests work on plain arrays and compare against the formula
 * or hand-worked positions. The component theory runs each tool on a three-point spline and looks
 * at the log line, the point count and the dirty flag. Small helpers at the end build points in
 * the XY plane and compare within one shared tolerance.
 */
using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Splines;
using NitroLanes.Game.Racing;
using Xunit;

namespace NitroLanes.Game.Tests.Racing.Periphery;

public sealed class SplineToolsTests
{
    private const float Tolerance = 1e-4f;

    [Fact]
    public void The_gap_ring_spans_the_circle_less_its_gap_and_rises_once()
    {
        var start = new Vector3(2f, 1f, -3f);
        var points = SplineTools.CircleWithGap3D(36, 5f, 2f, 30f, start);

        Assert.Equal(36, points.Length);
        // 36 points have 35 steps between them, so the 330 degrees are divided by 35 and the last
        // point lands exactly on 330.
        float spacing = 330f / 35f;
        for (int i = 0; i < points.Length; i++)
        {
            float theta = i * spacing * MathF.PI / 180f;
            // The height divides by the count, 36, and not by the 35 steps. It peaks at point 18,
            // 2 above the start, and the last point is still about 0.17 up, so the ring doesn't
            // close in height.
            var expected = new Vector3(start.X + 5f * MathF.Cos(theta), start.Y + 2f * MathF.Sin(MathF.PI * i / 36f), start.Z + 5f * MathF.Sin(theta));
            AssertNear(expected, points[i].Position, $"point {i}");
            // Normals point at the world origin, not at the ring's centre; the start away from
            // zero makes the two differ.
            AssertNear(-Vector3.Normalize(expected), points[i].Normal, $"normal {i}");
        }
        // The last point sits at 330 degrees: the gap is the 30 degrees before the first.
        var last = points[^1].Position - start;
        // Atan2 returns -30 for this direction, so it is wrapped to 330 before the comparison.
        Assert.Equal(330f, MathEx.Wrap360(MathF.Atan2(last.Z, last.X) * 180f / MathF.PI), 2);
    }

    /// <summary>
    /// Each row gives a generator, its point count and a test run on every index and point. The
    /// double circle's first centre has height 1 and its ring lies at 2, while the second stays at
    /// 0. With radius 0 a point has no direction to its centre; the normal must then be zero, and
    /// NaN would fail the comparison.
    /// </summary>
    public static TheoryData<string, Func<SplinePoint[]>, int, Func<int, SplinePoint, bool>> Rings => new()
    {
        {
            "start circle: flat round its centre, normals in and level",
            () => SplineTools.CustomStartCircle(12, 4f, new Vector3(10f, 3f, 0f)), 12,
            (_, p) => Near(Vector3.Distance(p.Position, new Vector3(10f, 3f, 0f)), 4f) && Near(p.Position.Y, 3f)
                && Near(p.Normal.Y, 0f) && Near(p.Normal.Length(), 1f)
                && Vector3.Dot(p.Normal, new Vector3(10f, 3f, 0f) - p.Position) > 0f
        },
        {
            "start circle of radius 0: every normal is zero",
            () => SplineTools.CustomStartCircle(6, 0f, new Vector3(1f, 0f, 1f)), 6,
            (_, p) => p.Normal == Vector3.Zero
        },
        {
            "double circle: two rings at twice their centres' height, normals up",
            () => SplineTools.DoubleCircle(8, 3f, new Vector3(0f, 1f, 0f), new Vector3(10f, 0f, 0f)), 16,
            (i, p) => p.Normal == Vector3.UnitY && (i < 8
                ? Near(Vector3.Distance(p.Position, new Vector3(0f, 2f, 0f)), 3f)
                : Near(Vector3.Distance(p.Position, new Vector3(10f, 0f, 0f)), 3f))
        },
    };

    [Theory]
    [MemberData(nameof(Rings))]
    public void Each_ring_tool_places_its_points_and_normals(string name, Func<SplinePoint[]> make, int count, Func<int, SplinePoint, bool> holds)
    {
        var points = make();
        Assert.Equal(count, points.Length);
        for (int i = 0; i < points.Length; i++) Assert.True(holds(i, points[i]), $"{name}: point {i} {points[i]}");
    }

    [Fact]
    public void Relaxing_moves_inner_points_halfway_against_their_already_relaxed_neighbour()
    {
        // A zigzag, so each inner point has a clear distance to move towards the middle of its
        // neighbours.
        SplinePoint[] points = [P(0, 0), P(1, 4), P(2, 0), P(3, 4)];

        var relaxed = SplineTools.Relaxed(points);

        AssertNear(points[0].Position, relaxed[0].Position, "first stays");
        AssertNear(points[3].Position, relaxed[3].Position, "last stays");
        // Point 1: halfway from (1,4) to the middle of (0,0) and (2,0): (1,2).
        AssertNear(new Vector3(1f, 2f, 0f), relaxed[1].Position, "point 1");
        // Point 2 sees point 1 already relaxed: middle of (1,2) and (3,4) is (2,3); halfway from (2,0): (2,1.5).
        AssertNear(new Vector3(2f, 1.5f, 0f), relaxed[2].Position, "point 2");
    }

    /// <summary>
    /// Without a point between two others there is nothing to relax, and the empty array must pass
    /// too. The sideways normals would show it if an end were turned to world forward.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Two_points_or_fewer_come_back_unchanged_from_both_relaxers(int count)
    {
        var points = Enumerable.Range(0, count).Select(i => new SplinePoint(new Vector3(i, i * i, 0f), Vector3.UnitX)).ToArray();
        Assert.Equal(points, SplineTools.Relaxed(points));
        Assert.Equal(points, SplineTools.RelaxedNormals(points));
    }

    /// <summary>
    /// Inner normals become world forward whatever they or their neighbours were, with no
    /// averaging, and positions stay as they are.
    /// </summary>
    [Fact]
    public void Relaxing_normals_turns_inner_ones_to_world_forward_and_keeps_the_ends()
    {
        SplinePoint[] points = [P(0, 0), P(1, 1), P(2, 0), P(3, 1)];
        var relaxed = SplineTools.RelaxedNormals(points);
        Assert.Equal(new[] { Vector3.UnitY, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitY }, relaxed.Select(p => p.Normal));
        Assert.Equal(points.Select(p => p.Position), relaxed.Select(p => p.Position));
    }

    [Fact]
    public void Reversing_twice_gives_back_the_original_order()
    {
        var points = SplineTools.CircleWithGap3D(7, 3f, 1f, 45f, Vector3.Zero);
        var once = SplineTools.Reversed(points);
        // Holds only if Reversed returns a new array: reversed in place, points and once would be
        // the same array, and its last point would have to equal its first.
        Assert.Equal(points[^1], once[0]);
        Assert.Equal(points, SplineTools.Reversed(once));
    }

    /// <summary>
    /// One point has zero steps between points, so the spacing would divide by zero. The point
    /// belongs at angle 0: radius 5 along X with no rise.
    /// </summary>
    [Fact]
    public void One_point_ring_sits_at_its_start_angle_instead_of_dividing_by_zero()
    {
        var point = Assert.Single(SplineTools.CircleWithGap3D(1, 5f, 2f, 30f, Vector3.Zero));
        AssertNear(new Vector3(5f, 0f, 0f), point.Position, "the one point");
    }

    /// <summary>
    /// The circle tools run with their default settings, 36 points to a ring, so the double circle
    /// gives 72. Reversing keeps the three points the spline began with.
    /// </summary>
    public static TheoryData<string, Action<SceneObject, Spline>, string, int> Components => new()
    {
        { "gap ring", (o, s) => Tool(o, s).CreateCircleWithGap3D(), "3D circle spline with gap created.", 36 },
        { "start circle", (o, s) => Tool(o, s).CreateCustomStartCircle(), "Custom 3D circle spline created with a custom start point.", 36 },
        { "double circle", (o, s) => Tool(o, s).CreateDoubleCircle(), "Double 3D circles spline created.", 72 },
        { "reverse", (o, s) => { o.AddComponent<ReverseSplinePoints>().spline = s; o.GetComponent<ReverseSplinePoints>()!.ReversePoints(); }, "Spline points reversed.", 3 },
    };

    [Theory]
    [MemberData(nameof(Components))]
    public void Each_authoring_component_fills_its_spline_and_logs_its_line(string name, Action<SceneObject, Spline> run, string line, int count)
    {
        _ = new Runtime { RethrowCallbackErrors = true };
        // Starts with three points, so a count of 36 or 72 proves the tool replaced them instead
        // of adding to them.
        var spline = new Spline([P(0, 0), P(1, 1), P(2, 0)]);
        var logged = new List<string>();
        using (Log.AddSink(e => logged.Add(e.Text)))
            run(new SceneObject(name), spline);

        Assert.Contains(line, logged);
        Assert.Equal(count, spline.PointCount);
        // No frame runs after the tool, so it must itself leave the spline up to date with its new
        // points.
        Assert.False(spline.IsDirty);
    }

    /// <summary>
    /// Assigns the spline before returning, because the create methods called on the result write
    /// into it.
    /// </summary>
    private static CreateCircleWithGapSpline Tool(SceneObject o, Spline s)
    {
        var tool = o.AddComponent<CreateCircleWithGapSpline>();
        tool.splineComputer = s;
        return tool;
    }

    private static SplinePoint P(float x, float y) => new(new Vector3(x, y, 0f), Vector3.UnitY);

    /// <summary>
    /// A NaN difference compares as false, so a broken coordinate fails the check instead of
    /// slipping through.
    /// </summary>
    private static bool Near(float a, float b) => MathF.Abs(a - b) < Tolerance;

    private static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"{what}: expected {expected}, got {actual}");
}
