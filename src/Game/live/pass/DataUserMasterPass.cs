namespace NitroLanes.Game.Live.Pass;

/// <summary>
/// The player's season record, stored as JSON under "DataMasterPass": the season, the levels
/// reached and the experience toward the next, the season's dates (ticks), and which levels'
/// rewards were claimed on each track, in claiming order.
/// </summary>
public sealed class DataUserMasterPass
{
    public int Season = 1;

    /// <summary>Levels completed this season, 0 to 30.</summary>
    public int CurrentLevel;

    /// <summary>Experience toward level <see cref="CurrentLevel"/> + 1.</summary>
    public int CurrentXP;

    /// <summary>The premium track is open; it carries over from season to season.</summary>
    public bool IsPurchase;

    public long StartDate;
    public long EndDate;

    /// <summary>The season is running.</summary>
    public bool IsCycleActive = true;

    /// <summary>The season pass screen has been opened in this season (the name is the stored one).</summary>
    public bool IsFristOpenedSeason;

    /// <summary>The home screen may still offer this season's unclaimed rewards once it has ended.</summary>
    public bool CanShowReward = true;

    public List<int> ListItemFreeRewarded = [];
    public List<int> ListItemPurChaseRewarded = [];
}
