using NitroLanes.Game.Data;

namespace NitroLanes.Game.Modes;

/// <summary>How a special mode's entry on the mission screen shows today.</summary>
public enum MissionEntryState
{
    /// <summary>Below the mode's unlock level: the lock panel with the level.</summary>
    Locked,

    /// <summary>Unlocked and not completed today: the start button.</summary>
    Ready,

    /// <summary>Completed today, the day's ad reset still unused: the done panel and the ad button.</summary>
    DoneAdOffered,

    /// <summary>Completed today after the day's ad reset: the done panel alone.</summary>
    Done,
}

/// <summary>
/// The special modes' day rules on the local wall clock (ticks of <see cref="DateTime"/>). A mode
/// is done today when it was completed at or after today's midnight; a done time in the future
/// (the clock moved back) keeps it done until that day has passed. Each mode can be completed
/// once a day and made ready once more that day by a rewarded ad.
/// </summary>
public static class MissionDay
{
    /// <summary>The local midnight that starts the day of <paramref name="nowTicks"/>.</summary>
    public static long TodayStart(long nowTicks) => new DateTime(Clamp(nowTicks)).Date.Ticks;

    /// <summary>The time left until the next local midnight.</summary>
    public static TimeSpan UntilMidnight(long nowTicks) => new DateTime(TodayStart(nowTicks)).AddDays(1) - new DateTime(Clamp(nowTicks));

    public static bool IsDoneToday(TimeSuperKartData times, long nowTicks) => times.TimeDoneSuperKart >= TodayStart(nowTicks);

    public static bool IsAdResetUsedToday(TimeSuperKartData times, long nowTicks) => times.TimeResetMode >= TodayStart(nowTicks);

    /// <summary>The entry's state for a player at <paramref name="level"/> and a mode unlocking at <paramref name="unlockLevel"/>.</summary>
    public static MissionEntryState State(int level, int unlockLevel, TimeSuperKartData times, long nowTicks)
    {
        if (level < unlockLevel) return MissionEntryState.Locked;
        if (!IsDoneToday(times, nowTicks)) return MissionEntryState.Ready;
        return IsAdResetUsedToday(times, nowTicks) ? MissionEntryState.Done : MissionEntryState.DoneAdOffered;
    }

    /// <summary>The ad reset: the mode is ready again and the day's reset is used.</summary>
    public static void ApplyAdReset(TimeSuperKartData times, long nowTicks)
    {
        times.TimeDoneSuperKart = 0;
        times.TimeResetMode = nowTicks;
    }

    /// <summary>
    /// The home screen's badge for one unlocked mode: shown when its badge was not dismissed
    /// today; or, dismissed today, when the run was completed today, the day's ad reset is
    /// unused and the wait-skip badge may still show in this run.
    /// </summary>
    public static bool Badge(NotificationInfo badge, TimeSuperKartData times, bool adBadgeAllowed, long nowTicks)
    {
        var now = new DateTime(Clamp(nowTicks));
        if (badge.IsShow(now)) return true;
        return AdBadgeApplies(times, adBadgeAllowed, nowTicks);
    }

    /// <summary>The wait-skip part of <see cref="Badge"/>: completed today, reset unused, allowed in this run.</summary>
    public static bool AdBadgeApplies(TimeSuperKartData times, bool adBadgeAllowed, long nowTicks) =>
        adBadgeAllowed && IsDoneToday(times, nowTicks) && !IsAdResetUsedToday(times, nowTicks);

    private static long Clamp(long ticks) => Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
}
