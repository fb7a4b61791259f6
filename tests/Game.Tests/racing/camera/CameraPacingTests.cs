/*
 * Checks that the camera moves smoothly with a driving car and does so without allocating. The
 * first two tests compare the car and camera after each frame, under uneven frame lengths and
 * under acceleration. The last plays one scripted race twice through Script, first to warm up and
 * then to count the bytes that the camera's own update allocates.
 */
using System.Numerics;
using Xunit;

namespace NitroLanes.Game.Tests.Racing.RaceCamera;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap with
/// others that share this name.
/// </summary>
[Collection(AllocationMeasuring.Name)]
public sealed class CameraPacingTests
{
    // Frame lengths in eighths of a step: regular, halves, a stall, a double, a long frame.
    [Theory]
    [InlineData(new[] { 8 })]
    [InlineData(new[] { 4, 4, 12, 4 })]
    [InlineData(new[] { 8, 0, 16, 0, 8 })]
    [InlineData(new[] { 3, 5, 7, 1, 24, 0 })]
    public void The_car_keeps_its_place_on_screen_whatever_the_frame_pacing(int[] eighths)
    {
        using var f = new CameraFixture();
        f.Car.Speed = 200f;
        f.Car.Driving = true;
        f.Bind();
        f.Settle();
        // Taken in the main camera's local space, so a change in the camera's rotation shows up as
        // well as one in its position.
        var onScreen = f.Main.Transform.InverseTransformPoint(f.Car.Transform.Position);

        for (int frame = 0; frame < 200; frame++)
        {
            // Eight eighths make one fixed step of 1/80 s. The pattern 3, 5, 7, 1, 24, 0 adds up
            // to 40, which is five steps spread unevenly over six frames, one of them three steps
            // long.
            f.Runtime.Frame(eighths[frame % eighths.Length] * CameraFixture.Frame / 8f);
            var now = f.Main.Transform.InverseTransformPoint(f.Car.Transform.Position);
            Assert.True(Vector3.Distance(onScreen, now) < 0.005f, $"car moved {now - onScreen} in view at frame {frame}");
        }
    }

    [Fact]
    public void Accelerating_to_top_speed_the_camera_never_outruns_the_car()
    {
        using var f = new CameraFixture();
        f.Car.Driving = true;
        f.Bind();
        f.Step(10);

        for (int frame = 0; frame < 300; frame++)
        {
            f.Car.Speed = MathF.Min(250f, f.Car.Speed + 2f);
            // Both positions are read before the step, so the two distances cover the same frame.
            var camera = f.Pivot.Position;
            var car = f.Car.Transform.Position;
            f.Step();
            float cameraMove = Vector3.Distance(camera, f.Pivot.Position);
            float carMove = Vector3.Distance(car, f.Car.Transform.Position);
            Assert.True(cameraMove <= carMove + 0.01f, $"camera moved {cameraMove}, car {carMove} at frame {frame}");
        }
    }

    [Fact]
    public void A_step_allocates_nothing_once_warm()
    {
        using var f = new CameraFixture();
        f.Car.Speed = 180f;
        f.Car.Driving = true;
        f.Bind();

        // The unmeasured pass takes every branch of the script first, so one-time costs such as
        // JIT compilation and lazy setup stay out of the count. The win flag and the camera must
        // then be reset, because the script ends in the finish.
        Script(f, measure: false);
        f.Car.IsWin = false;
        f.Camera.Reset();
        long bytes = Script(f, measure: true);

        Assert.Equal(0L, bytes);
    }

    /// <summary>Racing, nitro, shakes, a wreck and the finish; the camera's own steps measured.</summary>
    private static long Script(CameraFixture f, bool measure)
    {
        long total = 0;
        for (int frame = 0; frame < 400; frame++)
        {
            if (frame == 20) f.Camera.StartNitro();
            if (frame == 60) f.Camera.StartShake(new Vector3(0f, -1f, 0f), 0.3f);
            if (frame == 120) f.Camera.EndNitro();
            if (frame == 200) f.Car.IsDie = true;
            if (frame == 220) f.Camera.StartShake(new Vector3(1f, 0f, 0f), 0.4f);
            if (frame == 260)
            {
                f.Car.IsDie = false;
                f.Camera.Respawn();
            }
            if (frame == 300)
            {
                f.Car.IsWin = true;
                f.Camera.Finish();
            }

            // Only the direct update lies between the two readings. The event calls above and the
            // full runtime frame below may allocate without affecting the total.
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Camera.UpdateObject(CameraFixture.Frame);
            if (measure) total += GC.GetAllocatedBytesForCurrentThread() - before;
            f.Step();
        }
        return total;
    }
}
