namespace NitroLanes.Game.Data;

/// <summary>
/// The stored state of one neon kit. The JSON members are the properties in this order. The garage,
/// the reward screens and the shop change them in place and then call
/// <see cref="DataNeonManager.SaveData"/>.
/// </summary>
public sealed class CarNeonChil : ICosmeticEntry
{
    /// <summary>An entry as read back from the store: not owned until the stored members say so.</summary>
    public CarNeonChil()
    {
    }

    /// <summary>A new entry with the given ownership and no ads watched.</summary>
    public CarNeonChil(bool isUnlock) => IsUnlock = isUnlock;

    /// <summary>The player owns the neon kit.</summary>
    public bool IsUnlock { get; set; }

    /// <summary>
    /// Rewarded ads watched so far toward a neon kit priced in ads (<see cref="Currency.ads"/>);
    /// the garage raises it by 1 per ad and sets <see cref="IsUnlock"/> when it reaches the price.
    /// </summary>
    public float Value { get; set; }
}
