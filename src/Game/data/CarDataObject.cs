namespace NitroLanes.Game.Data;

/// <summary>
/// The catalogue definition of one car, asset "Data/CarBody/{i}". Stat index k: 0 handling,
/// 1 speed (km/h in the race), 2 acceleration; see <see cref="CarStatRule"/>. The JSON members are
/// the properties, matched case-insensitively, so the asset files use the field names. Only
/// <see cref="IdSkinBasic"/> and <see cref="SprUnselect"/> may change after loading.
/// </summary>
public sealed class CarDataObject
{
    private int id;
    private int idSkinBasic;
    private string nameObj = string.Empty;
    private CarDataBase cdb = new();
    private Price prices = new();
    private int levelUpgrade;
    private int levelUpgradeSpecial;
    private int levelUnlock;
    private float[] metricDefault = new float[3];
    private float priceSpecial;
    private int[] countCardSpecial = new int[3];
    private float[] metricAdd = new float[3];
    private float priceDefault;
    private float priceAdd;
    private string sprLock = string.Empty;
    private string sprUnselect = string.Empty;

    /// <summary>The car id, key of the catalogue; unique.</summary>
    public int Id { get => id; init => id = value; }

    /// <summary>The skin the car wears by default.</summary>
    public int IdSkinBasic { get => idSkinBasic; set => idSkinBasic = value; }

    /// <summary>Display name.</summary>
    public string NameObj { get => nameObj; init => nameObj = value ?? string.Empty; }

    public CarDataBase Cdb { get => cdb; init => cdb = value ?? new CarDataBase(); }

    /// <summary>How the car is obtained.</summary>
    public Price Prices { get => prices; init => prices = value ?? new Price(); }

    /// <summary>The highest normal level of each stat.</summary>
    public int LevelUpgrade { get => levelUpgrade; init => levelUpgrade = value; }

    /// <summary>The highest card level of each stat.</summary>
    public int LevelUpgradeSpecial { get => levelUpgradeSpecial; init => levelUpgradeSpecial = value; }

    /// <summary>The player level from which the car can be obtained or tried.</summary>
    public int LevelUnlock { get => levelUnlock; init => levelUnlock = value; }

    /// <summary>The base value of each stat.</summary>
    public float[] MetricDefault { get => metricDefault; init => metricDefault = value ?? new float[3]; }

    /// <summary>Cash cost of one card upgrade (any stat).</summary>
    public float PriceSpecial { get => priceSpecial; init => priceSpecial = value; }

    /// <summary>Cards of kind k spent by one card upgrade of stat k.</summary>
    public int[] CountCardSpecial { get => countCardSpecial; init => countCardSpecial = value ?? new int[3]; }

    /// <summary>What one normal level adds to each stat.</summary>
    public float[] MetricAdd { get => metricAdd; init => metricAdd = value ?? new float[3]; }

    /// <summary>Carried by the asset; nothing reads it.</summary>
    public float PriceDefault { get => priceDefault; init => priceDefault = value; }

    /// <summary>Carried by the asset; nothing reads it.</summary>
    public float PriceAdd { get => priceAdd; init => priceAdd = value; }

    /// <summary>Resource path of the list picture of a car not owned.</summary>
    public string SprLock { get => sprLock; init => sprLock = value ?? string.Empty; }

    /// <summary>Resource path of the list picture of an owned car that is not selected.</summary>
    public string SprUnselect { get => sprUnselect; set => sprUnselect = value ?? string.Empty; }
}
