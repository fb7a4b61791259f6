/*
 * Checks the series of return reminders: which ones are planned for a given start time, how they
 * are sent to the notification service, and how a start from a reminder is reported. Schedule is
 * tested on its own as a function of the start time. The other tests run NotificationControl in a
 * scene, where the first frame clears the old series and the new one follows within the next three
 * seconds.
 */
using System.Globalization;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Services;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Services;
using Xunit;

namespace NitroLanes.Game.Tests.ServiceLayer;

public sealed class ReminderTests
{
    /// <summary>Start time, how many reminders, the first one's id and fire time.</summary>
    [Theory]
    [InlineData("2026-03-10 07:30", 29, "d0", "2026-03-10 12:00:28.800")]
    [InlineData("2026-03-10 00:00", 29, "d0", "2026-03-10 12:00:28.800")]
    [InlineData("2026-03-10 09:00", 28, "d0", "2026-03-10 20:00:00")]
    [InlineData("2026-03-10 14:59", 28, "d0", "2026-03-10 20:00:00")]
    [InlineData("2026-03-10 15:00", 27, "d1", "2026-03-11 08:00:00")]
    [InlineData("2026-03-10 23:59", 27, "d1", "2026-03-11 08:00:00")]
    public void The_series_counts_from_eight_today_by_the_hour_of_the_start(string start, int count, string firstId, string firstAt)
    {
        // Times count from 08:00 on the start date, even if the start is earlier or later. A start
        // before 09:00 keeps all 29 reminders, one from 09:00 to 14:59 drops the first of today,
        // and one from 15:00 drops both. At 07:30 the first is 08:00 plus 0.167 days, just after
        // noon; at 09:00 it is 08:00 plus half a day, so 20:00.
        var schedule = NotificationControl.Schedule(DateTime.Parse(start, CultureInfo.InvariantCulture));

        Assert.Equal(count, schedule.Count);
        Assert.Equal(firstId, schedule[0].Id);
        // The 0.167-day offset is a single-precision value: 4 h 0 min 28.8 s, within a millisecond.
        Assert.True(Math.Abs((schedule[0].At - DateTime.Parse(firstAt, CultureInfo.InvariantCulture)).TotalMilliseconds) < 1,
            $"{schedule[0].At:O}");
        // Ids must be unique across the series so each reminder can be told apart.
        Assert.Equal(schedule.Count, schedule.Select(s => s.Id).Distinct().Count());
        Assert.Equal("d60-2", schedule[^1].Id);
        // The last one lies 60.5 days after 08:00, so at 20:00 on the sixtieth day whatever the
        // start hour was.
        Assert.Equal(DateTime.Parse(start, CultureInfo.InvariantCulture).Date.AddHours(8).AddDays(60.5), schedule[^1].At);
        // Pairs each reminder with the next one; the comparison is strict, so two at the same
        // moment fail too.
        Assert.True(schedule.Zip(schedule.Skip(1)).All(p => p.First.At < p.Second.At), "in time order");
    }

    [Fact]
    public void The_tail_of_the_series_follows_its_table()
    {
        // A start at 16:00 drops both of today's reminders and leaves the fixed part: days 2, 3
        // and 5 have one each and the eight other days three each, 27 in all.
        var ids = NotificationControl.Schedule(new DateTime(2026, 3, 10, 16, 0, 0)).Select(s => s.Id);
        Assert.Equal(new[]
        {
            "d1", "d1-1", "d1-2", "d2", "d3", "d5",
            "d7", "d7-1", "d7-2", "d14", "d14-1", "d14-2", "d21", "d21-1", "d21-2", "d30", "d30-1", "d30-2",
            "d40", "d40-1", "d40-2", "d50", "d50-1", "d50-2", "d60", "d60-1", "d60-2",
        }, ids);
    }

    [Theory]
    [InlineData(SystemLanguage.French, "Ta voiture t'attend !")]
    [InlineData(SystemLanguage.Hindi, "Your car is waiting!")]
    public void A_start_cancels_the_old_series_and_schedules_the_new_in_its_language_or_english(SystemLanguage language, string aTitle)
    {
        var runtime = new Runtime(seed: 5) { RethrowCallbackErrors = true };
        // Half past seven is before 09:00, so the full series of 29 is expected below.
        WallClock.Source = () => new DateTime(2026, 3, 10, 7, 30, 0);
        var service = LocalNotificationService.Current;
        // Gives the start something to cancel. It is dated at the end of time so that it cannot
        // come due and vanish by itself.
        service.Send(new ScheduledNotification("old", "old", "s", "l", DateTime.MaxValue, "old", "x"));
        var obj = new SceneObject("Reminders");
        var control = obj.AddComponent(new NotificationControl { myNotification = obj.AddComponent<MyNotification>() });
        runtime.Frame(0.1f);
        // Set after the first frame and before the series is built, so it replaces the language
        // found on the machine that runs the test.
        control.systemLanguage = language;
        Assert.Empty(service.Scheduled);
        Assert.Contains(MyNotification.channelId, service.Channels);

        for (int i = 0; i < 30; i++) runtime.Frame(0.1f);

        Assert.Equal(29, service.Scheduled.Count);
        Assert.All(service.Scheduled, n => Assert.Equal(("smallicon", "largeicon", "default_channel"), (n.SmallIcon, n.LargeIcon, n.Channel)));
        // Hindi has no texts of its own here, so its titles must come from the English pool.
        var pool = control.NotificationInfo[language == SystemLanguage.Hindi ? SystemLanguage.English : language];
        Assert.All(service.Scheduled, n => Assert.Contains(n.Title, pool.ListTitle));
        Assert.Contains(service.Scheduled, n => pool.ListTitle.Contains(aTitle));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Opening_from_a_reminder_tells_analytics(bool fromReminder, int expected)
    {
        var runtime = new Runtime { RethrowCallbackErrors = true };
        // A C# bool would print as True, which is not valid JSON, so the lower-case word is
        // written by hand.
        ServiceScenario.Current = ServiceScenario.FromJson($$"""{ "notifications": { "launchedFromReminder": {{(fromReminder ? "true" : "false")}} } }""");
        var obj = new SceneObject("Reminders");
        obj.AddComponent(new NotificationControl { myNotification = obj.AddComponent<MyNotification>() });
        runtime.Frame(0.1f);
        // An event never sent has no entry, and the lookup then gives 0.
        Assert.Equal(expected, AnalyticsService.Current.ByName.GetValueOrDefault("OpenGameFromNotification"));
    }
}
