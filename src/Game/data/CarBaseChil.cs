namespace NitroLanes.Game.Data;

/// <summary>
/// The stored state of one car inside <see cref="CarBase"/>. The JSON members are the properties
/// in this order. Other subsystems change them in place and then call
/// <see cref="CarDataBaseManager.SaveData"/>.
/// </summary>
public sealed class CarBaseChil
{
    /// <summary>An entry as read back from the store: not owned until the stored members say so.</summary>
    public CarBaseChil()
    {
    }

    /// <summary>A new entry with the given ownership, at star 1, tier 0 and zero levels.</summary>
    public CarBaseChil(bool isUnlock) => IsUnlock = isUnlock;

    /// <summary>The player owns the car.</summary>
    public bool IsUnlock { get; set; }

    /// <summary>Rewarded ads watched so far toward a car whose price kind is <see cref="Currency.ads"/>.</summary>
    public float Value { get; set; }

    /// <summary>Created as the list 0; nothing reads it.</summary>
    public List<int> IndexSkinUnlock { get; set; } = [0];

    /// <summary>1 in a new entry; raised with every tier-up.</summary>
    public int IndexStar { get; set; } = 1;

    /// <summary>Normal upgrade level of stat k (0 handling, 1 speed, 2 acceleration), 0 to the car's LevelUpgrade.</summary>
    public int[] ValueLevelUpgrade { get; set; } = new int[3];

    /// <summary>The body tier, 0 to 2: selects the body model and the list picture.</summary>
    public int Level { get; set; }

    /// <summary>Card upgrade level of stat k, 0 to the car's LevelUpgradeSpecial.</summary>
    public int[] ValuelevelSpecial { get; set; } = new int[3];
}
