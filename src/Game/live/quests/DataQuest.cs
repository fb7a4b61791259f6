namespace NitroLanes.Game.Live.Quests;

/// <summary>The player's progress on one quest today, inside <see cref="DataUserDailyQuest"/>.</summary>
public sealed class DataQuest
{
    public Quest TypeQuest { get; set; }

    /// <summary>Progress today; it keeps counting past the current goal.</summary>
    public int CurValue { get; set; }

    /// <summary>Every step of the ladder was claimed.</summary>
    public bool IsCollected { get; set; }

    /// <summary>Steps claimed so far; the current goal is the ladder's entry at this index.</summary>
    public int CountTargetDone { get; set; }
}
