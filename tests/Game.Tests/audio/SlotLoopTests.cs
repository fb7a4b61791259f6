/*
 * Checks the timing of the slot machine tick to the frame. StartSlotMachine begins a loop that
 * plays the tick, waits, and lengthens the wait after each round until a limit, a stop or the
 * effect switch ends it. Run steps the frames and Look notes when the source restarts, so
 * expectations are written as frame numbers.
 */
using NitroLanes.Engine.Audio;
using Xunit;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Tests.Audio;

/// <summary>The slot machine tick: a tick clip of 8 frames, pauses growing by 2 frames per tick.</summary>
public sealed class SlotLoopTests : IDisposable
{
    private readonly AudioRigFixture _f = new();
    private bool _wasPlaying;
    private int _lastSamples;
    private int _frame;

    public SlotLoopTests()
    {
        // 1000 samples at 8000 per second last 0.125 seconds, which is 8 frames of 1/64 second.
        M.SlotLoop!.Clip = new AudioClip("tick", 8000, new float[1000]); // 0.125 s
        // Each round adds 1/32 second, or 2 frames. The first pause is zero, so ticks start at 0,
        // 8, 18, 30 and so on.
        M._increaseRate = 1f / 32f;
    }

    public void Dispose() => _f.Dispose();

    private AudioManager M => _f.Manager;

    /// <summary>Runs frames and returns the frame numbers at which a tick started.</summary>
    private List<int> Run(int frames, Action<int>? atFrame = null)
    {
        var ticks = new List<int>();
        // Catches a tick begun before the first frame; the frame counter carries on from one Run
        // to the next.
        Look(ticks);
        for (var i = 0; i < frames; i++)
        {
            if (atFrame != null)
            {
                atFrame(_frame);
                // Looks again after the callback, so a tick it starts is booked under the current
                // frame and not the next one.
                Look(ticks);
            }
            _f.Frames(1);
            _frame++;
            Look(ticks);
        }
        return ticks;
    }

    private void Look(List<int> ticks)
    {
        var s = M.SlotLoop!;
        // With no pause the source may restart between two looks without ever being seen stopped;
        // a sample position that went backwards gives that away.
        var restarted = s.IsPlaying && (!_wasPlaying || s.TimeSamples < _lastSamples);
        if (restarted) ticks.Add(_frame);
        _wasPlaying = s.IsPlaying;
        _lastSamples = s.TimeSamples;
    }

    private static int[] Intervals(List<int> ticks) => ticks.Zip(ticks.Skip(1), (a, b) => b - a).ToArray();

    [Fact]
    public void Each_pause_between_ticks_grows_by_the_increase_rate()
    {
        M.StartSlotMachine(100f);
        var ticks = Run(80);

        Assert.Equal(0, ticks[0]);
        Assert.Equal(new[] { 8, 10, 12, 14, 16 }, Intervals(ticks).Take(5));
        Assert.True(M.IsSlotLooping);
    }

    // limit (s), ticks before the loop stops itself: the pause grows by 1/32 s a tick and the
    // loop ends once the pause reaches the limit, however long the ticks themselves took.
    public static TheoryData<float, int> Limits => new()
    {
        { 1f / 32f, 1 },
        { 0.1f, 4 },
        { 0.125f, 4 },
        { 0.13f, 5 },
    };

    /// <summary>
    /// With a limit of 0.1 the pause after each tick is 0.031, 0.063, 0.094 and 0.125, so the
    /// fourth tick is the last. At 0.125 the fourth reaches the limit exactly and also ends it;
    /// 0.13 needs a fifth.
    /// </summary>
    [Theory]
    [MemberData(nameof(Limits))]
    public void The_loop_ends_once_its_accumulated_pause_reaches_the_limit(float limit, int ticks)
    {
        M.StartSlotMachine(limit);
        var started = Run(300);

        Assert.Equal(ticks, started.Count);
        Assert.False(M.IsSlotLooping);
    }

    [Fact]
    public void The_pauses_count_game_time_so_a_paused_game_holds_the_next_tick()
    {
        M.StartSlotMachine(100f);
        Run(4);
        _f.Runtime.Clock.TimeScale = 0f;
        var held = Run(40);
        // The 40 frames with time stopped would otherwise hold several ticks.
        Assert.Empty(held);
        _f.Runtime.Clock.TimeScale = 1f;
        var resumed = Run(10);
        Assert.Single(resumed);
    }

    [Fact]
    public void Stopping_ends_the_loop_at_its_next_turn_without_another_tick()
    {
        M.StartSlotMachine(100f);
        var ticks = Run(100, frame =>
        {
            if (frame == 20) M.StopSlotMachine();
        });

        // The stop at frame 20 falls after the tick at 18; the one due at 30 never comes.
        Assert.Equal(new[] { 0, 8, 18 }, ticks);
        Assert.False(M.IsSlotLooping);
    }

    [Fact]
    public void A_second_start_runs_a_second_loop_and_one_stop_ends_both()
    {
        M.StartSlotMachine(100f);
        var ticks = Run(60, frame =>
        {
            if (frame == 3) M.StartSlotMachine(100f);
            if (frame == 40) M.StopSlotMachine();
        });

        // Two interleaved loops, each with its own growing pauses (8, 10, 12 frames).
        Assert.Equal(new[] { 0, 3, 8, 11, 18, 21, 30, 33 }, ticks);
        // Without the stop, the loops would tick next at 44 and 47.
        Run(100);
        Assert.False(M.SlotLoop!.IsPlaying);
    }

    [Fact]
    public void With_effects_off_a_start_ticks_nothing_and_a_stop_changes_nothing()
    {
        M.isMuteFx = true;
        M.StartSlotMachine(1f);
        Assert.Empty(Run(30));
        M.StopSlotMachine();
        Assert.True(M.IsSlotLooping, "the guarded stop leaves the flag alone");
        // The start left the limit at 5 instead of storing the 1 it was given.
        Assert.Equal(5f, M._timeEnd);
    }

    [Fact]
    public void Switching_effects_off_mid_spin_ends_the_loop()
    {
        M.StartSlotMachine(100f);
        var ticks = Run(60, frame =>
        {
            if (frame == 12) M.isMuteFx = true;
        });

        // Effects go off at frame 12, before the tick due at 18, and the loop clears its flag
        // without a stop call.
        Assert.Equal(new[] { 0, 8 }, ticks);
        Assert.False(M.IsSlotLooping);
    }
}
