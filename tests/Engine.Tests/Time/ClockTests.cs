/*
 * Checks how the game clock turns frame deltas into fixed steps, scaled time and unscaled time,
 * and that the wall clock can be replaced. The clock tests drive a TestRuntime by whole frames, so
 * no real waiting is involved.
 */
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;
using Xunit;

namespace NitroLanes.Engine.Tests.Time;

public sealed class ClockTests
{
    private sealed class StepCounter : Component
    {
        public int Steps;
        public float LastDelta;
        /// <summary>
        /// Keeps the delta seen inside the step, where GameTime.DeltaTime must equal the fixed step
        /// and not the frame's delta.
        /// </summary>
        protected internal override void FixedUpdate() { Steps++; LastDelta = GameTime.DeltaTime; }
    }

    [Theory]
    [InlineData(1f, 80)]
    [InlineData(0.5f, 40)]
    [InlineData(0f, 0)]
    public void Fixed_steps_follow_game_time(float scale, int expectedSteps)
    {
        var t = new TestRuntime();
        var c = new SceneObject("c").AddComponent<StepCounter>();
        t.Runtime.Clock.TimeScale = scale;
        // Sixty frames of 1/60 s make one second; at scale 0.5 that is half a second of game time,
        // hence 40 steps instead of 80.
        t.Seconds(1f, 1f / 60f);
        // One step of slack absorbs float rounding in the accumulated time.
        Assert.InRange(c.Steps, expectedSteps - 1, expectedSteps + 1);
        if (expectedSteps > 0) Assert.Equal(GameClock.FixedStep, c.LastDelta);
    }

    [Fact]
    public void Game_time_scales_and_real_time_does_not()
    {
        var t = new TestRuntime();
        t.Runtime.Clock.TimeScale = 0f;
        t.Seconds(1f);
        Assert.Equal(0, t.Runtime.Clock.Time, 6);
        Assert.Equal(1, t.Runtime.Clock.UnscaledTime, 2);
    }

    [Fact]
    public void A_long_hitch_counts_as_the_maximum_frame_delta()
    {
        var t = new TestRuntime();
        // A single 5 s frame must be cut to MaxFrameDelta, even in unscaled time.
        t.Runtime.Frame(5f);
        Assert.Equal(GameClock.MaxFrameDelta, t.Runtime.Clock.UnscaledDeltaTime);
    }

    [Fact]
    public void Wall_clock_is_local_ticks_and_can_be_moved_by_tests()
    {
        var day = new DateTime(2026, 3, 1, 23, 59, 0, DateTimeKind.Local);
        WallClock.Source = () => day;
        try
        {
            Assert.Equal(day.Ticks, WallClock.NowTicks);
            Assert.Equal(day.Date, WallClock.Today);
        }
        finally
        {
        }
    }
}
