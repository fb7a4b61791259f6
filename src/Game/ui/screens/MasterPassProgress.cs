using NitroLanes.Game.Live.Pass;

namespace NitroLanes.Game.Ui;

/// <summary>
/// What the results screen needs of the player's season pass: season, level, experience toward
/// the next level, the experience each level takes, and a save. With <see cref="pass"/> set it
/// shows the season pass's own record (thresholds from its catalogue, saves through it);
/// without, a record of its own with the thresholds in <see cref="xPUnlock"/>.
/// </summary>
public sealed class MasterPassProgress
{
    /// <summary>Levels of a season; thresholds past the last one repeat it.</summary>
    public const int LevelCount = PassLevels.MaxLevel;

    private readonly DataUserMasterPass _own = new();

    /// <summary>The season pass whose record this shows; null: a record of its own.</summary>
    public DataMasterPass? pass;

    public DataUserMasterPass Record => pass?.DataUser ?? _own;

    public int Season { get => Record.Season; set => Record.Season = value; }
    public int CurrentLevel { get => Record.CurrentLevel; set => Record.CurrentLevel = value; }
    public int CurrentXP { get => Record.CurrentXP; set => Record.CurrentXP = value; }

    /// <summary>Experience that completes each level, entry 0 for level 1 (used without <see cref="pass"/>).</summary>
    public int[] xPUnlock = [];

    /// <summary>Also run after the record is stored.</summary>
    public Action? save;

    /// <summary>Whether race experience counts now; a season that has ended takes none. Asks the season pass (which also rolls a new season in a new month).</summary>
    public bool SeasonRunning() => pass?.HasTimeMasterPass() ?? true;

    /// <summary>The experience that completes the level after <paramref name="level"/> levels done; at least 1, so a bad entry cannot loop.</summary>
    public int XpUnlock(int level)
    {
        if (pass != null) return pass.XpUnlock(Math.Min(level + 1, LevelCount));
        if (xPUnlock.Length == 0) return 1;
        var i = Math.Clamp(level, 0, Math.Min(LevelCount - 1, xPUnlock.Length - 1));
        return Math.Max(1, xPUnlock[i]);
    }

    /// <summary>Adds race experience by the season's level rule; returns the levels gained.</summary>
    public int Add(int amount) => PassLevels.Advance(Record, amount, level => XpUnlock(level - 1));

    public void SaveData()
    {
        if (CurrentLevel > LevelCount) CurrentLevel = LevelCount;
        pass?.SaveData();
        save?.Invoke();
    }
}
