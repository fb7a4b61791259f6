namespace NitroLanes.Game.Live.Login;

/// <summary>The seven-day login streak, stored as JSON under "data_daily_reward_new2".</summary>
public sealed class DataDailyReward
{
    /// <summary>Ticks of the local midnight of the day the current streak day began.</summary>
    public long FirstTime { get; set; }

    /// <summary>Ticks of the local midnight of the last day the record was brought up to date or a reward was taken.</summary>
    public long LastTime { get; set; }

    /// <summary>Today's reward has been taken.</summary>
    public bool IsCollect { get; set; }

    /// <summary>The current day of the cycle, 0 to 6.</summary>
    public int CountCollect { get; set; }
}
