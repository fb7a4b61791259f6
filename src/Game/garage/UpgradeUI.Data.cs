using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Garage;

// What the upgrade rows read: the car's definition and record, the costs, the cash and the cards.
public sealed partial class UpgradeUI
{
    /// <summary>The player's cash (0 without a race controller).</summary>
    internal static int Cash => GameManager.Instance?.cash ?? 0;

    /// <summary>The player's cards of kind <paramref name="k"/>.</summary>
    internal static int Cards(int k) => DataUserManager.Instance?.GetCard(k) ?? 0;

    /// <summary>The catalogue definition and the stored entry of car <paramref name="id"/>; false when either is missing.</summary>
    internal static bool TryGetCar(int id, out CarDataObject car, out CarBaseChil entry)
    {
        car = null!;
        entry = null!;
        var cars = CarDataBaseManager.Instance;
        if (cars?.Data == null || !cars.CarDataObject.TryGetValue(id, out var def)) return false;
        if (!cars.Data.Data.TryGetValue(id, out var stored) || stored == null) return false;
        car = def;
        entry = stored;
        return true;
    }

    /// <summary>The cash that raises a normal level from <paramref name="level"/>; null when the cost table lacks it.</summary>
    internal static int? CostAt(int level)
    {
        var cars = CarDataBaseManager.Instance;
        return cars != null && cars.ConfigUpgrade.TryGetValue(level, out var config) ? config.CashNeed : null;
    }

    /// <summary>What one normal level adds to stat <paramref name="k"/>: the catalogue's metricAdd.</summary>
    public static float Gain(CarDataObject car, int k) => car.MetricAdd is { } add && k >= 0 && k < add.Length ? add[k] : 0f;

    internal static int LevelAt(int[]? levels, int k) => levels != null && k >= 0 && k < levels.Length ? levels[k] : 0;

    // A card cost missing from a short asset array makes that card upgrade unreachable.
    internal static int NeedAt(int[]? counts, int k) => counts != null && k >= 0 && k < counts.Length ? counts[k] : int.MaxValue;
}
