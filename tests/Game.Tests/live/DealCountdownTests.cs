using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Live.Deals;
using Xunit;

namespace NitroLanes.Game.Tests.Live;

/// <summary>The countdown to midnight on the deal icons, cells and popups.</summary>
public sealed class DealCountdownTests : IDisposable
{
    private readonly GameSession _session = new(null);
    private DateTime _now;

    public DealCountdownTests() => WallClock.Source = () => _now;

    public void Dispose()
    {
        GameTime.TimeScale = 1f;
        _session.Dispose();
    }

    // shown at, wall seconds that pass, frames they pass in, time scale → text
    public static TheoryData<string, double, int, float, string> Cases => new()
    {
        { "23:59:58.5", 0, 1, 1f, "00:00:01" },
        { "23:59:58.5", 1, 4, 1f, "00:00:00" },
        { "23:59:58.5", 5, 4, 1f, "00:00:00" },
        { "07:00:00", 3600, 2, 1f, "16:00:00" },
        { "07:00:00", 90, 3, 0f, "16:58:30" },
        // Frames that come late (a long frame, a stall) do not let the text fall behind the clock.
        { "12:00:00", 600, 1, 1f, "11:50:00" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_time_left_is_read_from_the_clock_each_frame(string shownAt, double seconds, int frames, float timeScale, string text)
    {
        _now = new DateTime(2026, 3, 10) + TimeSpan.Parse(shownAt, System.Globalization.CultureInfo.InvariantCulture);
        GameTime.TimeScale = timeScale;
        var icon = new SceneObject("icon", active: false);
        var label = icon.AddComponent<UiText>();
        var countdown = icon.AddComponent(new UiCountdown { Text = label, Style = CountdownStyle.HoursMinutesSeconds });
        icon.AddComponent(new IconSpecialDealUI { countdown = countdown });
        icon.SetActive(true);
        var start = _now;
        for (var i = 1; i <= frames; i++)
        {
            _now = start.AddSeconds(seconds * i / frames);
            _session.Runtime.Frame(0.0125f);
        }
        Assert.Equal(text, label.Text);
    }
}
