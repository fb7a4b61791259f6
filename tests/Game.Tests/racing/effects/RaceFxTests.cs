/*
 * Drives the race's effect player on a bare runtime, with hand-run frames of 1/80 s, and checks
 * what the particle world holds afterwards. Make builds the runtime and the player, and Run
 * advances them. Some tests ask for effects by kind, one goes through the static HazardFx entry,
 * and the last two run the finish show, which keeps its own burst count. LiveCount tells of
 * particles and IsAlive of systems still running; the headless test depends on that difference.
 */
using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Particles;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Racing;
using Xunit;

namespace NitroLanes.Game.Tests.Racing.Effects;

public sealed class RaceFxTests
{
    private const float Frame = 1f / 80f;

    private static (Runtime Runtime, RaceFx Fx) Make(bool drawn = true)
    {
        var runtime = new Runtime { RethrowCallbackErrors = true };
        ParticleWorld.For(runtime).Simulated = drawn;
        var fx = new SceneObject("RaceFx").AddComponent<RaceFx>();
        return (runtime, fx);
    }

    private static void Run(Runtime runtime, float seconds)
    {
        // Zero seconds runs no frame at all, so the 0 s case of the fireworks sees only what Play
        // itself did: the first shell bursts at once.
        for (float t = 0f; t < seconds; t += Frame) runtime.Frame(Frame);
    }

    public static TheoryData<string> Kinds => new() { "explosion", "sparks", "smoke", "dust", "fireworks", "padBurst", "muzzle", "hit" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_the_race_asks_for_plays_at_its_point_and_dies_away(string kind)
    {
        var (runtime, fx) = Make();
        var at = new Vector3(12f, 3f, 140f);
        Assert.True(fx.Play(kind, at));
        runtime.Frame(Frame);
        var world = ParticleWorld.For(runtime);
        Assert.True(world.LiveCount > 0, $"{kind}: nothing alive");
        foreach (var s in world.Enabled.Where(s => s.AliveCount > 0))
        {
            var (min, max) = s.Bounds;
            // The bounds must come within 1 m of the point in X and Z, here reaching into 11..13
            // and 139..141. Height is left out.
            Assert.True(min.X <= at.X + 1f && max.X >= at.X - 1f && min.Z <= at.Z + 1f && max.Z >= at.Z - 1f, $"{kind}: particles at {min}..{max}");
        }
        Run(runtime, 4f);
        Assert.Equal(0, world.LiveCount);
        Assert.DoesNotContain(world.Enabled, s => s.IsAlive);
    }

    [Fact]
    public void The_hazards_effects_play_through_the_race_effects()
    {
        var (runtime, fx) = Make();
        HazardFx.Play(HazardFx.Explosion, new Vector3(0f, 1f, 30f));
        runtime.Frame(Frame);
        Assert.Equal(1, fx.Played);
        Assert.True(ParticleWorld.For(runtime).LiveCount > 0);
        SceneObject.Destroy(fx.GameObject);
        runtime.Frame(Frame);
        // Player is static and would outlive this runtime, so destroying the effects object has to
        // clear it.
        Assert.Null(HazardFx.Player);
    }

    [Fact]
    public void A_kind_it_does_not_know_plays_nothing()
    {
        var (runtime, fx) = Make();
        Assert.False(fx.Play("confetti", Vector3.Zero));
        Assert.False(fx.Play("confetti", Vector3.Zero));
        Run(runtime, 0.1f);
        Assert.Equal(0, ParticleWorld.For(runtime).LiveCount);
        Assert.Equal(0, fx.Played);
    }

    [Fact]
    public void A_busy_race_reuses_the_pooled_effects_instead_of_making_more()
    {
        var (runtime, fx) = Make();
        for (int i = 0; i < 3; i++) fx.Play("sparks", new Vector3(i, 0f, 0f));
        runtime.Frame(Frame);
        // Inactive groups are counted too, otherwise idle pooled effects would be missed and
        // growth could pass for reuse.
        int objects = fx.GameObject.GetComponentsInChildren<FxGroup>(includeInactive: true).Count;
        for (int i = 0; i < 40; i++)
        {
            fx.Play(i % 2 == 0 ? "sparks" : "hit", new Vector3(i, 0f, 0f));
            runtime.Frame(Frame);
        }
        int afterHits = fx.GameObject.GetComponentsInChildren<FxGroup>(includeInactive: true).Count;
        for (int i = 0; i < 40; i++)
        {
            fx.Play(i % 2 == 0 ? "sparks" : "hit", new Vector3(i, 0f, 0f));
            runtime.Frame(Frame);
        }
        Assert.Equal(FxLooks.Kinds["sparks"].Pool, objects);
        // The first mixed round may add only the pool for "hit"; the second round must add
        // nothing.
        Assert.Equal(FxLooks.Kinds["sparks"].Pool + FxLooks.Kinds["hit"].Pool, afterHits);
        Assert.Equal(afterHits, fx.GameObject.GetComponentsInChildren<FxGroup>(includeInactive: true).Count);
        // 3 warm-up plays and two rounds of 40. Reused effects count as plays like new ones.
        Assert.Equal(83, fx.Played);
    }

    [Fact]
    public void Headless_effects_birth_nothing_but_still_run_out()
    {
        var (runtime, fx) = Make(drawn: false);
        Assert.True(fx.Play("explosion", Vector3.Zero));
        runtime.Frame(Frame);
        var world = ParticleWorld.For(runtime);
        Assert.Equal(0, world.LiveCount);
        // Without drawing, no particle is born, yet the systems keep their time, so whatever waits
        // for an effect to end still sees it end.
        Assert.Contains(world.Enabled, s => s.IsAlive);
        Run(runtime, 4f);
        Assert.DoesNotContain(world.Enabled, s => s.IsAlive);
    }

    public static TheoryData<float, int> ShowTimes => new() { { 0f, 1 }, { 0.4f, 3 }, { 1.0f, 5 }, { 3f, FinishFireworks.Show.Length } };

    [Theory]
    [MemberData(nameof(ShowTimes))]
    public void The_finish_fireworks_burst_their_shells_in_turn(float seconds, int bursts)
    {
        var (runtime, _) = Make();
        var finish = new SceneObject("Finish").Transform;
        var show = FinishFireworks.Create(finish);
        show.Play();
        Run(runtime, seconds);
        Assert.Equal(bursts, show.Bursts);
        // The show counts as playing until its last shell has burst, so IsPlaying turns false
        // exactly when the count reaches the show's length.
        Assert.Equal(bursts < FinishFireworks.Show.Length, show.IsPlaying);
    }

    [Fact]
    public void Stopping_the_fireworks_ends_the_show()
    {
        var (runtime, _) = Make();
        var show = FinishFireworks.Create(new SceneObject("Finish").Transform);
        show.Play();
        Run(runtime, 0.4f);
        show.Stop();
        Run(runtime, 3f);
        // Three shells had burst by 0.4 s. Another 3 s would finish an unstopped show, so an
        // unchanged count proves Stop cancelled the rest.
        Assert.Equal(3, show.Bursts);
        Assert.False(show.IsPlaying);
    }
}
