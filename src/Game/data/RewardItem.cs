namespace NitroLanes.Game.Data;

/// <summary>
/// One reward: what is given and how much. Chests, quests, the discount track, the slot machine
/// and the reward popups hold it; the field names are the member names of their assets and
/// remote records, so they stay as they are.
/// </summary>
public sealed class RewardItem
{
    /// <summary>What is given.</summary>
    public Goods Type;

    /// <summary>How many: cash, nitro, shield or cards.</summary>
    public int Amount;

    /// <summary>The car given with <see cref="Goods.car"/>.</summary>
    public int IdCar;

    /// <summary>The skin given with a <see cref="Goods.car"/> reward.</summary>
    public int IdSkin;

    /// <summary>The weight of this reward in a weighted draw.</summary>
    public int Rate;
}
