/*
 * Checks the distance side of Spline: measuring between two percents, converting between percent
 * and metres, and travelling a given distance. Circles and squares supply lengths that can be
 * worked out by hand, while the uneven road is checked for agreement between methods. Open and
 * closed splines differ throughout: an open one clamps at its ends and measures the same both
 * ways, whereas a closed one wraps through its first point.
 */
using System.Numerics;
using NitroLanes.Engine.Splines;
using Xunit;
using static NitroLanes.Engine.Tests.Splines.SplineShapes;

namespace NitroLanes.Engine.Tests.Splines;

public class SplineLengthTests
{
    [Theory]
    [InlineData(16, 0.0, 0.25)]
    [InlineData(16, 0.5, 0.75)]
    [InlineData(12, 0.75, 1.0)]
    public void Quarter_of_a_closed_circle_measures_a_quarter_circumference(int count, double from, double to)
    {
        const float r = 50f;
        Spline circle = Circle(r, count);

        float expected = MathF.PI * r / 2f;
        // A quarter of a circle of radius 50 is about 78.54 m. The 0.5 % margin, about 0.39 m,
        // covers the curve not being a true circle.
        Assert.Equal(expected, circle.CalculateLength(from, to), expected * 0.005f);
        Assert.Equal(4f * expected, circle.Length, 4f * expected * 0.005f);
    }

    [Fact]
    public void Open_quarter_arc_measures_a_quarter_circumference()
    {
        const float r = 30f;
        var points = new SplinePoint[7];
        // Seven points at 15° steps span 0° to 90°. The end segments of an open arc have no
        // neighbour beyond them, which the closed circle cannot test.
        for (int i = 0; i < points.Length; i++) points[i] = new SplinePoint(OnCircle(r, Math.PI / 2 * i / 6));
        var arc = new Spline(points);

        Assert.Equal(MathF.PI * r / 2f, arc.Length, MathF.PI * r / 2f * 0.005f);
    }

    [Fact]
    public void Length_does_not_depend_on_how_finely_the_table_is_cut()
    {
        Spline coarse = Road();
        // Both settings are made before Length is read, and the two lengths may differ by 0.1 % at
        // most.
        coarse.SamplesPerSegment = 2;
        Spline fine = Road();
        fine.SamplesPerSegment = Spline.MaxSamplesPerSegment;

        Assert.Equal(fine.Length, coarse.Length, fine.Length * 1e-3f);
    }

    /// <summary>
    /// Each side is 10 m and a quarter of the percent range. Going from 0.75 to 0.25 covers the
    /// last side and the first, 20 m, while equal percents mean zero and not a full lap.
    /// </summary>
    [Theory]
    [InlineData(0.25, 0.5, 10f)]
    [InlineData(0.0, 1.0, 40f)]
    [InlineData(0.75, 0.25, 20f)] // wraps through the first point
    [InlineData(0.5, 0.5, 0f)]
    public void Closed_linear_square_measures_side_by_side(double from, double to, float expected)
    {
        var square = new Spline(
            [new(new Vector3(0, 0, 0)), new(new Vector3(0, 0, 10)), new(new Vector3(10, 0, 10)), new(new Vector3(10, 0, 0))],
            closed: true, interpolation: SplineInterpolation.Linear);

        Assert.Equal(expected, square.CalculateLength(from, to), 1e-4f);
    }

    [Fact]
    public void Open_spline_measures_the_same_either_way_round()
    {
        Spline road = Road();

        // No tolerance is given: swapping the ends of an open range must yield the identical
        // number. On a closed spline the order chooses which part is measured.
        Assert.Equal(road.CalculateLength(0.2, 0.7), road.CalculateLength(0.7, 0.2));
    }

    [Theory]
    [InlineData("road", 0.0)]
    [InlineData("road", 0.37)]
    [InlineData("road", 1.0)]
    [InlineData("circle", 0.61)]
    [InlineData("road-linear", 0.5)]
    public void Percent_and_distance_convert_back_and_forth(string shape, double percent)
    {
        Spline spline = Create(shape);

        float distance = spline.PercentToDistance(percent);

        // The conversion is checked against CalculateLength first, since two errors that cancel
        // out would pass the round trip alone.
        Assert.Equal(spline.CalculateLength(0, percent), distance, 1e-3f);
        Assert.Equal(percent, spline.DistanceToPercent(distance), 1e-5);
    }

    [Theory]
    [InlineData(-5f, 0.0)]
    [InlineData(1e6f, 1.0)]
    public void Distance_past_an_open_end_clamps(float distance, double expected)
    {
        // Clamping must land exactly on 0 or 1, hence no tolerance.
        Assert.Equal(expected, Road().DistanceToPercent(distance));
    }

    [Fact]
    public void Distance_past_a_closed_end_wraps()
    {
        Spline circle = Circle();

        // One lap is taken off 1.25 laps to leave 0.25, and one is added to -0.25 to give 0.75.
        Assert.Equal(circle.DistanceToPercent(circle.Length * 0.25f), circle.DistanceToPercent(circle.Length * 1.25f), 1e-5);
        Assert.Equal(circle.DistanceToPercent(circle.Length * 0.75f), circle.DistanceToPercent(-circle.Length * 0.25f), 1e-5);
    }

    [Theory]
    [InlineData("road", 0.1, 12f)]
    [InlineData("road", 0.5, 30f)]
    [InlineData("road-linear", 0.3, 25f)]
    [InlineData("circle", 0.8, 60f)] // crosses the seam
    [InlineData("circle", 0.2, 300f)] // more than a lap
    public void Travel_forward_then_back_returns_to_the_start(string shape, double start, float distance)
    {
        Spline spline = Create(shape);

        double there = spline.Travel(start, distance, out float moved);
        // The same positive distance is given with Backward, so the direction argument alone
        // reverses the trip.
        double back = spline.Travel(there, distance, SplineDirection.Backward);

        // The distance reported counts whole laps, so it equals the full request even when the end
        // percent has wrapped.
        Assert.Equal(distance, moved, 1e-3f);
        Assert.Equal(start, back, 1e-5);
        float lap = spline.Length;
        // CalculateLength sees only the two percents and cannot know about completed laps, so
        // whole laps are removed from the request before comparing.
        Assert.Equal(distance % lap, spline.CalculateLength(start, there) % lap, 1e-2f);
    }

    [Fact]
    public void Negative_distance_travels_backward()
    {
        Spline road = Road();

        Assert.Equal(road.Travel(0.6, 10f, SplineDirection.Backward), road.Travel(0.6, -10f), 1e-9);
    }

    [Theory]
    [InlineData(0.9, SplineDirection.Forward, 1.0)]
    [InlineData(0.1, SplineDirection.Backward, 0.0)]
    public void Travel_stops_at_open_ends_and_reports_the_distance_covered(double start, SplineDirection direction, double end)
    {
        Spline road = Road();

        double reached = road.Travel(start, 1000f, out float moved, direction);

        // The request of 1000 m is meant to overrun the road, so the result is exactly the end and
        // the distance reported is what was left, not 1000.
        Assert.Equal(end, reached);
        Assert.Equal(road.CalculateLength(start, end), moved, 1e-3f);
    }
}
