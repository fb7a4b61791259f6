/*
 * Checks that TimerMission counts down to the next local midnight and runs its action once when it
 * gets there. The nested Timer replaces the wall clock with a field and moves it together with the
 * interface frames. A test picks a starting time, calls StartCountDown and then runs frames, 80 to
 * the second.
 */
using NitroLanes.Engine.Time;
using NitroLanes.Engine.UI;
using Xunit;

namespace NitroLanes.Engine.Tests.UI;

public sealed class TimerMissionTests
{
    private sealed class Timer
    {
        public readonly UiFixture Ui = new();
        public readonly TimerMission Widget;
        public readonly UiText Text;
        public DateTime Now;

        public Timer(DateTime now)
        {
            Now = now;
            // Reads the field at each call, so Run moves the widget's clock by changing Now.
            WallClock.Source = () => Now;
            var obj = Ui.Box("timer", null, 0, 0, 300, 100).GameObject;
            Text = obj.AddComponent<UiText>();
            Widget = obj.AddComponent(new TimerMission { txtTimeReset = Text });
        }

        public void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // 125,000 ticks a frame, exactly 1/80 s, so 160 frames from 23:59:58 land on
                // midnight itself.
                Now = Now.AddTicks(TimeSpan.TicksPerSecond / 80);
                Ui.Frame();
            }
        }
    }

    /// <summary>
    /// A full day stays in hours, 24:00:00. The last half second shows zero, yet the widget must
    /// still report that it is running.
    /// </summary>
    public static TheoryData<string, string> Starts => new()
    {
        { "2026-01-05 16:54:51", "07:05:09" },
        { "2026-01-05 00:00:00", "24:00:00" },
        { "2026-01-05 23:59:59.5", "00:00:00" },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void It_shows_the_time_to_the_next_midnight_in_hours_minutes_and_seconds(string now, string shown)
    {
        var t = new Timer(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        t.Widget.StartCountDown();
        Assert.Equal(shown, t.Text.Text);
        Assert.True(t.Widget.IsRunning);
    }

    [Fact]
    public void The_done_action_runs_once_at_midnight_and_a_new_start_replaces_it()
    {
        var t = new Timer(new DateTime(2026, 1, 5, 23, 59, 58));
        var first = 0;
        var second = 0;
        t.Widget.StartCountDown(() => first++);
        t.Widget.StartCountDown(() => second++);
        t.Run(160); // midnight
        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.False(t.Widget.IsRunning);
        // Five seconds pass into the new day, which is why the next start shows 23:59:55.
        t.Run(400);
        Assert.Equal(1, second);

        // Started again on the new day, it counts toward the next midnight.
        t.Widget.StartCountDown(() => first++);
        Assert.Equal("23:59:55", t.Text.Text); // 00:00:05 now
    }

    [Fact]
    public void A_stopped_time_scale_does_not_stop_it()
    {
        var t = new Timer(new DateTime(2026, 1, 5, 23, 59, 58));
        t.Ui.Runtime.Clock.TimeScale = 0f;
        var done = 0;
        t.Widget.StartCountDown(() => done++);
        // Ten frames more than the two seconds needed. With game time standing still, the done
        // action can come only from the wall clock.
        t.Run(170);
        Assert.Equal(1, done);
    }
}
