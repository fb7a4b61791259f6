/*
 * Checks the view after a win: each test binds the camera rig to a fake car, lets the racing pose
 * settle, sets the win flag and then calls Finish. The theory follows the pivot frame by frame to
 * its end pose on two road headings, while the fact compares only the first frame with the racing
 * pose.
 */
using System.Numerics;
using Xunit;

namespace NitroLanes.Game.Tests.Racing.RaceCamera;

public sealed class CameraFinishTests
{
    [Theory]
    [InlineData(0f)]    // road along +z
    [InlineData(135f)]  // road heading off to the back right
    public void The_swing_goes_round_the_car_and_ends_in_front_looking_back(float yawDegrees)
    {
        var win = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var ahead = Vector3.Transform(Vector3.UnitZ, win);
        using var f = new CameraFixture();
        f.Car.RoadForward = ahead;
        f.Car.PlaceAt(50f);
        f.Car.Speed = 200f;
        f.Bind();
        f.Settle();

        var car = f.Car.Transform.Position;
        f.Car.RotationWin = win;
        f.Car.IsWin = true;
        f.Camera.Finish();

        var last = f.Pivot.Position;
        float widest = 0f;
        // The swing's length in frames, plus 240 more (3 s at 80 frames a second) for the
        // smoothing to settle before the end pose is compared.
        int frames = (int)(f.Camera.timeRotateFinish / CameraFixture.Frame) + 240;
        for (int i = 0; i < frames; i++)
        {
            f.Step();
            var p = f.Pivot.Position;
            Assert.True(Vector3.Distance(p, last) < 0.5f, $"jump at frame {i}");
            // Height is dropped so that passing over the car's roof also counts as going through
            // it.
            var flat = new Vector3(p.X - car.X, 0f, p.Z - car.Z);
            Assert.True(flat.Length() > 3f, $"through the car at frame {i}");
            widest = MathF.Max(widest, MathF.Abs(Vector3.Dot(flat, Vector3.Cross(Vector3.UnitY, ahead))));
            last = p;
        }

        Assert.True(widest > 4f, "the camera never came round the side");
        // Finish offset (0,2,-6) in the half-turned frame: 6 ahead of the car, 2 up.
        var end = car + ahead * 6f + new Vector3(0f, 2f, 0f);
        Near.Equal(end, f.Pivot.Position, 0.01f);
        var lookAt = car - ahead * 30f;
        Near.Equal(Vector3.Normalize(lookAt - end), f.Forward, 0.01f);
        Near.Equal(70f, f.Main.FieldOfView, 0.01f);
    }

    [Fact]
    public void The_swing_starts_from_the_racing_offset()
    {
        using var f = new CameraFixture();
        f.Car.PlaceAt(50f);
        f.Car.Speed = 150f;
        f.Bind();
        f.Settle();
        var racing = f.Pivot.Position;

        f.Car.IsWin = true;
        f.Camera.Finish();
        f.Step();

        // At 150 km/h the racing offset is (0, 2.5, -6), so even a snap to the finish offset (0,
        // 2, -6) would move 0.5 and fail.
        Assert.True(Vector3.Distance(racing, f.Pivot.Position) < 0.1f);
    }
}
