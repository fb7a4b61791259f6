namespace NitroLanes.Game.Data;

/// <summary>
/// One row of the normal-upgrade cost table, asset "Data/Config/Upgrade/{i}". The manager keys
/// it by its load index i, whatever <see cref="Level"/> says.
/// </summary>
public sealed class UpgradeConfig
{
    private int level;
    private int cashNeed;

    public int Level { get => level; init => level = value; }

    /// <summary>Cash to raise any normal stat of any car from this level to the next.</summary>
    public int CashNeed { get => cashNeed; init => cashNeed = value; }
}
