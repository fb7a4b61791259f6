namespace NitroLanes.Game.Data;

/// <summary>
/// The stored state of one skin, wheel or neon kit: owned or not, and the rewarded ads watched
/// toward it. Lets the three cosmetic managers share their record rules (<see cref="CosmeticData"/>).
/// </summary>
public interface ICosmeticEntry
{
    /// <summary>The player owns the item.</summary>
    bool IsUnlock { get; set; }

    /// <summary>Rewarded ads watched so far toward an item priced in ads.</summary>
    float Value { get; set; }
}
