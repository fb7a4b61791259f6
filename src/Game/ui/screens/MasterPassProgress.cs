namespace NitroLanes.Game.Ui;

/// <summary>
/// What the results screen needs of the player's season-pass record: season, level, experience
/// toward the next level, the experience each level takes, and a save. The season-pass data
/// hands one to the results screen when it exists; until then the screen has none and keeps
/// its pass panel hidden.
/// </summary>
public sealed class MasterPassProgress
{
    /// <summary>Levels of a season; thresholds past the last one repeat it.</summary>
    public const int LevelCount = 30;

    public int Season = 1;
    public int CurrentLevel;
    public int CurrentXP;

    /// <summary>Experience that completes each level, entry 0 for level 1.</summary>
    public int[] xPUnlock = [];

    /// <summary>Stores the record; called when the bar animation ends.</summary>
    public Action? save;

    /// <summary>The experience that completes the level after <paramref name="level"/> levels done; at least 1, so a bad entry cannot loop.</summary>
    public int XpUnlock(int level)
    {
        if (xPUnlock.Length == 0) return 1;
        var i = Math.Clamp(level, 0, Math.Min(LevelCount - 1, xPUnlock.Length - 1));
        return Math.Max(1, xPUnlock[i]);
    }

    public void SaveData()
    {
        if (CurrentLevel > LevelCount) CurrentLevel = LevelCount;
        save?.Invoke();
    }
}
