/*
 * Checks the extra field of view and offset that nitro adds to the camera. StartNitro and EndNitro
 * set a ramp going, and the frames stepped afterwards move it, so each test counts frames from
 * those calls. The state read from IsNitro is 1 while rising or held at full, 2 while falling and
 * 0 once the fall is over. Other tests cover the effect on the final pose and calls that arrive
 * out of turn or mid-ramp.
 */
using System.Numerics;
using Xunit;

namespace NitroLanes.Game.Tests.Racing.RaceCamera;

public sealed class CameraNitroTests
{
    // Fixture tuning: +10 degrees and (0,-1,-2) at full nitro, 0.5 s (40 frames) per ramp.
    [Theory]
    [InlineData(10, 0.25f)]
    [InlineData(20, 0.5f)]
    [InlineData(30, 0.75f)]
    [InlineData(40, 1f)]
    [InlineData(120, 1f)]
    public void Nitro_rises_over_its_time_and_holds(int frames, float share)
    {
        using var f = new CameraFixture();
        f.Bind();
        f.Step(5);
        f.Camera.StartNitro();
        f.Step(frames);

        // Ten frames are a quarter of the 40-frame ramp, so 2.5 degrees and (0, -0.25, -0.5). At
        // 120 frames the share must still be 1, which shows that the rise stops at full.
        Near.Equal(10f * share, f.Camera.FieldOffNitro, 0.01f);
        Near.Equal(new Vector3(0f, -1f, -2f) * share, f.Camera.OfsetNitro, 0.01f);
        Assert.Equal(1, f.Camera.IsNitro);
    }

    [Theory]
    [InlineData(10, 0.75f, 2)]
    [InlineData(20, 0.5f, 2)]
    [InlineData(30, 0.25f, 2)]
    [InlineData(42, 0f, 0)]
    [InlineData(100, 0f, 0)]
    public void Nitro_falls_over_its_time_then_ends(int frames, float share, int state)
    {
        using var f = new CameraFixture();
        f.Bind();
        f.Camera.StartNitro();
        // 60 frames outlast the 40-frame rise, so the fall begins from full nitro and its share is
        // 1 - frames / 40.
        f.Step(60);
        f.Camera.EndNitro();
        f.Step(frames);

        Near.Equal(10f * share, f.Camera.FieldOffNitro, 0.01f);
        Near.Equal(new Vector3(0f, -1f, -2f) * share, f.Camera.OfsetNitro, 0.01f);
        Assert.Equal(state, f.Camera.IsNitro);
    }

    [Fact]
    public void Full_nitro_widens_the_view_at_any_speed_and_pulls_back_only_at_speed()
    {
        // The two speeds are the ends of the tuning range: the nitro offset counts for nothing at
        // 100 km/h and in full at 200, while the 10 degrees apply at both. Each pass builds its
        // own fixture, so no nitro carries over.
        foreach (var (speed, back) in new[] { (100f, Vector3.Zero), (200f, new Vector3(0f, -1f, -2f)) })
        {
            using var f = new CameraFixture();
            f.Car.Speed = speed;
            f.Bind();
            f.Settle();
            var before = f.Pivot.Position;
            float fov = f.Main.FieldOfView;

            f.Camera.StartNitro();
            f.Settle();

            Near.Equal(fov + 10f, f.Main.FieldOfView);
            Near.Equal(before + back, f.Pivot.Position);
        }
    }

    // Each script: frame at which nitro starts (S) or ends (E). The ramp must never jump: a respawn
    // ends a nitro that never ran, a short nitro ends mid-rise, a new one starts mid-fall.
    [Theory]
    [InlineData("E0")]
    [InlineData("S0 E20")]
    [InlineData("S0 E60 S75")]
    [InlineData("S0 E10 S15 E20 S22")]
    [InlineData("E0 S5 E10")]
    public void Nitro_ramps_never_jump(string script)
    {
        using var f = new CameraFixture();
        f.Car.Speed = 200f;
        f.Bind();
        var events = script.Split(' ').Select(e => (start: e[0] == 'S', frame: int.Parse(e[1..]))).ToArray();
        // A full ramp spread over 40 frames changes by 0.25 degrees a frame, and the offset by
        // 2.236 / 40 = 0.056. The small extra absorbs rounding.
        float maxFovStep = 10f / 40f + 1e-3f;
        float maxOffsetStep = new Vector3(0f, -1f, -2f).Length() / 40f + 1e-3f;

        float fov = f.Camera.FieldOffNitro;
        var offset = f.Camera.OfsetNitro;
        // The latest event is at frame 75 and its ramp needs 40 more, so 160 frames see every
        // script through to rest.
        for (int frame = 0; frame < 160; frame++)
        {
            foreach (var e in events)
            {
                if (e.frame != frame) continue;
                if (e.start) f.Camera.StartNitro();
                else f.Camera.EndNitro();
            }
            // Events fire before the step, so one at frame 20 comes after exactly 20 steps.
            f.Step();
            Assert.True(MathF.Abs(f.Camera.FieldOffNitro - fov) <= maxFovStep, $"field of view jumped at frame {frame}");
            Assert.True(Vector3.Distance(f.Camera.OfsetNitro, offset) <= maxOffsetStep, $"offset jumped at frame {frame}");
            fov = f.Camera.FieldOffNitro;
            offset = f.Camera.OfsetNitro;
        }
    }

    [Fact]
    public void Ending_a_nitro_that_never_ran_leaves_the_view_alone()
    {
        using var f = new CameraFixture();
        f.Car.Speed = 200f;
        f.Bind();
        f.Settle();
        var pose = f.Pivot.Position;

        f.Camera.EndNitro();
        // Checked on each frame, since a false fall from full nitro would be over within 40 frames
        // and leave no trace at the end.
        for (int i = 0; i < 60; i++)
        {
            f.Step();
            Assert.Equal(Vector3.Zero, f.Camera.OfsetNitro);
            Assert.Equal(0f, f.Camera.FieldOffNitro);
            Near.Equal(pose, f.Pivot.Position);
        }
    }
}
