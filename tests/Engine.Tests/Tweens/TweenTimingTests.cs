/*
 * Pins down when tweens advance, loop, pause, complete and call back. Each test makes tweens on
 * the runner of its own TweenWorld, steps a fixed number of frames, and compares the values passed
 * to the setter with numbers worked out from the frame length. The frame lengths are exact in
 * binary, so many checks can ask for equality without a tolerance. Most tweens are made between
 * frames; the Spawner component makes one inside a frame update, where the first frame counts
 * differently.
 */
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;
using Xunit;

namespace NitroLanes.Engine.Tests.Tweens;

public class TweenTimingTests
{
    private readonly TweenWorld _w = new();

    /// <summary>Makes a tween in its frame update, once: the way game code starts most tweens.</summary>
    private sealed class Spawner : Component
    {
        public Func<Tween>? Make;
        public Tween? Made;

        /// <summary>
        /// Make is cleared after it has run, so later updates do nothing until a test assigns it
        /// again.
        /// </summary>
        protected internal override void Update()
        {
            if (Make == null) return;
            Made = Make();
            Make = null;
        }
    }

    [Fact]
    public void Float_tween_eases_out_by_default_ends_exactly_and_calls_back_once()
    {
        var values = new List<float>();
        int completes = 0, kills = 0;
        // No ease is set, so the default is under test. The last recorded value is checked inside
        // the callback, because game code may read the result there.
        var t = _w.Runner.Float(2f, 10f, 1f, values.Add)
            .OnComplete(() =>
            {
                completes++;
                Assert.Equal(10f, values[^1]); // the end value is set before the call
            })
            .OnKill(() => kills++);

        _w.Frames(1, 0.25f);
        // Out-quad gives 1 - 0.75 * 0.75 = 0.4375 at a quarter of the time, so the value is 2 +
        // 3.5 = 5.5.
        Assert.Equal(2f + 8f * 0.4375f, values[^1], 5); // out-quad at a quarter

        _w.Frames(3, 0.25f);
        Assert.Equal(10f, values[^1]);
        Assert.Equal(1, completes);
        Assert.Equal(1, kills);
        Assert.False(t.IsActive);
        Assert.True(t.IsComplete);

        // A finished tween must not call its setter again, even with the same end value, so the
        // number of calls is compared.
        var count = values.Count;
        _w.Frames(4, 0.25f);
        Assert.Equal(count, values.Count);
        Assert.Equal(1, completes);
        Assert.Equal(1, kills);
    }

    [Theory]
    [InlineData(1f, false, 0.5f)]
    [InlineData(0.5f, false, 0.25f)]
    [InlineData(0f, false, 0f)]
    [InlineData(0f, true, 0.5f)]
    [InlineData(2f, true, 0.5f)]
    [InlineData(2f, false, 1f)]
    public void Tween_time_follows_the_time_scale_unless_it_ignores_it(float timeScale, bool ignoreTimeScale, float expected)
    {
        _w.Runtime.Clock.TimeScale = timeScale;
        // Starting at -1 tells a tween shown at 0 from one whose setter was not called, which
        // matters in the case with time scale 0.
        var value = -1f;
        _w.Runner.Float(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear).SetUpdate(ignoreTimeScale);

        _w.Frames(4); // half a second of real time

        Assert.Equal(expected, value, 5);
    }

    [Fact]
    public void Delayed_call_runs_in_real_time_while_the_game_is_paused()
    {
        _w.Runtime.Clock.TimeScale = 0f;
        int realCalls = 0, scaledCalls = 0;
        var scaledValue = -1f;
        // The two calls differ in their time base: without the argument a delayed call counts real
        // time, while a Float tween follows the time scale by default.
        _w.Runner.DelayedCall(0.5f, () => realCalls++);
        _w.Runner.DelayedCall(0.5f, () => scaledCalls++, ignoreTimeScale: false);
        var scaled = _w.Runner.Float(0f, 1f, 0.25f, v => scaledValue = v);

        // Three frames make 0.375 s, short of the delay; the fourth lands exactly on 0.5 s.
        _w.Frames(3);
        Assert.Equal(0, realCalls);
        _w.Frames(1);
        Assert.Equal(1, realCalls);

        _w.Frames(20);
        Assert.Equal(1, realCalls);
        Assert.Equal(0, scaledCalls);
        Assert.True(scaled.IsActive);
        Assert.Equal(0f, scaledValue); // shown at its start, standing still
    }

    [Fact]
    public void Delay_counts_in_the_tweens_time_base_and_the_start_is_read_when_it_ends()
    {
        var source = 0f;
        var shown = new List<float>();
        _w.Runtime.Clock.TimeScale = 0.5f;
        // The setter writes back to source, so the getter sees whatever source holds when the
        // delay ends. SetUpdate(true) makes both delay and tween ignore the half time scale;
        // otherwise the delay would take four frames instead of two.
        _w.Runner.To(() => source, v => shown.Add(source = v), 10f, 0.5f)
            .SetEase(Ease.Linear).SetDelay(0.25f).SetUpdate(true);

        _w.Frames(1);
        Assert.Empty(shown);
        source = 6f; // changed during the delay: the tween starts from here
        // The first of these frames ends the delay and shows the start, 6. The next is a quarter
        // of the duration, so it adds a quarter of the way to 10, giving 7.
        _w.Frames(2);
        Assert.Equal(new[] { 6f, 7f }, shown);
        // Three frames give 8, 9 and 10; the fourth adds nothing because the tween has ended.
        _w.Frames(4);
        Assert.Equal(new[] { 6f, 7f, 8f, 9f, 10f }, shown);
    }

    /// <summary>
    /// Negative durations count as zero, and a loop count does not repeat the callback. Even an
    /// endless loop ends here, since passes without length could not advance.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(-1f, 1)]
    [InlineData(0f, 3)]
    [InlineData(0f, -1)]
    public void Zero_duration_tween_completes_at_the_next_update_with_its_end_value(float duration, int loops)
    {
        var value = 0f;
        var completes = 0;
        var t = _w.Runner.Float(1f, 5f, duration, v => value = v).SetLoops(loops).OnComplete(() => completes++);

        Assert.Equal(0f, value); // nothing happens before an update
        _w.Frames(1);
        Assert.Equal(5f, value);
        Assert.Equal(1, completes);
        Assert.False(t.IsActive);
        _w.Frames(2);
        Assert.Equal(1, completes);
    }

    /// <summary>
    /// A frame landing on the end of a pass shows the start of the next one: Restart gives 0 there,
    /// not 1, except after the last pass. Yoyo ends at 0 after an even number of passes and at 1
    /// after an odd number.
    /// </summary>
    [Theory]
    [InlineData(2, LoopType.Yoyo, new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f })]
    [InlineData(3, LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f })]
    [InlineData(2, LoopType.Restart, new[] { 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 1f })]
    public void Loops_play_their_passes_then_complete_once(int loops, LoopType type, float[] expected)
    {
        var values = new List<float>();
        var completes = 0;
        // Eight values over two loops give passes of 0.5 s, and six over three loops give 0.25 s.
        var duration = expected.Length * TweenWorld.Dt / loops; // one value per frame
        var t = _w.Runner.Float(0f, 1f, duration, values.Add).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnComplete(() => completes++);

        for (var i = 0; i < expected.Length; i++)
        {
            _w.Frames(1);
            Assert.Equal(i == expected.Length - 1 ? 1 : 0, completes);
        }

        Assert.Equal(expected, values);
        Assert.False(t.IsActive);
        _w.Frames(4);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Endless_yoyo_stays_in_range_until_killed_with_completion()
    {
        var value = 0f;
        var completes = 0;
        var t = _w.Runner.Float(0f, 1f, 0.5f, v => value = v).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .OnComplete(() => completes++);

        // Fifty frames are 6.25 s, or twelve and a half passes, so the loop stops halfway through
        // a forward pass at 0.5. Killing with completion must then jump to the end value, 1.
        for (var i = 0; i < 50; i++)
        {
            _w.Frames(1);
            Assert.InRange(value, 0f, 1f);
        }
        Assert.True(t.IsActive);
        Assert.Equal(0, completes);

        t.Kill(complete: true);
        Assert.Equal(1f, value);
        Assert.Equal(1, completes);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void Relative_end_is_added_to_the_start()
    {
        var x = 3f;
        // An absolute end would give 2; relative, it is 3 + 2 = 5.
        _w.Runner.To(() => x, v => x = v, 2f, 0.25f).SetRelative();
        _w.Frames(2);
        Assert.Equal(5f, x);
    }

    [Fact]
    public void Paused_tween_holds_its_time_and_goes_on_after_play()
    {
        var value = 0f;
        var t = _w.Runner.Float(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear);
        _w.Frames(2);
        t.Pause();
        Assert.False(t.IsPlaying);
        // Ten frames are 1.25 s, longer than the whole tween, so any time counted during the pause
        // would show.
        _w.Frames(10);
        Assert.Equal(0.25f, value);
        Assert.True(t.IsActive);

        t.Play();
        _w.Frames(6);
        Assert.Equal(1f, value);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Tween_made_in_a_frame_update_counts_from_that_frame()
    {
        var value = -1f;
        _ = _w.Runner; // the runner exists before the frame, as the game boot makes it
        _w.Frames(1);
        var spawner = new SceneObject(_w.Runtime, "spawner", null, true).AddComponent<Spawner>();
        spawner.Make = () => _w.Runner.Float(0f, 1f, 0.5f, v => value = v).SetEase(Ease.Linear);

        // The spawner makes the tween during this frame, and the frame's own length is not
        // counted. The next three frames therefore reach 0.375 of 0.5 s, which is 0.75.
        _w.Frames(1);
        Assert.Equal(0f, value); // shown at its start in the frame it was made
        _w.Frames(3);
        Assert.Equal(0.75f, value);
        _w.Frames(1);
        Assert.Equal(1f, value);
        Assert.False(spawner.Made!.IsActive);
    }

    [Fact]
    public void Tween_made_in_a_completion_starts_in_the_next_frame()
    {
        var values = new List<string>();
        // The second tween is made while the runner is completing the first. It must not move in
        // that same frame, and its first value is b1.5, half of its 0.25 s, with no separate b1
        // for the start.
        _w.Runner.Float(0f, 1f, 0.25f, v => values.Add($"a{v}")).SetEase(Ease.Linear)
            .OnComplete(() => _w.Runner.Float(1f, 2f, 0.25f, v => values.Add($"b{v}")).SetEase(Ease.Linear));

        _w.Frames(4);

        Assert.Equal(new[] { "a0.5", "a1", "b1.5", "b2" }, values);
    }

    [Fact]
    public void Zero_delay_call_scheduling_itself_runs_once_per_frame()
    {
        var calls = 0;
        // Each call schedules the next from inside itself. If the new call ran in the same update,
        // this would not end, so one call per frame is the rule being kept.
        void Tick()
        {
            calls++;
            _w.Runner.DelayedCall(0f, Tick);
        }
        _w.Runner.DelayedCall(0f, Tick);

        _w.Frames(5);

        Assert.Equal(5, calls);
    }
}
