/*
 * Pins down the axis convention shared by SplineMath.LookRotation and SplineSample: +Z is forward,
 * +Y is up and +X is right. A table of forward and up pairs, including degenerate ones, is checked
 * by rotating the unit axes and comparing them with the expected frame. The sample tests then
 * confirm that Right and Rotation agree with Forward and Up.
 */
using System.Numerics;
using NitroLanes.Engine.Splines;
using Xunit;
using static NitroLanes.Engine.Tests.Splines.SplineShapes;

namespace NitroLanes.Engine.Tests.Splines;

public class SplineMathTests
{
    /// <summary>
    /// Inputs need be neither unit length nor perpendicular. For forward (1, 0, 1) and up (0.5, 1,
    /// 0.5), the part of up along forward is (0.5, 0, 0.5), and removing it leaves (0, 1, 0). If up
    /// is zero or parallel to forward, world up takes over, and for a vertical forward a z axis
    /// does.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Frames => new()
    {
        // forward, up, expected forward, expected up
        { Vector3.UnitZ, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitY },
        { -Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitY },
        { Vector3.UnitX * 5f, Vector3.UnitY * 0.1f, Vector3.UnitX, Vector3.UnitY },
        { new(1, 0, 1), new(0.5f, 1, 0.5f), Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.UnitY }, // up tilted along forward
        { Vector3.UnitZ, new(-1, 1, 0), Vector3.UnitZ, Vector3.Normalize(new Vector3(-1, 1, 0)) }, // banked
        { Vector3.UnitZ, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitY }, // upside down
        { Vector3.UnitX, Vector3.UnitX, Vector3.UnitX, Vector3.UnitY }, // up along forward: world up
        { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, -Vector3.UnitZ }, // nose straight up
        { -Vector3.UnitY, Vector3.Zero, -Vector3.UnitY, Vector3.UnitZ }, // nose straight down
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void LookRotation_maps_z_to_forward_and_y_to_up(Vector3 forward, Vector3 up, Vector3 expectedForward, Vector3 expectedUp)
    {
        Quaternion q = SplineMath.LookRotation(forward, up);

        Assert.Equal(1f, q.Length(), 1e-5f);
        AssertNear(expectedForward, Vector3.Transform(Vector3.UnitZ, q), 1e-5f);
        AssertNear(expectedUp, Vector3.Transform(Vector3.UnitY, q), 1e-5f);
        // Right is up cross forward, as in Y x Z = X; the reverse order would mirror the frame.
        AssertNear(Vector3.Cross(expectedUp, expectedForward), Vector3.Transform(Vector3.UnitX, q), 1e-5f);
    }

    [Fact]
    public void LookRotation_of_zero_forward_is_identity()
    {
        // Zero has no direction to look in, so the answer is the identity and not a quaternion of
        // NaN.
        Assert.Equal(Quaternion.Identity, SplineMath.LookRotation(Vector3.Zero, Vector3.UnitY));
    }

    [Fact]
    public void Right_of_a_z_forward_y_up_sample_is_x()
    {
        // Only Forward and Up are set, so Right and Rotation must be worked out from these two.
        var sample = new SplineSample { Forward = Vector3.UnitZ, Up = Vector3.UnitY };

        Assert.Equal(Vector3.UnitX, sample.Right);
        Assert.Equal(Quaternion.Identity, sample.Rotation);
    }

    [Fact]
    public void Sample_rotation_agrees_with_its_frame_along_a_curve()
    {
        Spline road = Road();

        for (int i = 0; i <= 20; i++)
        {
            SplineSample s = road.Evaluate(i / 20.0);
            Quaternion q = s.Rotation;
            // On a curving road the frame is no longer aligned with the world axes, so a swapped
            // or negated axis shows up here.
            AssertNear(s.Forward, Vector3.Transform(Vector3.UnitZ, q), 1e-5f);
            AssertNear(s.Up, Vector3.Transform(Vector3.UnitY, q), 1e-5f);
            AssertNear(s.Right, Vector3.Transform(Vector3.UnitX, q), 1e-5f);
        }
    }
}
