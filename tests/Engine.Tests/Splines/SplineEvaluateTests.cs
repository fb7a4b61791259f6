/*
 * Checks what Spline.Evaluate returns for a percent: position, a perpendicular forward, up and
 * right frame, and size. Simple shapes with known geometry, such as a straight line and a circle,
 * give the expected values, and the later tests cover awkward input: tilted or zero normals,
 * repeated points, a single point and a closed spline with too few points. Percent runs evenly
 * over the segments, so in these tests point i is found at i divided by the segment count.
 */
using System.Numerics;
using NitroLanes.Engine.Splines;
using Xunit;
using static NitroLanes.Engine.Tests.Splines.SplineShapes;

namespace NitroLanes.Engine.Tests.Splines;

public class SplineEvaluateTests
{
    /// <summary>
    /// The line is 20 m long, so the expected z is 20 times the percent, for instance 0.3 gives 6.
    /// Both interpolations must agree on a straight, evenly spaced line.
    /// </summary>
    [Theory]
    [InlineData(SplineInterpolation.CatmullRom, 0.0, 0f)]
    [InlineData(SplineInterpolation.CatmullRom, 0.25, 5f)]
    [InlineData(SplineInterpolation.CatmullRom, 0.5, 10f)]
    [InlineData(SplineInterpolation.CatmullRom, 0.75, 15f)]
    [InlineData(SplineInterpolation.CatmullRom, 1.0, 20f)]
    [InlineData(SplineInterpolation.Linear, 0.0, 0f)]
    [InlineData(SplineInterpolation.Linear, 0.3, 6f)]
    [InlineData(SplineInterpolation.Linear, 1.0, 20f)]
    public void Straight_line_gives_position_and_a_z_forward_y_up_frame(SplineInterpolation interpolation, double percent, float z)
    {
        SplineSample s = Line(interpolation).Evaluate(percent);

        AssertNear(new Vector3(0, 0, z), s.Position, 1e-4f);
        AssertNear(Vector3.UnitZ, s.Forward, 1e-5f);
        AssertNear(Vector3.UnitY, s.Up, 1e-5f);
        AssertNear(Vector3.UnitX, s.Right, 1e-5f);
        Assert.Equal(percent, s.Percent);
        Assert.Equal(1f, s.Size);
    }

    [Fact]
    public void Closed_circle_passes_through_its_points_and_stays_round_between_them()
    {
        Spline circle = Circle(count: 16);

        for (int i = 0; i < 16; i++)
        {
            // A closed spline has a segment from the last point back to the first, so 16 points
            // make 16 segments and point i sits at i / 16, not i / 15.
            SplineSample atPoint = circle.Evaluate(i / 16.0);
            AssertNear(circle.Points[i].Position, atPoint.Position, 1e-4f);

            SplineSample between = circle.Evaluate((i + 0.5) / 16.0);
            // Halfway between two points is where the curve can stray furthest from the circle by
            // symmetry; 0.2 % of the radius is allowed.
            Assert.Equal(CircleRadius, between.Position.Length(), CircleRadius * 0.002f);
            // Tangent of a circle is perpendicular to the radius, and counter-clockwise here.
            Vector3 radial = Vector3.Normalize(between.Position);
            Assert.Equal(0f, Vector3.Dot(radial, between.Forward), 2e-3f);
            // The sign gives the sense of travel: where radial is +X, the Y of the cross product
            // is minus Forward.Z, so a negative value means heading for +Z there.
            Assert.True(Vector3.Cross(radial, between.Forward).Y < 0f, "Circle runs the wrong way.");
            AssertFrame(between);
        }
    }

    [Theory]
    [InlineData(true, 1.0, 0.0)]
    [InlineData(true, 1.25, 0.25)]
    [InlineData(true, -0.25, 0.75)]
    [InlineData(false, 1.5, 1.0)]
    [InlineData(false, -0.5, 0.0)]
    public void Percent_outside_range_wraps_on_closed_and_clamps_on_open(bool closed, double percent, double equivalent)
    {
        Spline spline = Circle(closed: closed);

        // Positions are compared, not the Percent of the sample. On the closed circle 1.0 is the
        // same place as 0.0, and -0.25 becomes 0.75.
        AssertNear(spline.Evaluate(equivalent).Position, spline.Evaluate(percent).Position, 1e-4f);
    }

    [Fact]
    public void Up_follows_the_bank_of_each_point_and_stays_perpendicular_between()
    {
        // A curving road banked 0°, 30°, 45°, -20°, 0° about its direction of travel.
        float[] banks = [0f, 30f, 45f, -20f, 0f];
        var points = new SplinePoint[banks.Length];
        for (int i = 0; i < banks.Length; i++)
        {
            float a = banks[i] * MathF.PI / 180f;
            // The normal lies in the XY plane and ignores the slope and bend of the road: 30°
            // gives about (-0.5, 0.87, 0). It is therefore not yet perpendicular to the direction
            // of travel.
            points[i] = new SplinePoint(new Vector3(i * i * 2f, i, i * 15f), new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f));
        }

        var spline = new Spline(points);

        for (int i = 0; i < points.Length; i++)
        {
            SplineSample s = spline.Evaluate(i / (double)(points.Length - 1));
            // Taking away the part of the normal that lies along Forward and normalizing the rest
            // gives the up vector that Evaluate must return at a point.
            Vector3 expected = Vector3.Normalize(points[i].Normal - s.Forward * Vector3.Dot(points[i].Normal, s.Forward));
            AssertNear(expected, s.Up, 1e-4f);
        }

        // With 4 segments, 200 steps give 50 per segment, so both the points and the blends
        // between them are visited.
        for (int i = 0; i <= 200; i++)
            AssertFrame(spline.Evaluate(i / 200.0));

        // Up leans to -x at 45°, so the right-hand side rises about as much as it reaches across.
        SplineSample banked = spline.Evaluate(0.5);
        // Percent 0.5 is point 2, banked 45°. A right vector raised by 45° has a Y near 0.71, and
        // 0.6 leaves room for the bend and slope of the road.
        Assert.True(banked.Right.Y > 0.6f, $"Right {banked.Right} does not lean with the bank.");
    }

    [Fact]
    public void Normal_tilted_along_the_road_is_made_perpendicular_to_it()
    {
        var tilted = new Vector3(0, 1, 1);
        // The road runs along z, so the z part of (0, 1, 1) is dropped and (0, 1, 0) remains.
        var spline = new Spline([new(Vector3.Zero, tilted), new(new Vector3(0, 0, 10), tilted), new(new Vector3(0, 0, 20), tilted)]);

        AssertNear(Vector3.UnitY, spline.Evaluate(0.4).Up, 1e-5f);
    }

    [Fact]
    public void Default_points_count_as_world_up_and_blend_size_linearly()
    {
        // A zero normal has no direction to normalize, so it must be read as world up. Size at a
        // quarter of the way is 1 + 0.25 * (3 - 1) = 1.5.
        var spline = new Spline([
            new SplinePoint(Vector3.Zero, Vector3.Zero, 1f),
            new SplinePoint(new Vector3(0, 0, 10), Vector3.Zero, 3f),
        ]);

        SplineSample s = spline.Evaluate(0.25);

        AssertNear(Vector3.UnitY, s.Up, 1e-5f);
        Assert.Equal(1.5f, s.Size, 1e-5f);
    }

    [Theory]
    [InlineData(SplineInterpolation.CatmullRom)]
    [InlineData(SplineInterpolation.Linear)]
    public void Repeated_points_give_a_finite_frame_along_the_road(SplineInterpolation interpolation)
    {
        var spline = new Spline([
                new(Vector3.Zero), new(new Vector3(0, 0, 10)), new(new Vector3(0, 0, 10)), new(new Vector3(0, 0, 20)),
            ],
            interpolation: interpolation);

        // The second and third points coincide, so the middle third of the percent range covers no
        // distance. Steps 11 to 19 fall inside it, where a direction taken from the two points
        // alone would be zero.
        for (int i = 0; i <= 30; i++)
        {
            SplineSample s = spline.Evaluate(i / 30.0);
            AssertFrame(s);
            Assert.True(s.Forward.Z > 0.99f, $"Forward {s.Forward} at {s.Percent}.");
        }
    }

    [Fact]
    public void Single_point_answers_with_that_point_and_no_length()
    {
        var spline = new Spline([new(new Vector3(1, 2, 3))]);

        SplineSample s = spline.Evaluate(0.7);

        // A tolerance of zero asks for the exact point, whatever the percent.
        AssertNear(new Vector3(1, 2, 3), s.Position, 0f);
        AssertFrame(s);
        Assert.Equal(0f, spline.Length);
        // With no segment to search, the projection must still fill the sample with the one point.
        spline.Project(new Vector3(9, 9, 9), out SplineSample nearest);
        AssertNear(new Vector3(1, 2, 3), nearest.Position, 0f);
    }

    [Fact]
    public void Closed_with_two_points_behaves_as_open()
    {
        var spline = new Spline([new(Vector3.Zero), new(new Vector3(0, 0, 10))], closed: true);

        // Two points enclose nothing, so no return segment is added: the length is 10 rather than
        // 20, and percent 1.0 is the last point instead of wrapping to the first.
        Assert.False(spline.IsLoop);
        Assert.Equal(10f, spline.Length, 1e-4f);
        AssertNear(new Vector3(0, 0, 10), spline.Evaluate(1.0).Position, 1e-5f);
    }
}
