/*
 * Checks that editing a Spline takes effect lazily: a new point, a new point list or a changed
 * setting marks it dirty, and the next query rebuilds it and raises Version. Each test gets its
 * own spline, mostly from SplineShapes, so edits do not leak between tests. The edit tests first
 * force a build, so that the edit meets a finished curve and stale data would show. The other
 * tests cover refused input and a spline without points.
 */
using System.Numerics;
using NitroLanes.Engine.Splines;
using Xunit;
using static NitroLanes.Engine.Tests.Splines.SplineShapes;

namespace NitroLanes.Engine.Tests.Splines;

public class SplinePointsTests
{
    [Fact]
    public void Moving_a_point_rebuilds_on_the_next_query()
    {
        Spline line = Line();
        // Reading Length builds the spline, so it must come before Version is noted; otherwise the
        // first build alone could raise the number.
        Assert.Equal(20f, line.Length, 1e-4f);
        int version = line.Version;

        line.SetPoint(2, new SplinePoint(new Vector3(0, 0, 30)));

        // IsDirty has to be read before Length, because that query does the rebuild and clears it.
        Assert.True(line.IsDirty);
        Assert.Equal(30f, line.Length, 1e-3f);
        Assert.False(line.IsDirty);
        Assert.True(line.Version > version);
        AssertNear(new Vector3(0, 0, 30), line.Evaluate(1.0).Position, 1e-4f);
        // The query lies beyond the old end at z = 20, so a search over stale data would stop
        // there instead of reaching z = 29.
        line.Project(new Vector3(1, 0, 29), out SplineSample nearest);
        Assert.Equal(29f, nearest.Position.Z, 1e-2f);
    }

    [Fact]
    public void Replacing_all_points_rebuilds_with_the_new_count()
    {
        Spline line = Line();
        _ = line.Length;

        line.SetPoints([new(Vector3.Zero), new(new Vector3(10, 0, 0)), new(new Vector3(10, 0, 10)), new(new Vector3(0, 0, 10))]);

        Assert.Equal(4, line.PointCount);
        Assert.Equal(3, line.SegmentCount);
        AssertNear(new Vector3(0, 0, 10), line.Evaluate(1.0).Position, 1e-4f);
        var copy = new SplinePoint[4];
        Assert.Equal(4, line.GetPoints(copy));
        Assert.Equal(new Vector3(10, 0, 10), copy[2].Position);
    }

    public static TheoryData<string> SettingChanges => new() { "closed", "interpolation", "samples" };

    [Theory]
    [MemberData(nameof(SettingChanges))]
    public void Changing_a_setting_rebuilds_on_the_next_query(string setting)
    {
        Spline road = Road();
        // Building up front makes the count exact: one changed setting, one rebuild, version + 1.
        road.Rebuild();
        int version = road.Version;

        switch (setting)
        {
            case "closed": road.Closed = true; break;
            case "interpolation": road.Interpolation = SplineInterpolation.Linear; break;
            default: road.SamplesPerSegment = 4; break;
        }

        Assert.True(road.IsDirty);
        _ = road.Evaluate(0.5);
        Assert.Equal(version + 1, road.Version);
    }

    [Fact]
    public void Closing_adds_the_segment_back_to_the_first_point()
    {
        Spline road = Road();
        float open = road.Length;

        road.Closed = true;

        Vector3 first = road.Points[0].Position, last = road.Points[^1].Position;
        // The straight gap from (-12, 0, 44) to the origin is about 45.6 m, the shortest the
        // closing segment can be; the 1% slack leaves room for other small changes in length.
        Assert.True(road.Length > open + Vector3.Distance(first, last) * 0.99f);
        AssertNear(first, road.Evaluate(1.0).Position, 1e-4f);
    }

    [Fact]
    public void Bad_input_is_refused()
    {
        Spline line = Line();

        // Three points give valid indices 0 to 2, so 3 is the first one past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPoint(3, new SplinePoint(Vector3.Zero)));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPoint(-1, new SplinePoint(Vector3.Zero)));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPoint(3));
        Assert.Throws<ArgumentException>(() => line.SetPoint(0, new SplinePoint(new Vector3(float.NaN, 0, 0))));
        Assert.Throws<ArgumentException>(() => line.SetPoints([new(Vector3.Zero), new(new Vector3(0, float.PositiveInfinity, 0))]));
        Assert.Throws<ArgumentException>(() => line.GetPoints(new SplinePoint[2]));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SamplesPerSegment = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SamplesPerSegment = Spline.MaxSamplesPerSegment + 1);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.Evaluate(double.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.Project(Vector3.Zero, out _, double.NaN));

        // A refused edit leaves the spline as it was.
        Assert.Equal(20f, line.Length, 1e-4f);
    }

    [Fact]
    public void Empty_spline_refuses_queries()
    {
        var empty = new Spline();

        Assert.Throws<InvalidOperationException>(() => empty.Evaluate(0.5));
        Assert.Throws<InvalidOperationException>(() => empty.Project(Vector3.Zero, out _));
        Assert.Throws<InvalidOperationException>(() => empty.Travel(0, 1f));
        Assert.Throws<InvalidOperationException>(() => empty.CalculateLength());
    }
}
