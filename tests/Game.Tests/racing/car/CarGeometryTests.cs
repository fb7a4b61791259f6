/*
 * Pins down the conventions of the rotation helpers and the road frame: degrees, the sign of a
 * turn, +z as forward and +x as right, and the results for zero vectors. Expected values are
 * simple enough to check by hand, so a flipped sign or swapped axis shows up here.
 */
using System.Numerics;
using Xunit;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing.Car;

public sealed class CarGeometryTests
{
    private static Quaternion Yaw(float degrees) => CarGeometry.AngleAxis(degrees, Vector3.UnitY);

    [Fact]
    public void A_positive_turn_about_up_takes_forward_to_the_right()
    {
        Vector3 turned = Vector3.Transform(Vector3.UnitZ, Yaw(90f));
        Assert.True(Vector3.Distance(Vector3.UnitX, turned) < 1e-5f, $"forward turned +90° about up went to {turned}");
        Assert.Equal(90f, CarGeometry.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(-90f, CarGeometry.SignedAngle(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), 3);
        // A zero vector has no direction, so the angle is defined as 0 and does not become NaN.
        Assert.Equal(0f, CarGeometry.Angle(Vector3.Zero, Vector3.UnitX));
    }

    [Fact]
    public void Look_rotation_puts_z_on_forward_and_y_on_up_made_perpendicular()
    {
        // Forward is not unit length and up leans toward it. Removing the part of up along forward
        // leaves +y, so the result leaves x and y unturned.
        var r = CarGeometry.LookRotation(new Vector3(0f, 0f, 2f), new Vector3(0f, 1f, 1f));
        Assert.True(Vector3.Distance(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, r)) < 1e-5f);
        Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, r)) < 1e-5f);
        Assert.Equal(Quaternion.Identity, CarGeometry.LookRotation(Vector3.Zero, Vector3.UnitY));
    }

    [Theory]
    [InlineData(40f, 10f, 10f)]   // capped at the step
    [InlineData(40f, 60f, 40f)]   // reaches the target
    [InlineData(-30f, 12f, -12f)] // either way round
    [InlineData(0f, 5f, 0f)]
    public void Rotate_toward_turns_at_most_the_given_angle(float target, float step, float expectedYaw)
    {
        // The step is an unsigned limit: a target of -30° with a step of 12° gives -12°.
        var r = CarGeometry.RotateToward(Quaternion.Identity, Yaw(target), step);
        Vector3 f = Vector3.Transform(Vector3.UnitZ, r);
        Assert.Equal(expectedYaw, CarGeometry.SignedAngle(Vector3.UnitZ, f, Vector3.UnitY), 2);
    }

    [Fact]
    public void Rotation_angle_ignores_the_sign_of_the_quaternion()
    {
        var q = Yaw(30f);
        Assert.Equal(30f, CarGeometry.RotationAngle(Quaternion.Identity, q), 2);
        // A quaternion and its negation are the same rotation, so the angle between them must be
        // 0, not 360°.
        Assert.Equal(0f, CarGeometry.RotationAngle(q, Quaternion.Negate(q)));
    }

    [Fact]
    public void Road_frame_takes_points_and_vectors_in_and_back_out()
    {
        var frame = new RoadFrame(new Vector3(10f, 2f, -3f), Vector3.UnitX, Vector3.UnitY);
        // Looking along +x with y up: local right is world -z.
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 0f), frame.VectorIn(-Vector3.UnitZ)) < 1e-5f);
        Vector3 p = new(4f, 5f, 6f);
        Assert.True(Vector3.Distance(p, frame.PointOut(frame.PointIn(p))) < 1e-4f);
        // The point is (2, 1, 0) from the origin in world axes. With forward along +x that is 2
        // ahead and 1 up, hence (0, 1, 2).
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 2f), frame.PointIn(new Vector3(12f, 3f, -3f))) < 1e-5f);
    }
}
