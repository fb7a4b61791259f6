namespace NitroLanes.Game.Live.Quests;

/// <summary>The day's quest record, stored as JSON under "DatUserQuest".</summary>
public sealed class DataUserDailyQuest
{
    /// <summary>Quest points earned today (not capped at 100).</summary>
    public int TotalPoint { get; set; }

    /// <summary>Ticks of the local midnight of the day the quests were last reset.</summary>
    public long LastDate { get; set; }

    /// <summary>One entry per catalogue quest, keyed by kind (written by member name).</summary>
    public Dictionary<Quest, DataQuest> DicData { get; set; } = new();

    /// <summary>The point thresholds of the chests opened today.</summary>
    public List<int> ListPointRewarded { get; set; } = [];
}
