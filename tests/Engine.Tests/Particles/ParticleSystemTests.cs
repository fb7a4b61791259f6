/*
 * Drives a ParticleSystem through emission, ageing, stopping and disabling, and checks counts,
 * positions and the Stopped event. Apart from the two tests of enabling and disabling, which let
 * the runtime's frames step the system, a test calls Play and then steps by hand, so time passes
 * only in Simulate. A system counts as playing while its cycle emits, and as alive until its last
 * particle has had its lifetime. The Simulated switch decides whether particles are born at all,
 * while these clocks run either way.
 */
using System.Numerics;
using NitroLanes.Engine.Particles;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using Xunit;

namespace NitroLanes.Engine.Tests.Particles;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// 80 steps make a second, so the times given to Run are whole numbers of steps.
    /// </summary>
    private const float Dt = 1f / 80f;

    private static ParticleSystem Make(ParticleSettings settings, bool simulated = true, TestRuntime? runtime = null)
    {
        var rt = runtime ?? new TestRuntime();
        ParticleWorld.For(rt.Runtime).Simulated = simulated;
        var obj = new SceneObject("fx");
        var system = obj.AddComponent<ParticleSystem>();
        // Settings are assigned once the component is attached, so callers start the system with
        // Play; the PlayOnEnable test builds its own inactive object.
        system.Settings = settings;
        return system;
    }

    private static void Run(ParticleSystem system, float seconds)
    {
        // Rounded, as a float quotient can land just under the whole number and a plain cast would
        // then drop a step.
        int steps = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < steps; i++) system.Simulate(Dt);
    }

    /// <summary>
    /// Lifetimes of 10 s outlast each run, so the alive count equals the births. A 0.5 s looping
    /// cycle starts at 0, 0.5 and 1 s within 1.2 s: three bursts of 4 make 12. A rate of 20 over a
    /// 0.25 s cycle gives 5, however long the run.
    /// </summary>
    public static TheoryData<string, ParticleSettings, float, int> Emissions => new()
    {
        { "a rate of 40 a second for half a second", new() { Rate = 40f, Duration = 5f, Lifetime = 10f, MaxParticles = 500 }, 0.5f, 20 },
        { "a burst at the very start", new() { Bursts = [new(0f, 7)], Duration = 5f, Lifetime = 10f }, 0.1f, 7 },
        { "only the bursts already due", new() { Bursts = [new(0.2f, 3), new(0.4f, 5)], Duration = 5f, Lifetime = 10f }, 0.3f, 3 },
        { "a looping burst each cycle", new() { Bursts = [new(0f, 4)], Duration = 0.5f, Looping = true, Lifetime = 10f }, 1.2f, 12 },
        { "rate and burst together", new() { Rate = 20f, Bursts = [new(0f, 5)], Duration = 5f, Lifetime = 10f }, 0.5f, 15 },
        { "a cycle that ended stops emitting", new() { Rate = 20f, Duration = 0.25f, Lifetime = 10f }, 1f, 5 },
        { "never more than the store holds", new() { Rate = 1000f, Duration = 5f, Lifetime = 10f, MaxParticles = 16 }, 1f, 16 },
    };

    [Theory]
    [MemberData(nameof(Emissions))]
    public void Emission_by_rate_and_burst_births_the_particles_due(string name, ParticleSettings settings, float seconds, int alive)
    {
        var system = Make(settings);
        system.Play();
        Run(system, seconds);
        Assert.True(alive == system.AliveCount, $"{name}: {system.AliveCount} alive, wanted {alive}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_stopped_callback_comes_once_when_the_last_particle_dies_or_its_time_runs_out(bool simulated)
    {
        // A burst that lives half a second from a cycle of a tenth: over at 0.6 s, not before.
        var system = Make(new ParticleSettings { Bursts = [new(0f, 6)], Duration = 0.1f, Lifetime = 0.5f }, simulated);
        int stopped = 0;
        system.Stopped += _ => stopped++;
        system.Play();
        // At 0.4 s the 0.1 s cycle is over, so the system no longer plays, but the burst has not
        // yet lived its 0.5 s.
        Run(system, 0.4f);
        Assert.Equal(0, stopped);
        Assert.True(system.IsAlive);
        Assert.False(system.IsPlaying);
        Assert.Equal(simulated ? 6 : 0, system.AliveCount);
        Run(system, 0.3f);
        Assert.Equal(1, stopped);
        Assert.False(system.IsAlive);
        Assert.Equal(0, system.AliveCount);
        Run(system, 1f);
        Assert.Equal(1, stopped);
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 0)]
    public void Stop_ends_emission_and_lets_the_live_particles_finish_unless_cleared(bool clear, int aliveAfter)
    {
        var system = Make(new ParticleSettings { Rate = 40f, Looping = true, Lifetime = 1f });
        int stopped = 0;
        system.Stopped += _ => stopped++;
        system.Play();
        Run(system, 0.1f);
        // 40 a second for 0.1 s has made 4 particles. Clearing drops them and raises Stopped
        // within this call; otherwise they live on at 0.6 s and are gone by 1.2 s, when Stopped
        // has come.
        system.Stop(clear);
        Assert.False(system.IsPlaying);
        Assert.Equal(aliveAfter, system.AliveCount);
        Assert.Equal(clear ? 1 : 0, stopped);
        Run(system, 0.5f);
        Assert.Equal(aliveAfter, system.AliveCount);
        Run(system, 0.6f);
        Assert.Equal(0, system.AliveCount);
        Assert.Equal(1, stopped);
        // Played again, it starts a fresh cycle and stops once more.
        system.Play();
        Run(system, 0.1f);
        Assert.True(system.AliveCount > 0);
    }

    /// <summary>
    /// Keys sit at 0, 0.3 and 1 of a life of 1 s, and sizes multiply the base of 2. At 0.65,
    /// halfway from 0.3 to 1, the factor is (1.5 + 0.5) / 2 = 1, so the size is 2.
    /// </summary>
    public static TheoryData<string, float, float, Color> LifeKeys => new()
    {
        { "at birth", 0f, 2f, new Color(1f, 0f, 0f, 1f) },
        { "half way to the middle key", 0.15f, 2.5f, new Color(0.5f, 0.5f, 0f, 1f) },
        { "at the middle key", 0.3f, 3f, new Color(0f, 1f, 0f, 1f) },
        { "half way to death", 0.65f, 2f, new Color(0f, 0.5f, 0.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(LifeKeys))]
    public void Size_and_colour_follow_their_keys_over_the_life(string name, float age, float size, Color color)
    {
        var settings = new ParticleSettings
        {
            Bursts = [new(0f, 1)], Duration = 5f, Lifetime = 1f, Size = 2f, Speed = 0f,
            StartColor = new Color(1f, 0f, 0f, 1f), MidColor = new Color(0f, 1f, 0f, 1f), EndColor = new Color(0f, 0f, 1f, 0f),
            MidTime = 0.3f, SizeStart = 1f, SizeMid = 1.5f, SizeEnd = 0.5f,
        };
        var system = Make(settings);
        system.Play();
        system.Simulate(Dt); // born, at age 0
        // A newborn is not aged in its birth step, so one step of this length gives the exact age.
        if (age > 0f) system.Simulate(age);
        var p = system.Particles[0];
        Assert.True(MathF.Abs(p.Size - size) < 1e-3f, $"{name}: size {p.Size}, wanted {size}");
        Assert.True(MathF.Abs(p.Color.R - color.R) < 1e-3f && MathF.Abs(p.Color.G - color.G) < 1e-3f
            && MathF.Abs(p.Color.B - color.B) < 1e-3f && MathF.Abs(p.Color.A - color.A) < 1e-3f, $"{name}: colour {p.Color}");
    }

    [Fact]
    public void Particles_fly_at_their_speed_along_the_emitter_and_fall_under_gravity()
    {
        var settings = new ParticleSettings
        {
            Bursts = [new(0f, 20)], Duration = 5f, Lifetime = 10f, Speed = 4f, ConeAngle = 0f, Gravity = new Vector3(0f, -10f, 0f),
        };
        var system = Make(settings);
        // The emitter faces +x: its +z turned a quarter round the up axis.
        system.Transform.Position = new Vector3(1f, 2f, 3f);
        system.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        system.Play();
        // Births the burst at age 0, so the Run that follows covers exactly 0.5 s of flight.
        system.Simulate(Dt);
        Run(system, 0.5f);
        foreach (var p in system.Particles)
        {
            // After 0.5 s, speed 4 gives 2 m along x, and gravity 10 gives -5 m/s and a fall of
            // 1.25 m. Stepping at 1/80 s shifts that fall by about 0.03 m, inside the 0.1 allowed.
            Assert.Equal(4f, p.Velocity.X, 2);
            Assert.Equal(-5f, p.Velocity.Y, 1);
            Assert.Equal(1f + 2f, p.Position.X, 1);
            // Half of g t squared, within the explicit step's error.
            Assert.InRange(p.Position.Y, 2f - 1.25f - 0.1f, 2f - 1.25f + 0.1f);
            Assert.Equal(3f, p.Position.Z, 2);
        }
    }

    [Theory]
    [InlineData(ParticleSpace.World, 0f)]
    [InlineData(ParticleSpace.Local, 10f)]
    public void World_particles_stay_where_they_were_born_and_local_ones_ride_along(ParticleSpace space, float shift)
    {
        var system = Make(new ParticleSettings { Bursts = [new(0f, 3)], Duration = 5f, Lifetime = 10f, Speed = 0f, Space = space });
        system.Play();
        system.Simulate(Dt);
        var before = system.Bounds;
        system.Transform.Position = new Vector3(10f, 0f, 0f);
        // Zero speed leaves the emitter's move as the sole cause of a shift; the extra step comes
        // before the bounds are read again.
        system.Simulate(Dt);
        var after = system.Bounds;
        Assert.Equal(before.Min.X + shift, after.Min.X, 3);
        Assert.Equal(before.Max.X + shift, after.Max.X, 3);
    }

    [Fact]
    public void Without_a_drawing_host_no_particle_is_born_but_the_clocks_run()
    {
        var system = Make(new ParticleSettings { Rate = 100f, Bursts = [new(0f, 10)], Duration = 1f, Lifetime = 0.5f }, simulated: false);
        system.Play();
        system.Emit(5);
        Run(system, 0.5f);
        Assert.Equal(0, system.AliveCount);
        Assert.True(system.IsPlaying);
        // Now at 1.05 s: the 1 s cycle has ended, but particles born at its end would live until
        // 1.5 s, so the system still counts as alive.
        Run(system, 0.55f);
        Assert.False(system.IsPlaying);
        Assert.True(system.IsAlive);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_leaves_the_session_draws_alone()
    {
        static (Vector3[] Positions, float NextDraw) Once()
        {
            var rt = new TestRuntime();
            rt.Runtime.Random.Reseed(42);
            var system = Make(new ParticleSettings { Rate = 50f, Duration = 5f, Lifetime = 10f, Speed = new(1f, 5f), ConeAngle = 40f }, runtime: rt);
            system.Play();
            Run(system, 0.5f);
            return (system.Particles.ToArray().Select(p => p.Position).ToArray(), rt.Runtime.Random.Range(0f, 1f));
        }
        var a = Once();
        var b = Once();
        Assert.Equal(a.Positions, b.Positions);
        var untouched = new TestRuntime();
        untouched.Runtime.Random.Reseed(42);
        // The first draw after emission matches the first of an unused generator with the same
        // seed, so the particles took none from the session's.
        Assert.Equal(untouched.Runtime.Random.Range(0f, 1f), a.NextDraw);
    }

    [Fact]
    public void A_disabled_system_leaves_the_drawn_list_and_drops_its_particles()
    {
        var rt = new TestRuntime();
        var system = Make(new ParticleSettings { Rate = 50f, Looping = true, Lifetime = 1f }, runtime: rt);
        var world = ParticleWorld.For(rt.Runtime);
        system.Play();
        rt.Frames(20);
        Assert.Contains(system, world.Enabled);
        Assert.True(world.LiveCount > 0);
        // Takes effect at once, with no frame run before the checks.
        system.GameObject.SetActive(false);
        Assert.DoesNotContain(system, world.Enabled);
        Assert.Equal(0, system.AliveCount);
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void A_system_that_plays_on_enable_starts_with_its_object()
    {
        var rt = new TestRuntime();
        ParticleWorld.For(rt.Runtime).Simulated = true;
        // Inactive at first, so that the settings with PlayOnEnable are in place when SetActive
        // enables the component.
        var obj = new SceneObject("fx", active: false);
        var system = obj.AddComponent<ParticleSystem>();
        system.Settings = new ParticleSettings { Bursts = [new(0f, 3)], Lifetime = 1f, PlayOnEnable = true };
        Assert.False(system.IsPlaying);
        obj.SetActive(true);
        rt.Frames(1);
        Assert.Equal(3, system.AliveCount);
    }
}
