namespace NitroLanes.Game.Data;

/// <summary>
/// The stored state of one skin. The JSON members are the properties in this order. The garage,
/// the reward screens and the shop change them in place and then call
/// <see cref="CarSkinDatabaseManager.SaveData"/>.
/// </summary>
public sealed class CarSkinBaseChil : ICosmeticEntry
{
    /// <summary>An entry as read back from the store: not owned until the stored members say so.</summary>
    public CarSkinBaseChil()
    {
    }

    /// <summary>A new entry with the given ownership and no ads watched.</summary>
    public CarSkinBaseChil(bool isUnlock) => IsUnlock = isUnlock;

    /// <summary>The player owns the skin.</summary>
    public bool IsUnlock { get; set; }

    /// <summary>
    /// Rewarded ads watched so far toward a skin priced in ads (<see cref="Currency.ads"/>);
    /// the garage raises it by 1 per ad and sets <see cref="IsUnlock"/> when it reaches the price.
    /// </summary>
    public float Value { get; set; }
}
