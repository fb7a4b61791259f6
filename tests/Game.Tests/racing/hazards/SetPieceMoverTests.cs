/*
 * Runs moving props on a 40 m line whose speeds make the timings easy to work out, and checks a
 * few small rules beside them. The two spline tests step a HazardWorld to chosen moments of the
 * ride, the second deciding through a replaced Sees delegate which points are in view. The
 * frame-rate and emission tests feed numbers straight in, without running frames. The tween
 * trigger test borrows a race for its car but calls the trigger handler itself.
 */
using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Splines;
using NitroLanes.Game.Racing;
using Xunit;

namespace NitroLanes.Game.Tests.Racing.Hazards;

/// <summary>The props that ride splines or shuttle, and the small behaviours with a rule worth pinning.</summary>
public sealed class SetPieceMoverTests
{
    /// <summary>A 40 m straight spline along z.</summary>
    private static Spline Line() => new([new(Vector3.Zero), new(new Vector3(0f, 0f, 20f)), new(new Vector3(0f, 0f, 40f))]);

    /// <summary>
    /// Timeline: 40 m at 20 m/s ends at 2 s, the 0.5 s shrink at 2.5 s and the 1 s pause at 3.5 s.
    /// The checks fall at 1, 2.25, 2.75 and 3.85 s.
    /// </summary>
    [Fact]
    public void A_riding_prop_runs_on_straight_while_it_shrinks_then_comes_back_at_the_start()
    {
        var w = new HazardWorld();
        var rig = w.Child("rig");
        var prop = w.Child("prop");
        var mover = rig.AddComponent<SplineMover>();
        mover.Follower.Spline = Line();
        mover.Follower.FollowSpeed = 20f;
        mover.Target = prop.Transform;
        var ride = rig.AddComponent<ObjMoveSplinefollow>();
        ride.spl = mover;
        ride.objMove = prop.Transform;
        ride.timeAppear = 0.5f;
        ride.timeDelay = 1f;
        ride.Init();

        w.Seconds(1f);
        Assert.True(mover.Follow);
        Assert.Equal(1f, prop.Transform.LocalScale.X, 3);
        w.Seconds(1.25f); // end of the path at 2 s, then half of the shrink
        Assert.False(mover.Follow);
        // A quarter second past the end at 20 m/s puts the prop near 45 m, at about half its size.
        Assert.InRange(prop.Transform.Position.Z, 40.5f, 46f);
        Assert.InRange(prop.Transform.LocalScale.X, 0.01f, 0.99f);
        w.Seconds(0.5f);
        Assert.Equal(50f, prop.Transform.Position.Z, 0); // 20 m/s on for 0.5 s
        Assert.Equal(0f, prop.Transform.LocalScale.X, 3);
        w.Seconds(1.1f); // the pause, then back at the start and growing
        Assert.True(mover.Follow);
        // About 0.35 s into the second run, so some 7 m along.
        Assert.InRange(prop.Transform.Position.Z, 0f, 10f);
        Assert.Equal(2, ride.Runs);
    }

    // the prop's own position seen, the start point seen -> jumped back after 3 s
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_looping_prop_jumps_back_only_where_nobody_sees_it(bool ownSeen, bool startSeen, bool jumps)
    {
        var w = new HazardWorld();
        var obj = w.Child("train");
        var mover = obj.AddComponent<SplineMover>();
        mover.Follower.Spline = Line();
        mover.Follower.FollowSpeed = 40f;
        var loop = obj.AddComponent<LoopSplineFollow>();
        loop.splineFollower = mover;
        // Z tells which point is being asked about: the prop waiting at 40 m is beyond 20, the
        // start at 0 is not. Either one in view must hold the jump back.
        HazardView.For(w.Runtime).Sees = p => p.Z > 20f ? ownSeen : startSeen;
        mover.Restart(0.0);

        w.Seconds(3f);
        Assert.Equal(jumps, loop.Loops > 0);
        if (jumps) return;
        // The ride itself lasts 1 s, so by now a blocked prop has stood at the end for about 2 s
        // without drifting.
        Assert.Equal(40f, obj.Transform.Position.Z, 1); // waits at the end
        HazardView.For(w.Runtime).Sees = _ => false;
        // The waiting prop has to look again by itself; nothing tells it that the view has
        // changed.
        w.Seconds(1.1f);
        Assert.True(loop.Loops > 0, "it never jumped once out of view");
    }

    [Theory]
    [InlineData(30, 0.5f, "FPS: 60")]
    [InlineData(45, 0.5f, "FPS: 90")]
    [InlineData(10, 0.5f, "FPS: 20")]
    public void The_frame_rate_shows_frames_over_the_interval(int frames, float seconds, string shown)
    {
        var w = new HazardWorld();
        var fps = w.Child("fps").AddComponent<FpsDisplay>();
        // The ticks share the interval evenly, so 30 of them add up to 0.5 s and 30 / 0.5 shows
        // 60.
        for (int i = 0; i < frames; i++) fps.Tick(seconds / frames);
        Assert.Equal(shown, fps.Shown);
    }

    // time, duration, division -> darkening
    [Theory]
    [InlineData(0f, 1f, 1f, 0f)]
    [InlineData(0.5f, 1f, 1f, 0.5f)]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(1.5f, 1f, 1f, 0.5f)]
    [InlineData(2f, 1f, 1f, 0f)]
    [InlineData(0.9f, 1f, 0.5f, 1f)]   // clamped
    [InlineData(3f, 0f, 1f, 0f)]       // no cycle: full glow
    public void The_emission_swings_as_a_ping_pong_of_the_game_time(float time, float duration, float division, float level)
    {
        // At 1.5 s a 1 s swing is half way back, giving 0.5. With division 0.5, 0.9 becomes 1.8
        // and is held at 1.
        Assert.Equal(level, TransitionEmissionColor.Level(time, duration, division), 3);
    }

    // any car or the player's only, entering car is the player's -> tweens start
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void A_tween_trigger_starts_its_players_once_for_the_cars_it_waits_for(bool playerOnly, bool isPlayer, bool starts)
    {
        using var race = Contacts.ContactFixture.Straight();
        race.Car.IsPlayer = isPlayer;
        var trigger = Contacts.ContactFixture.Box(race, "tween", 200f, 0f, trigger: true);
        var prop = new SceneObject("prop");
        var player = prop.AddComponent(new Engine.Tweens.TweenPlayer { To = new Vector3(0f, 5f, 0f), Duration = 0.2f });
        var start = trigger.GameObject.AddComponent<TriggerStartTween>();
        start.tweenPlayer = player;
        start.isActivePlayer = playerOnly;
        race.Step(2);
        // Checked before the entry, since a player that was running from the start would make the
        // later check meaningless.
        Assert.False(player.Enabled);

        var carCollider = race.Car.GetComponentInChildren<Engine.Physics.Collider>()!;
        start.OnTriggerEnter(carCollider);

        Assert.Equal(starts, player.Enabled);
        // Switching its own object off is how the trigger spends itself; for a car it does not
        // wait for, it must stay armed.
        Assert.Equal(starts, !trigger.GameObject.ActiveSelf);
    }
}
