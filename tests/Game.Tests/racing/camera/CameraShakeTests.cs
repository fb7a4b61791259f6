/*
 * Checks the camera shake as a displacement laid over the camera's own pose. The tests settle a
 * camera behind the car, start a shake and step frame by frame, reading the shake as the gap
 * between the pivot and the position in CameraData. They cover its size over time, its direction,
 * competing requests, and what a finish or a wreck changes.
 */
using System.Numerics;
using Xunit;

namespace NitroLanes.Game.Tests.Racing.RaceCamera;

public sealed class CameraShakeTests
{
    private static readonly Vector3 Down = new(0f, -1f, 0f);

    private static CameraFixture Settled()
    {
        var f = new CameraFixture();
        f.Car.Speed = 150f;
        f.Bind();
        f.Settle();
        return f;
    }

    /// <summary>
    /// CameraData holds the pose without the shake and the pivot holds the pose as shown, so the
    /// difference is the shake alone, in world axes.
    /// </summary>
    private static Vector3 Shift(CameraFixture f) => f.Pivot.Position - f.Camera.CameraData.position;

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.4f)]
    public void A_shake_peaks_then_fades_to_nothing(float power)
    {
        using var f = Settled();
        f.Camera.StartShake(Down, power);
        int frames = (int)MathF.Ceiling(f.Camera.duringShake / CameraFixture.Frame);

        float peak = 0f, tail = 0f;
        for (int i = 1; i <= frames; i++)
        {
            f.Step();
            float shift = Shift(f).Length();
            Assert.True(shift <= power + 1e-4f);
            // With 30 frames the peak is sought in frames 1 to 15 and the tail in 24 to 30. The
            // extra step after the loop takes the time past the end, where the shift must be
            // exactly zero.
            if (i <= frames / 2) peak = MathF.Max(peak, shift);
            if (i >= frames * 4 / 5) tail = MathF.Max(tail, shift);
        }
        f.Step();

        Assert.True(peak >= 0.5f * power, $"peak {peak}");
        Assert.True(tail <= 0.1f * power, $"tail {tail}");
        Assert.Equal(Vector3.Zero, Shift(f));
        Assert.False(f.Camera.IsShaking);
    }

    [Fact]
    public void The_shake_is_along_the_cameras_own_axes()
    {
        using var f = Settled();
        f.Camera.StartShake(Vector3.UnitX, 0.4f);
        f.Step(3);

        var right = Vector3.Transform(Vector3.UnitX, f.Pivot.Rotation);
        var shift = Shift(f);
        // Must hold before the shift is normalised, since a zero vector would turn into NaN. The
        // absolute value below accepts a swing to either side.
        Assert.True(shift.Length() > 0.01f);
        Near.Equal(1f, MathF.Abs(Vector3.Dot(Vector3.Normalize(shift), right)), 1e-4f);
    }

    [Theory]
    [InlineData(0.3f, false)] // weaker: ignored
    [InlineData(0.4f, true)]  // equal: restarts with the new direction
    [InlineData(0.5f, true)]
    public void A_weaker_request_is_ignored_an_equal_or_stronger_one_restarts(float second, bool taken)
    {
        using var f = Settled();
        f.Camera.StartShake(Down, 0.4f);
        f.Step(10);
        f.Camera.StartShake(Vector3.UnitX, second);
        f.Step(3);

        var right = Vector3.Transform(Vector3.UnitX, f.Pivot.Rotation);
        // The first shake runs along the camera's down axis, at right angles to this one, so
        // movement found here comes from the second request.
        float sideways = MathF.Abs(Vector3.Dot(Shift(f), right));
        Assert.Equal(taken, sideways > 0.01f);
    }

    [Fact]
    public void After_the_finish_a_shake_is_not_shown()
    {
        using var f = Settled();
        f.Car.IsWin = true;
        f.Camera.Finish();
        f.Camera.StartShake(Down, 0.4f);
        for (int i = 0; i < 30; i++)
        {
            f.Step();
            Assert.Equal(Vector3.Zero, Shift(f));
        }
    }

    [Fact]
    public void A_wrecked_car_freezes_the_pose_but_its_shake_still_plays()
    {
        using var f = Settled();
        // The car drives on, so a camera still following it would leave the frozen pose.
        f.Car.Driving = true;
        f.Car.IsDie = true;
        var frozen = f.Camera.CameraData;
        f.Camera.StartShake(Down, 0.4f);

        float most = 0f;
        for (int i = 0; i < 60; i++)
        {
            f.Step();
            Assert.Equal(frozen.position, f.Camera.CameraData.position);
            Assert.Equal(frozen.rotation, f.Camera.CameraData.rotation);
            most = MathF.Max(most, Shift(f).Length());
        }

        Assert.True(most > 0.1f);
        // Exact equality here also requires the shake to have ended within the 60 frames.
        Assert.Equal(frozen.position, f.Pivot.Position);
    }
}
