/*
 * Checks the countdown behind the try-car button in a small scene, without booting the whole game.
 * The nested Fixture builds a session, the trial manager and a hidden badge holding the countdown
 * and its text. A test starts the countdown, steps frames through Run, then reads the badge, the
 * text and the trial's IsShowing flag, which should agree. The wall clock stays fixed at Now, so a
 * past start has to be written to the store, while elapsed time comes from the frames run.
 */
using System.Globalization;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Data;
using NitroLanes.Game.Ui;
using Xunit;

namespace NitroLanes.Game.Tests.Garage;

/// <summary>The countdown on the home screen's try-car button.</summary>
public sealed class TryCarCountDownTests
{
    /// <summary>
    /// A quarter is exact in binary, so the frame times in Run add up without rounding drift.
    /// </summary>
    private const float Step = 0.25f;

    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The badge is a child of Home and starts inactive, so a test can see StartCountDown show
        /// it and can later take it off screen by switching Home alone.
        /// </summary>
        public Fixture()
        {
            Session = new GameSession(null);
            WallClock.Source = () => Now;
            Trial = new SceneObject("trial").AddComponent<DataTryCarManager>();
            Home = new SceneObject("home");
            Badge = new SceneObject("badge", Home.Transform, active: false);
            Text = Badge.AddComponent<UiText>();
            CountDown = Badge.AddComponent(new TryCarCountDown { txtTime = Text });
        }

        public GameSession Session { get; }
        public DateTime Now { get; set; } = new(2026, 5, 1, 12, 0, 0);
        public DataTryCarManager Trial { get; }
        public SceneObject Home { get; }
        public SceneObject Badge { get; }
        public UiText Text { get; }
        public TryCarCountDown CountDown { get; }

        public void Run(float seconds)
        {
            // The small tolerance keeps a whole number of steps from gaining an extra frame:
            // Run(1f) gives four frames, at t = 0, 0.25, 0.5 and 0.75.
            for (var t = 0f; t < seconds - 1e-4f; t += Step) Session.Runtime.Frame(Step);
        }

        public void Dispose() => Session.Dispose();
    }

    /// <summary>
    /// Fractions are cut, not rounded (599.9 gives 09:59), negative times show as zero, and minutes
    /// run past 59 without turning into hours (6000 / 60 = 100).
    /// </summary>
    [Theory]
    [InlineData(600f, "10:00")]
    [InlineData(599f, "09:59")]
    [InlineData(599.9f, "09:59")]
    [InlineData(300f, "05:00")]
    [InlineData(299f, "04:59")]
    [InlineData(61f, "01:01")]
    [InlineData(9f, "00:09")]
    [InlineData(0.5f, "00:00")]
    [InlineData(0f, "00:00")]
    [InlineData(-3f, "00:00")]
    [InlineData(6000f, "100:00")]
    public void The_time_shows_whole_minutes_and_seconds(float remaining, string shown) =>
        Assert.Equal(shown, TryCarCountDown.Format(remaining));

    [Fact]
    public void A_new_countdown_ticks_at_once_and_ends_at_zero_hiding_its_button()
    {
        using var f = new Fixture();
        f.CountDown.StartCountDown(true);
        Assert.True(f.Badge.ActiveSelf);
        Assert.True(f.Trial.IsShowing);
        Assert.Equal(f.Now.ToString(CultureInfo.CurrentCulture), Prefs.GetString(DataTryCarManager.KeyCountDown));
        // A single frame already takes off a whole second: 300 - 1 = 299, shown as 04:59.
        f.Run(Step);
        Assert.Equal("04:59", f.Text.Text);

        // 298 further ticks leave 299 - 298 = 1 second, so the offer must still be up; the next
        // tick ends it.
        f.Run(298f);
        Assert.Equal("00:01", f.Text.Text);
        Assert.True(f.Trial.IsShowing);
        f.Run(1f);
        Assert.Equal("00:00", f.Text.Text);
        Assert.False(f.Trial.IsShowing);
        Assert.False(f.Badge.ActiveSelf);
        Assert.False(f.CountDown.IsRunning);
    }

    // seconds since the stored start, button shown at once, still running after the first tick
    [Theory]
    [InlineData(100.0, true, true)]
    [InlineData(0.0, true, true)]
    [InlineData(301.0, true, false)]
    [InlineData(86400.0, true, false)]
    [InlineData(-30.0, false, false)]
    public void A_resumed_countdown_counts_from_the_stored_start(double ago, bool shown, bool running)
    {
        using var f = new Fixture();
        // The start is stored as text in the current culture, the same form a new countdown
        // writes.
        Prefs.SetString(DataTryCarManager.KeyCountDown, f.Now.AddSeconds(-ago).ToString(CultureInfo.CurrentCulture));
        f.CountDown.StartCountDown(false);
        Assert.Equal(shown, f.Badge.ActiveSelf);
        Assert.Equal(shown, f.Trial.IsShowing);
        // A start 301 seconds old is still shown by StartCountDown and ends only on this first
        // tick; a start in the future is refused before any frame.
        f.Run(Step);
        Assert.Equal(running, f.Trial.IsShowing);
        Assert.Equal(running, f.Badge.ActiveSelf);
        // For a start 100 seconds ago: 300 - 100 - 1 for the first tick = 199, shown as 03:19.
        if (running) Assert.Equal(TryCarCountDown.Format(300f - (float)ago - 1f), f.Text.Text);
    }

    [Fact]
    public void Time_away_from_the_home_screen_is_taken_off_when_the_button_shows_again()
    {
        using var f = new Fixture();
        f.CountDown.StartCountDown(true);
        f.Run(10f);
        f.Home.SetActive(false);
        f.Run(100f);
        Assert.True(f.Trial.IsShowing, "the offer keeps running while the home screen is away");
        f.Home.SetActive(true);
        f.Run(Step);
        // About 10 seconds shown, 100 away and one tick on return leave roughly 189; the range
        // allows for where the ticks fall.
        Assert.InRange(f.CountDown.RemainingTime, 188f, 191f);

        // Away past the end: the offer is over as soon as the button shows again.
        f.Home.SetActive(false);
        f.Run(400f);
        // No frame runs after this, so the end has to happen during the activation itself.
        f.Home.SetActive(true);
        Assert.False(f.Trial.IsShowing);
        Assert.False(f.Badge.ActiveSelf);
    }

    [Fact]
    public void Ending_early_stops_the_ticks_and_clears_the_flag()
    {
        using var f = new Fixture();
        f.CountDown.StartCountDown(true);
        f.Run(5f);
        f.CountDown.OnCountdownEnd();
        // Read after the end, so an unchanged value five seconds later proves that the ticking
        // stopped, not just that the badge is hidden.
        var left = f.CountDown.RemainingTime;
        f.Run(5f);
        Assert.Equal(left, f.CountDown.RemainingTime);
        Assert.False(f.Trial.IsShowing);
        Assert.False(f.Badge.ActiveSelf);
    }
}
