namespace NitroLanes.Game.Live.Pass;

/// <summary>How experience turns into season levels, shared by the data and the results bar.</summary>
public static class PassLevels
{
    public const int MaxLevel = DataMasterPass.countItem;

    /// <summary>
    /// Adds <paramref name="amount"/> experience to the record: every threshold reached completes
    /// a level and the rest carries into the next; at the top level the bar holds its threshold
    /// and the rest is dropped. <paramref name="xpUnlock"/> gives a level's threshold (at least 1).
    /// Returns the levels gained; nothing changes for an amount of 0 or less.
    /// </summary>
    public static int Advance(DataUserMasterPass record, int amount, Func<int, int> xpUnlock)
    {
        if (amount <= 0) return 0;
        var gained = 0;
        long xp = (long)record.CurrentXP + amount;
        while (record.CurrentLevel < MaxLevel)
        {
            var need = Math.Max(1, xpUnlock(record.CurrentLevel + 1));
            if (xp < need) break;
            xp -= need;
            record.CurrentLevel++;
            gained++;
        }
        if (record.CurrentLevel >= MaxLevel) xp = Math.Min(xp, Math.Max(1, xpUnlock(MaxLevel)));
        record.CurrentXP = (int)xp;
        return gained;
    }
}
