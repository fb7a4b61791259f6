/*
 * Checks when animation events fire, in what order and on which components. Tests build an
 * animator and an EventProbe through AnimWorld.Animated, run frames, and compare the probe's
 * records. Calls holds entries such as "EndAnim@9", a label and the frame number, while Names
 * leaves the frame out. Some tests set OnCall to act from inside an event, which checks that the
 * animator copes with being changed in the middle of its own pass.
 */
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Tests.Storage;
using Xunit;

namespace NitroLanes.Engine.Tests.Animation;

public sealed class AnimatorEventTests
{
    // A state begins (shown at its start) in frame 1 and advances from frame 2 on, by
    // AnimWorld.Dt = 1/16 s times the time scale and speed.
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 1f, 1f, 9L)]
    [InlineData(AnimatorUpdateMode.Normal, 0.5f, 1f, 17L)]
    [InlineData(AnimatorUpdateMode.Normal, 1f, 2f, 5L)]
    [InlineData(AnimatorUpdateMode.Normal, 0f, 1f, -1L)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0f, 1f, 9L)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f, 1f, 9L)]
    public void Event_fires_once_in_the_frame_its_time_is_reached_on_the_animators_clock(
        AnimatorUpdateMode mode, float timeScale, float speed, long expectedFrame)
    {
        // The event at 0.5 s needs eight steps of 1/16 s after the first frame, hence frame 9.
        // Half the time scale needs 16 steps (frame 17) and double speed needs 4 (frame 5).
        // Unscaled time ignores the time scale, even at 0.
        var w = new AnimWorld();
        w.Runtime.Clock.TimeScale = timeScale;
        var (animator, probe) = w.Animated("Popup", new AnimationClip("Show", 1f).Event(0.5f, "EndAnim"));
        animator.UpdateMode = mode;
        animator.Speed = speed;

        // Sixty frames run past the end of the clip even at half the time scale, so an event that
        // fired twice would show.
        w.Frames(60);

        if (expectedFrame < 0)
        {
            Assert.Empty(probe.Calls);
            Assert.Equal(0f, animator.NormalizedTime);
        }
        else
        {
            Assert.Equal(new[] { $"EndAnim@{expectedFrame}" }, probe.Calls);
        }
    }

    [Fact]
    public void Events_at_the_start_fire_when_the_state_begins_and_those_at_the_end_when_it_ends()
    {
        var w = new AnimWorld();
        var clip = new AnimationClip("appear", 0.5f).Event(0f, "ActiveCanvaseGroup").Event(0.5f, "EndAnim");
        var (_, probe) = w.Animated("Screen", clip);

        w.Frames(30);

        Assert.Equal(new[] { "ActiveCanvaseGroup@1", "EndAnim@9" }, probe.Calls);
    }

    /// <summary>
    /// The first frame only begins "appear". The next step of 0.25 s uses 0.2 s to finish it and
    /// carries 0.05 s into "idle", enough for the events at 0 and 0.02 but not the one at 0.5.
    /// Events "a2" and "a3" share a time and keep the order written.
    /// </summary>
    [Fact]
    public void One_big_step_fires_every_event_it_passes_in_order_across_a_transition()
    {
        var w = new AnimWorld();
        var appear = new AnimationClip("appear", 0.2f)
            .Event(0.2f, "Mark", "a-end")
            .Event(0.1f, "Mark", "a2")
            .Event(0.05f, "Mark", "a1")
            .Event(0.1f, "Mark", "a3");
        var idle = new AnimationClip("idle", 1f, loop: true)
            .Event(0f, "Mark", "i-start")
            .Event(0.02f, "Mark", "i1")
            .Event(0.5f, "Mark", "i-late");
        var (animator, probe) = w.Animated("Screen", appear, idle);
        animator.AddTransition("appear", "idle");
        w.Frames(1);

        w.Frames(1, 0.25f);

        Assert.Equal(new[] { "a1", "a2", "a3", "a-end", "i-start", "i1" }, probe.Names);
        Assert.All(probe.Calls, c => Assert.EndsWith("@2", c));
        Assert.Equal("idle", animator.CurrentState);
        Assert.Equal(0.05f, animator.NormalizedTime, 4); // the step's time left over carries into idle
    }

    /// <summary>
    /// Each row covers one second of clip time, for example 16 steps of 1/16 s or 2 steps of 0.5 s.
    /// That is four passes of 0.25 s, and the ninth event is the "top" that opens the fifth.
    /// </summary>
    [Theory]
    [InlineData(1f, 17)] // four frames per pass
    [InlineData(4f, 5)]  // one pass per frame
    [InlineData(8f, 3)]  // two passes per frame
    public void Looping_state_fires_its_events_on_every_pass(float speed, int frames)
    {
        var w = new AnimWorld();
        var clip = new AnimationClip("idle", 0.25f, loop: true).Event(0f, "Mark", "top").Event(0.125f, "Mark", "mid");
        var (animator, probe) = w.Animated("Coin", clip);
        animator.Speed = speed;

        w.Frames(frames);

        Assert.Equal(new[] { "top", "mid", "top", "mid", "top", "mid", "top", "mid", "top" }, probe.Names);
        // Normalized time counts whole passes and does not wrap back to 0 when the clip loops.
        Assert.Equal(4f, animator.NormalizedTime, 4);
        Assert.True(animator.IsPlaying("idle"));
    }

    [Fact]
    public void Event_that_plays_another_state_drops_the_rest_of_the_pass_and_begins_the_new_state_at_once()
    {
        var w = new AnimWorld();
        var hide = new AnimationClip("Hide", 1f)
            .Scale("", (0, 1f), (1, 0f))
            .Event(0.25f, "Mark", "swap")
            .Event(0.25f, "Mark", "after-swap")
            .Event(0.5f, "Mark", "late");
        var show = new AnimationClip("Show", 1f)
            .Scale("", (0, 0.5f), (1, 1f))
            .Event(0f, "Mark", "show-start");
        var (animator, probe) = w.Animated("Panel", hide, show);
        probe.OnCall = what =>
        {
            if (what == "swap") animator.Play("Show");
        };

        w.Frames(5); // Hide reaches 0.25 s in frame 5

        // "after-swap" has the same time as "swap" yet is dropped, because Play replaced the state
        // in between. The new state's start event and first pose (scale 0.5) come in that same
        // frame.
        Assert.Equal(new[] { "swap@5", "show-start@5" }, probe.Calls);
        Assert.Equal("Show", animator.CurrentState);
        Assert.Equal(0.5f, animator.Transform.LocalScale.X);
        w.Frames(20);
        Assert.Equal(0, probe.CountOf("late"));
        Assert.Equal(1f, animator.Transform.LocalScale.X);
    }

    /// <summary>
    /// Each start event calls Play, which begins the state and fires the event again, so without a
    /// limit the frame would never end. The check allows between 1 and 16 calls per frame on
    /// average.
    /// </summary>
    [Fact]
    public void Event_that_replays_its_own_state_at_the_start_does_not_hang_the_frame()
    {
        var w = new AnimWorld();
        var (animator, probe) = w.Animated("Fx", new AnimationClip("move", 1f).Event(0f, "Bare"));
        probe.OnCall = _ => animator.Play("move");

        w.Frames(3);

        Assert.InRange(probe.Calls.Count, 3, 3 * 16);
        Assert.True(animator.IsPlaying("move"));
    }

    [Fact]
    public void Event_that_deactivates_the_object_stops_the_pass_and_the_clock()
    {
        var w = new AnimWorld();
        var clip = new AnimationClip("disappear", 1f).Event(0.25f, "EndAnim").Event(0.25f, "Mark", "same-time").Event(0.5f, "Mark", "later");
        var (animator, probe) = w.Animated("Popup", clip);
        probe.OnCall = what =>
        {
            if (what == "EndAnim") probe.GameObject.SetActive(false);
        };

        w.Frames(30);

        // Switching the object off inside "EndAnim" also drops the second event at 0.25 s. The
        // clock then stays at 0.25 for the remaining frames.
        Assert.Equal(new[] { "EndAnim@5" }, probe.Calls);
        Assert.Equal(0.25f, animator.NormalizedTime);
    }

    [Fact]
    public void Events_reach_every_component_with_the_method_by_argument_type_disabled_ones_too()
    {
        var w = new AnimWorld();
        // The argument's type goes with the receiving method: a string for Mark, an int for Count,
        // a float for Level. Bare takes no argument and is still called.
        var clip = new AnimationClip("Show", 0.5f)
            .Event(0f, "Mark", "label")
            .Event(0f, "Count", 3)
            .Event(0f, "Level", 0.5f)
            .Event(0f, "Bare", "dropped argument");
        var (animator, probe) = w.Animated("Screen", clip);
        var second = animator.GameObject.AddComponent<EventProbe>();
        second.Enabled = false;
        animator.Play("Show");

        w.Frames(1);

        var expected = new[] { "label@1", "Count:3@1", "Level:0.5@1", "Bare@1" };
        Assert.Equal(expected, probe.Calls);
        Assert.Equal(expected, second.Calls);
    }

    [Fact]
    public void Event_nobody_receives_warns_once()
    {
        var w = new AnimWorld();
        using var log = new LogCapture();
        var (_, probe) = w.Animated("Fx", new AnimationClip("idle", 0.25f, loop: true).Event(0.125f, "Nobody"));

        // The loop passes 0.125 s five times in these 19 steps, yet only one warning may appear.
        w.Frames(20);

        Assert.Single(log.Warnings, m => m.Contains("Nobody"));
        Assert.Empty(probe.Calls);
    }
}
