using NitroLanes.Game.Core;

namespace NitroLanes.Game.Data;

/// <summary>
/// The car stat rule shared by the garage, the reward and offer screens and the race. For stat
/// k (0 handling, 1 speed in km/h, 2 acceleration):
/// value = metricDefault[k] + metricAdd[k] × normal level k + card level k (one unit per card
/// level, unscaled). A stat bar shows value / <see cref="GlobalGameParameters.MaxValueUpgrade"/>[k].
/// An element missing from a short array counts as 0, so a damaged asset or record shows a low
/// stat rather than stopping the screen.
/// </summary>
public static class CarStatRule
{
    public const int Handling = 0;
    public const int Speed = 1;
    public const int Acceleration = 2;
    public const int StatCount = 3;

    /// <summary>The value of stat <paramref name="k"/> at the given normal and card levels.</summary>
    public static float Value(CarDataObject car, int k, int normalLevel, int cardLevel) =>
        At(car.MetricDefault, k) + At(car.MetricAdd, k) * normalLevel + cardLevel;

    /// <summary>The value of stat <paramref name="k"/> with the levels of the player's entry for the car.</summary>
    public static float Value(CarDataObject car, CarBaseChil entry, int k) =>
        Value(car, k, At(entry.ValueLevelUpgrade, k), At(entry.ValuelevelSpecial, k));

    /// <summary>The value of stat <paramref name="k"/> of the car fully upgraded (offers, progress reward, trial race).</summary>
    public static float MaxValue(CarDataObject car, int k) =>
        Value(car, k, car.LevelUpgrade, car.LevelUpgradeSpecial);

    /// <summary>
    /// The fill of a stat bar: value / the maximum of stat <paramref name="k"/> in the tuning
    /// asset; 0 when the asset or its maximum is missing or not positive. Not clamped.
    /// </summary>
    public static float BarFraction(float value, int k)
    {
        var max = GlobalGameParameters.Instance?.MaxValueUpgrade;
        if (max == null || k < 0 || k >= max.Length || max[k] <= 0f) return 0f;
        return value / max[k];
    }

    private static float At(float[]? values, int k) => values != null && k >= 0 && k < values.Length ? values[k] : 0f;

    private static int At(int[]? values, int k) => values != null && k >= 0 && k < values.Length ? values[k] : 0;
}
