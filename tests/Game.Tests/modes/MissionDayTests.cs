/*
 * Checks the day rules of MissionDay as plain calculations on stored ticks and a given present,
 * without booting a game. The tables give times as hours from a fixed noon, At turns them into
 * ticks, and the tests compare the state, countdown or badge that MissionDay returns. One test
 * instead walks a single record through a completion, the ad reset, a second completion and the
 * next day, so its steps must stay in order.
 */
using Xunit;
using NitroLanes.Game.Data;
using NitroLanes.Game.Modes;

namespace NitroLanes.Game.Tests.Modes;

/// <summary>The special modes' day: locked, ready, done once a day, ready once more after the day's ad, and the badge.</summary>
public sealed class MissionDayTests
{
    /// <summary>
    /// Noon leaves twelve hours on either side: -12 is today's midnight and 12 is the next one.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 3, 10, 12, 0, 0);

    /// <summary>
    /// Negative infinity means "never" and becomes zero ticks; it is caught first because AddHours
    /// does not accept an infinite value.
    /// </summary>
    private static long At(double hoursFromNoon) => hoursFromNoon == double.NegativeInfinity ? 0 : Noon.AddHours(hoursFromNoon).Ticks;

    /// <summary>
    /// Columns after the name: level, gate, hours of the completion, hours of the ad reset,
    /// expected state. The day starts at midnight inclusive: -12 - 1/60 is 23:59 yesterday and
    /// leaves the mode ready, while -12 already counts as today.
    /// </summary>
    public static TheoryData<string, int, int, double, double, MissionEntryState> States => new()
    {
        { "a fresh install, unlocked", 10, 10, double.NegativeInfinity, double.NegativeInfinity, MissionEntryState.Ready },
        { "below the gate", 12, 15, double.NegativeInfinity, double.NegativeInfinity, MissionEntryState.Locked },
        { "below the gate, done today", 9, 10, -1, double.NegativeInfinity, MissionEntryState.Locked },
        { "completed at 23:59 yesterday", 20, 10, -12.0 - 1.0 / 60, double.NegativeInfinity, MissionEntryState.Ready },
        { "completed at midnight", 20, 10, -12, double.NegativeInfinity, MissionEntryState.DoneAdOffered },
        { "completed this morning", 20, 10, -3, double.NegativeInfinity, MissionEntryState.DoneAdOffered },
        { "reset by yesterday's ad, completed today", 20, 10, -1, -20, MissionEntryState.DoneAdOffered },
        { "reset by today's ad and completed again", 20, 10, -1, -2, MissionEntryState.Done },
        { "reset by today's ad, not completed since", 20, 10, double.NegativeInfinity, -2, MissionEntryState.Ready },
        { "completed tomorrow (the clock moved back)", 20, 10, 30, double.NegativeInfinity, MissionEntryState.DoneAdOffered },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void An_entry_shows_its_state_for_the_day(string why, int level, int gate, double done, double reset, MissionEntryState expected)
    {
        var times = new TimeSuperKartData { TimeDoneSuperKart = At(done), TimeResetMode = At(reset) };

        Assert.True(expected == MissionDay.State(level, gate, times, Noon.Ticks), why);
    }

    [Fact]
    public void The_ad_reset_makes_a_completed_mode_ready_and_a_second_completion_leaves_no_ad()
    {
        var times = new TimeSuperKartData { TimeDoneSuperKart = At(-1) };
        MissionDay.ApplyAdReset(times, At(0));
        Assert.Equal(MissionEntryState.Ready, MissionDay.State(15, 15, times, At(0.1)));

        times.TimeDoneSuperKart = At(0.5);
        Assert.Equal(MissionEntryState.Done, MissionDay.State(15, 15, times, At(1)));
        // 12.01 hours after noon is 36 seconds past midnight, so both stamps belong to yesterday.
        Assert.Equal(MissionEntryState.Ready, MissionDay.State(15, 15, times, At(12.01)));
    }

    [Theory]
    [InlineData(11.0 + 59.0 / 60, 60)]
    [InlineData(0, 12 * 3600)]
    [InlineData(-12, 24 * 3600)]
    public void The_countdown_runs_to_the_next_midnight(double hoursFromNoon, double seconds)
    {
        // Midnight itself counts down a full day, not zero. The three decimals absorb the rounding
        // of fractions such as 59/60.
        Assert.Equal(seconds, MissionDay.UntilMidnight(At(hoursFromNoon)).TotalSeconds, 3);
    }

    /// <summary>
    /// Columns after the name: hours of the dismissal, the completion and the ad reset, whether the
    /// ad badge is allowed, and the result. A dismissal from yesterday shows the badge even with
    /// the ad badge off.
    /// </summary>
    public static TheoryData<string, double, double, double, bool, bool> Badges => new()
    {
        { "never dismissed", double.NegativeInfinity, double.NegativeInfinity, double.NegativeInfinity, true, true },
        { "dismissed yesterday", -20, double.NegativeInfinity, double.NegativeInfinity, false, true },
        { "dismissed today, not completed", -1, double.NegativeInfinity, double.NegativeInfinity, true, false },
        { "dismissed today, completed today", -1, -0.5, double.NegativeInfinity, true, true },
        { "the same after the mission entry was opened", -1, -0.5, double.NegativeInfinity, false, false },
        { "dismissed today, completed after today's ad", -1, -0.5, -0.7, true, false },
    };

    [Theory]
    [MemberData(nameof(Badges))]
    public void The_badge_shows_for_a_new_day_or_a_completed_mode_whose_ad_reset_is_unused(string why, double dismissed, double done, double reset, bool adAllowed, bool shown)
    {
        var badge = new NotificationInfo { NotiDay = At(dismissed) };
        var times = new TimeSuperKartData { TimeDoneSuperKart = At(done), TimeResetMode = At(reset) };

        Assert.True(shown == MissionDay.Badge(badge, times, adAllowed, Noon.Ticks), why);
    }
}
