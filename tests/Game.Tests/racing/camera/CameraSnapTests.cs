using System.Numerics;
using Xunit;

namespace NitroLanes.Game.Tests.Racing.RaceCamera;

public sealed class CameraSnapTests
{
    /// <summary>"reset" (new race), "respawn" (race start), "car" (the car's respawn action).</summary>
    private static void Do(CameraFixture f, string snap)
    {
        switch (snap)
        {
            case "reset": f.Camera.Reset(); break;
            case "respawn": f.Camera.Respawn(); break;
            default: f.Car.RespawnAction!(); break;
        }
    }

    /// <summary>A run along +z at 150 km/h, then the car put on a road along +x.</summary>
    private static CameraFixture RunThenMove()
    {
        var f = new CameraFixture();
        f.Car.Speed = 150f;
        f.Car.Driving = true;
        f.Bind();
        f.Step(200);
        f.Car.RoadOrigin = new Vector3(100f, 0f, 50f);
        f.Car.RoadForward = Vector3.UnitX;
        f.Car.PlaceAt(30f);
        return f;
    }

    [Theory]
    [InlineData("reset")]
    [InlineData("respawn")]
    [InlineData("car")]
    public void A_snap_frames_the_car_from_behind_at_once(string snap)
    {
        using var f = RunThenMove();
        Do(f, snap);

        // Offset (0, 2.5, -6) at 150 km/h behind a car heading +x.
        var car = f.Car.Transform.Position;
        Near.Equal(car + new Vector3(-6f, 2.5f, 0f), f.Pivot.Position);
        Near.Equal(Vector3.UnitX, f.Forward);
        Near.Equal(60f, f.Main.FieldOfView);
    }

    [Theory]
    [InlineData("reset")]
    [InlineData("respawn")]
    public void After_a_snap_the_camera_does_not_carry_its_old_motion(string snap)
    {
        // The run along +z left the camera moving at the car's speed along +z; the new road runs +x.
        using var f = RunThenMove();
        f.Car.Driving = true;
        Do(f, snap);

        for (int i = 0; i < 40; i++)
        {
            var camera = f.Pivot.Position;
            f.Step();
            var move = f.Pivot.Position - camera;
            Assert.True(MathF.Abs(move.Z) < 0.01f && MathF.Abs(move.Y) < 0.01f, $"sideways lurch of {move} at frame {i}");
            Assert.True(move.X >= 0f, $"backwards at frame {i}");
            Assert.True(move.X <= 150f / 3.6f * CameraFixture.Frame * 1.5f, $"forward lurch of {move} at frame {i}");
        }
    }

    [Fact]
    public void A_snap_keeps_a_running_nitro_in_the_view()
    {
        using var f = RunThenMove();
        f.Camera.StartNitro();
        f.Step(60);
        f.Camera.Reset();

        Near.Equal(70f, f.Main.FieldOfView);
    }

    [Fact]
    public void Held_on_the_grid_the_second_camera_waits_at_its_post_then_glides_back()
    {
        using var f = new CameraFixture();
        f.Car.IsRespawing = true;
        f.Bind();
        f.Step(5);
        Near.Equal(f.PosStart.Position, f.Second.Transform.Position);

        f.Car.IsRespawing = false;
        float last = f.Second.Transform.LocalPosition.Length();
        for (int i = 0; i < 240; i++)
        {
            f.Step();
            float now = f.Second.Transform.LocalPosition.Length();
            Assert.True(now < last);
            last = now;
        }
        // 0.3 of the way per second: about half way back after three seconds.
        float start = (f.PosStart.Position - f.Pivot.Position).Length();
        Assert.InRange(last, 0.35f * start, 0.5f * start);
    }
}
