/*
 * Checks where the camera sits, where it looks and how wide it sees once smoothing has died out.
 * Most tests set the car's state, bind the rig, run 400 frames and compare the pose with one
 * worked out by hand from the fixture's round tuning. The last two cover binding itself: a rig
 * without a car must not move, and the first car bound stays the target.
 */
using System.Numerics;
using Xunit;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing.RaceCamera;

public sealed class CameraFramingTests
{
    // Fixture tuning: 100-200 km/h, field of view 50-70, look-ahead 10-30, offset (0,2,-4) to (0,3,-8).
    [Theory]
    [InlineData(0f, 50f, 10f, 2f, -4f)]
    [InlineData(100f, 50f, 10f, 2f, -4f)]
    [InlineData(150f, 60f, 20f, 2.5f, -6f)]
    [InlineData(175f, 65f, 25f, 2.75f, -7f)]
    [InlineData(200f, 70f, 30f, 3f, -8f)]
    [InlineData(320f, 70f, 30f, 3f, -8f)]
    public void Speed_sets_offset_look_ahead_and_field_of_view(float speed, float fov, float lookAhead, float up, float back)
    {
        // Expected values are linear in speed between 100 and 200 km/h and clamped outside. At 175
        // the share is 0.75, giving 50 + 0.75 * 20 = 65 degrees, 10 + 0.75 * 20 = 25 of look-ahead
        // and an offset of (0, 2.75, -7).
        using var f = new CameraFixture();
        f.Car.PlaceAt(40f);
        f.Car.Speed = speed;
        f.Bind();
        f.Settle();

        var car = f.Car.Transform.Position;
        var expectedPosition = car + new Vector3(0f, up, back);
        Near.Equal(expectedPosition, f.Pivot.Position);
        Near.Equal(fov, f.Main.FieldOfView);
        Near.Equal(fov, f.Second.FieldOfView);
        var lookAt = car + new Vector3(0f, 0f, lookAhead);
        Near.Equal(Vector3.Normalize(lookAt - expectedPosition), f.Forward);
    }

    [Theory]
    [InlineData(1080f, 1920f, 1f)]      // 16:9 portrait
    [InlineData(1080f, 2400f, 1.25f)]   // tall portrait
    [InlineData(1920f, 1080f, 1f)]      // landscape
    public void Tall_screens_widen_the_view(float width, float height, float factor)
    {
        using var f = new CameraFixture(new Vector2(width, height));
        f.Car.Speed = 150f;
        f.Bind();
        f.Settle();

        // Half-way through the speed range the base is 60 degrees. The factor is the
        // height-to-width ratio over 16:9, never below 1: 2400 / 1080 = 2.22, divided by 1.78, is
        // 1.25, so 75 degrees.
        Near.Equal(60f * factor, f.Main.FieldOfView);
    }

    [Theory]
    [InlineData(1f, 4f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 2f)]
    public void Camera_and_look_point_keep_their_share_of_the_cars_sideways_offset(float share, float cameraX)
    {
        using var f = new CameraFixture();
        f.P.PositionMaxLateralOffsetByCar = share;
        f.P.LookAtPointMaxLateralOffsetByCar = share;
        f.Car.PlaceAt(40f, right: 4f);
        f.Car.Speed = 150f;
        f.Bind();
        f.Settle();

        var expected = new Vector3(cameraX, 2.5f, 40f - 6f);
        Near.Equal(expected, f.Pivot.Position);
        // The look point is 20 ahead of the car at z = 40. It shares the camera's sideways shift,
        // so the view stays parallel to the road for each share.
        Near.Equal(Vector3.Normalize(new Vector3(cameraX, 0f, 60f) - expected), f.Forward);
    }

    [Fact]
    public void On_the_grid_in_the_menu_the_camera_looks_just_ahead_at_standstill()
    {
        using var f = new CameraFixture(withGameManager: true);
        f.Game!.gameState = GameState.menu;
        f.Car.IsRespawing = true;
        f.Car.Speed = 180f; // ignored while held
        f.Bind();
        f.Settle();

        var expected = new Vector3(0f, 2f, -4f);
        Near.Equal(expected, f.Pivot.Position);
        // The look point is 3 ahead here, not the 10 that the tuning gives at low speed. Were the
        // 180 km/h not ignored, the field of view would be 66.
        Near.Equal(Vector3.Normalize(new Vector3(0f, 0f, 3f) - expected), f.Forward);
        Near.Equal(50f, f.Main.FieldOfView);
        Assert.Equal(0f, f.Camera.CarSpeedKmPerHour);
    }

    [Fact]
    public void Before_init_the_rig_stays_where_the_scene_put_it()
    {
        using var f = new CameraFixture();
        f.Pivot.Transform.Position = new Vector3(1f, 2f, 3f);
        f.Car.Speed = 150f;
        f.Step(50);

        // Compared exactly, without a tolerance, because an unbound rig must not drift at all in
        // 50 frames.
        Assert.Equal(new Vector3(1f, 2f, 3f), f.Pivot.Position);
        Assert.Null(f.Camera.Target);
    }

    [Fact]
    public void A_second_init_keeps_the_first_car()
    {
        using var f = new CameraFixture();
        f.Bind();
        var other = new Engine.Scene.SceneObject("Other").AddComponent<FakeCameraCar>();
        f.Camera.Init(other);

        Assert.Same(f.Car, f.Camera.Target);
        Assert.NotNull(f.Car.RespawnAction);
        Assert.Null(other.RespawnAction);
    }
}
