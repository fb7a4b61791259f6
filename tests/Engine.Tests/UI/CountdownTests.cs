/*
 * Checks the countdown from its formatting up to the UiCountdown component that writes it on a
 * text. The first tests feed seconds and wall-clock times to the static Countdown functions and to
 * a UiText directly. The later ones mostly use the nested Timer, which moves a replaced wall clock
 * and the interface frames together and records the strings shown. Throughout, remaining time is
 * rounded down to whole seconds, so zero is shown for the last second before the countdown is
 * done.
 */
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.UI;
using Xunit;

namespace NitroLanes.Engine.Tests.UI;

public sealed class CountdownTests
{
    /// <summary>
    /// Auto picks its form by size: minutes and seconds below an hour, hours added from 3,600 s,
    /// days and hours from 86,400 s. The other styles keep their form and let the leading unit
    /// grow, as in 125:00. Negative and NaN inputs read as zero, and infinity stops at 99999 days.
    /// </summary>
    public static TheoryData<double, CountdownStyle, string> Texts => new()
    {
        { 300, CountdownStyle.Auto, "05:00" },
        { 299.99, CountdownStyle.Auto, "04:59" }, // rounded down
        { 0.9, CountdownStyle.Auto, "00:00" }, // the last second shows zero
        { -5, CountdownStyle.Auto, "00:00" },
        { double.NaN, CountdownStyle.Auto, "00:00" },
        { 3_599, CountdownStyle.Auto, "59:59" },
        { 3_600, CountdownStyle.Auto, "01:00:00" },
        { 7 * 3600 + 5 * 60 + 9, CountdownStyle.Auto, "07:05:09" },
        { 86_399, CountdownStyle.Auto, "23:59:59" },
        { 86_400, CountdownStyle.Auto, "1d 00h" },
        { 12 * 86_400 + 5 * 3600 + 3599, CountdownStyle.Auto, "12d 05h" },
        { double.PositiveInfinity, CountdownStyle.Auto, "99999d 00h" },
        { 125 * 60, CountdownStyle.MinutesSeconds, "125:00" }, // minutes run on past the hour
        { -1, CountdownStyle.MinutesSeconds, "00:00" },
        { 30 * 3600, CountdownStyle.HoursMinutesSeconds, "30:00:00" },
        { 59, CountdownStyle.HoursMinutesSeconds, "00:00:59" },
        { -1, CountdownStyle.HoursMinutesSeconds, "00:00:00" },
        { 5 * 3600 + 1, CountdownStyle.DaysHours, "0d 05h" },
        { -1, CountdownStyle.DaysHours, "0d 00h" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Remaining_times_are_written_in_whole_seconds_rounded_down(double seconds, CountdownStyle style, string expected)
    {
        Assert.Equal(expected, Countdown.FormatSeconds(seconds, style));
        // The span writer must give the same text as the string version, and each case must fit in
        // MaxLength characters. Only the first n are compared, since the rest of the buffer is
        // unused.
        Span<char> buffer = stackalloc char[Countdown.MaxLength];
        var n = Countdown.Write(Countdown.WholeSeconds(seconds), buffer, style);
        Assert.Equal(expected, new string(buffer[..n]));
    }

    /// <summary>
    /// Exactly at midnight the next one is a full day away, not zero seconds.
    /// </summary>
    public static TheoryData<string, double, long> Midnights => new()
    {
        // local time now, seconds to the next midnight, whole seconds
        { "2024-03-09 23:59:59.5", 0.5, 0 },
        { "2024-03-09 00:00:00", 86_400, 86_400 },
        { "2024-03-09 16:54:51", 7 * 3600 + 5 * 60 + 9, 7 * 3600 + 5 * 60 + 9 },
        { "2024-12-31 23:00:00.25", 3599.75, 3599 }, // into the next year
    };

    [Theory]
    [MemberData(nameof(Midnights))]
    public void Time_to_the_next_midnight_comes_from_the_wall_clock(string now, double seconds, long whole)
    {
        _ = new TestRuntime();
        var at = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        // The source returns one fixed time, so the calls below cannot drift apart while the test
        // runs.
        WallClock.Source = () => at;
        Assert.Equal(seconds, Countdown.SecondsUntilMidnight(), 6);
        Assert.Equal(whole, Countdown.WholeSeconds(Countdown.SecondsUntilMidnight()));
        Assert.Equal(whole, Countdown.WholeSecondsUntil(Countdown.NextMidnight().Ticks));
        // For a time ten seconds past, SecondsUntil keeps the sign while WholeSecondsUntil stops
        // at zero.
        Assert.Equal(-10, Countdown.SecondsUntil(at.AddSeconds(-10)), 6);
        Assert.Equal(0, Countdown.WholeSecondsUntil(at.AddSeconds(-10).Ticks));
    }

    [Fact]
    public void A_text_shown_every_frame_gets_a_new_string_only_when_the_whole_second_changes()
    {
        var ui = new UiFixture();
        var text = ui.Box("timer", null, 0, 0, 300, 100).GameObject.AddComponent<UiText>();
        text.SetCountdown(10.9);
        var first = text.Text;
        // Both 10.9 and 10.01 round down to 10, so the same string object must stay, not merely an
        // equal one.
        text.SetCountdown(10.01);
        Assert.Same(first, text.Text);
        Assert.Equal("00:10", first);
        text.SetCountdown(9.99);
        Assert.Equal("00:09", text.Text);
        // The whole second is still 9, but the style differs, so the text must be written again.
        text.SetCountdown(9.5, CountdownStyle.HoursMinutesSeconds);
        Assert.Equal("00:00:09", text.Text);
        text.Text = "Done";
        text.SetCountdown(9.2, CountdownStyle.HoursMinutesSeconds); // the text was changed meanwhile: shown again
        Assert.Equal("00:00:09", text.Text);
    }

    /// <summary>A countdown text on a runtime whose wall clock the test moves with the frames.</summary>
    private sealed class Timer
    {
        public readonly UiFixture Ui = new();
        public readonly UiCountdown Countdown;
        public readonly UiText Text;
        public readonly List<string> Shown = new();
        public DateTime Now;
        public int Done;

        public Timer(DateTime now)
        {
            Now = now;
            // The lambda reads the field at each call, so a test moves the clock just by assigning
            // Now.
            WallClock.Source = () => Now;
            var obj = Ui.Box("timer", null, 0, 0, 300, 100).GameObject;
            Text = obj.AddComponent<UiText>();
            // No text is assigned to the countdown; it finds the UiText on its own object.
            Countdown = obj.AddComponent(new UiCountdown { Style = CountdownStyle.HoursMinutesSeconds });
            Countdown.OnDone.AddListener(() => Done++);
        }

        /// <summary>Frames of 1/80 s, the wall clock keeping pace; notes each new string shown.</summary>
        public void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // A second has 10,000,000 ticks, so a frame is exactly 125,000 and 80 frames add
                // up to one second with no remainder. The clock moves before the frame, so the
                // frame already sees the new time.
                Now = Now.AddTicks(TimeSpan.TicksPerSecond / 80);
                Ui.Frame();
                // Strings are compared by reference, so an equal text built anew adds another
                // entry. The count of Shown thus also catches needless rewriting.
                if (Shown.Count == 0 || !ReferenceEquals(Shown[^1], Text.Text)) Shown.Add(Text.Text);
            }
        }
    }

    [Fact]
    public void A_countdown_to_midnight_ticks_once_a_second_reaches_zero_at_midnight_and_reports_done_once()
    {
        // At 23:59:57.5 there are 2.5 s left, shown as 2. After 40 frames exactly 2 s remain and
        // the text still holds; one frame later it drops to 1.
        var t = new Timer(new DateTime(2024, 3, 9, 23, 59, 57, 500));
        t.Countdown.CountToMidnight();
        Assert.Equal("00:00:02", t.Text.Text);
        Assert.True(t.Countdown.IsRunning);

        t.Run(40); // 23:59:58.0
        t.Run(80); // 23:59:59.0
        Assert.Equal(["00:00:02", "00:00:01"], t.Shown);
        // This stops one frame, 0.0125 s, before midnight: the text is already zero, but done must
        // wait for the target itself.
        t.Run(79);
        Assert.Equal(["00:00:02", "00:00:01", "00:00:00"], t.Shown); // zero through the last second
        Assert.Equal(0, t.Done);
        Assert.True(t.Countdown.IsRunning);
        t.Run(1); // midnight
        Assert.Equal(1, t.Done);
        Assert.False(t.Countdown.IsRunning);
        t.Run(200);
        Assert.Equal(1, t.Done);
        Assert.Equal("00:00:00", t.Text.Text);
        Assert.Equal(3, t.Shown.Count);
    }

    [Fact]
    public void A_target_already_past_shows_zero_and_is_done_at_once_and_a_clock_moved_shows_at_once()
    {
        var t = new Timer(new DateTime(2024, 3, 9, 12, 0, 0));
        // Done is raised inside CountTo, with no frame run in between.
        t.Countdown.CountTo(t.Now.AddMinutes(-1));
        Assert.Equal("00:00:00", t.Text.Text);
        Assert.Equal(1, t.Done);

        t.Countdown.CountTo(t.Now.AddHours(2));
        // One frame leaves 1:59:59.9875, rounded down to 01:59:59. The target is a fixed wall
        // time, so setting the clock back half an hour makes the remaining time longer.
        t.Run(1);
        Assert.Equal("01:59:59", t.Text.Text);
        t.Now = t.Now.AddMinutes(-30); // the player set the clock back
        t.Run(1);
        Assert.Equal("02:29:59", t.Text.Text);
        t.Countdown.Stop();
        // The clock is now past the target, so a countdown still running would show zero and raise
        // Done again.
        t.Now = t.Now.AddHours(5);
        t.Run(5);
        Assert.Equal("02:29:59", t.Text.Text);
        Assert.Equal(1, t.Done);
    }

    /// <summary>
    /// From 5.5 s, two real seconds leave 3.5, shown as 3. At half speed one game second passes and
    /// leaves 4.5, shown as 4; at scale 0 the full 5.5 stays.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, "00:00:03")]
    [InlineData(true, 0f, "00:00:03")]
    [InlineData(false, 0f, "00:00:05")] // game time stood still
    [InlineData(false, 0.5f, "00:00:04")]
    public void A_span_counts_real_or_game_time(bool ignoreTimeScale, float timeScale, string after2Seconds)
    {
        var t = new Timer(new DateTime(2024, 3, 9, 12, 0, 0));
        t.Countdown.IgnoreTimeScale = ignoreTimeScale;
        GameTime.TimeScale = timeScale;
        t.Countdown.CountDown(5.5);
        Assert.Equal("00:00:05", t.Text.Text);
        t.Run(160);
        Assert.Equal(after2Seconds, t.Text.Text);

        t.Countdown.GameObject.SetActive(false);
        // These ten seconds are longer than the time left in any case, so counting while hidden
        // would end at zero.
        t.Run(800);
        t.Countdown.GameObject.SetActive(true);
        t.Run(1);
        Assert.Equal(after2Seconds, t.Text.Text); // paused while hidden

        GameTime.TimeScale = 1;
        // Ten seconds at normal speed finish every case, including those that had stood still.
        t.Run(800);
        Assert.Equal("00:00:00", t.Text.Text);
        Assert.Equal(1, t.Done);
        Assert.Equal(0, t.Countdown.WholeSecondsLeft);
    }

    [Fact]
    public void A_countdown_writes_the_text_on_its_own_object_unless_given_one()
    {
        var ui = new UiFixture();
        var obj = new SceneObject("timer", ui.Root);
        var other = ui.Box("label", null, 0, 0, 10, 10).GameObject.AddComponent<UiText>();
        var own = obj.AddComponent<UiText>();
        var countdown = obj.AddComponent<UiCountdown>();
        countdown.CountDown(61);
        Assert.Equal("01:01", own.Text);
        // The assigned text takes over from the one on the object, which must keep its last value.
        countdown.Text = other;
        countdown.CountDown(3601);
        Assert.Equal("01:00:01", other.Text);
        Assert.Equal("01:01", own.Text);
    }
}
