using NitroLanes.Game.Core;

namespace NitroLanes.Game.Data;

/// <summary>Races played in a row with the same car.</summary>
public sealed class SuggestBuyCar
{
    public bool CanShowFirstOpen;
    public int IdCar = -1;
    public int Count;
}

/// <summary>Why the last buy-new-car suggestion was allowed.</summary>
public enum MethodShow
{
    MaxUpgrade = 0,
    LevelPlay = 1,
}

/// <summary>
/// Counts the races played in a row with one car and decides, in memory only, when the results
/// flow may open the buy-new-car offer and why. Main thread only.
/// </summary>
public sealed class DataSuggestBuyCarManager : SingletonAbstract<DataSuggestBuyCarManager>
{
    /// <summary>Races in a row with a car not fully upgraded before the offer may open.</summary>
    public const int RacesInARow = 7;

    public SuggestBuyCar SuggestBuyCar = new();
    public bool CanShowFirst;
    public bool CanShowUI;
    public int CountPerShow = -1;
    public MethodShow MethodShow;

    /// <summary>Counts a race with <paramref name="idCar"/>: one more in the row, or a new row of one.</summary>
    public void AddCount(int idCar)
    {
        CanShowUI = true;
        if (idCar == SuggestBuyCar.IdCar)
        {
            SuggestBuyCar.Count++;
            return;
        }
        SuggestBuyCar.IdCar = idCar;
        SuggestBuyCar.Count = 1;
    }

    /// <summary>
    /// Whether the buy-new-car offer is due now, asked once the reward screens close. It is when
    /// two shortlisted cars are still locked and either the selected car's normal levels are all
    /// at their maximum (<see cref="MethodShow.MaxUpgrade"/>) or seven races in a row were played
    /// with it (<see cref="MethodShow.LevelPlay"/>). A true answer records the reason and starts
    /// the row again at 1, so ask only when the offer will open.
    /// </summary>
    public bool CanShow()
    {
        if (!Reason(out var reason)) return false;
        SuggestBuyCar.Count = 1;
        MethodShow = reason;
        return true;
    }

    /// <summary>The same question as <see cref="CanShow"/>, changing nothing.</summary>
    public bool CanShowIcon() => Reason(out _);

    public void SetCanShowUI(bool can) => CanShowUI = can;

    private bool Reason(out MethodShow reason)
    {
        reason = MethodShow.LevelPlay;
        var cars = CarDataBaseManager.Instance;
        if (cars?.Data == null || cars.GetBuyNewCar() == null) return false;
        if (IsFullyUpgraded(cars))
        {
            reason = MethodShow.MaxUpgrade;
            return true;
        }
        return SuggestBuyCar.Count >= RacesInARow;
    }

    /// <summary>The selected car's three normal levels sum to three times its highest level; a car missing from the catalogue is not.</summary>
    private static bool IsFullyUpgraded(CarDataBaseManager cars)
    {
        var id = cars.Data.IndexSelectCar;
        if (!cars.CarDataObject.TryGetValue(id, out var car) || !cars.Data.Data.TryGetValue(id, out var entry)) return false;
        var levels = entry.ValueLevelUpgrade;
        var sum = 0;
        for (var k = 0; k < CarStatRule.StatCount && levels != null && k < levels.Length; k++) sum += levels[k];
        return sum >= CarStatRule.StatCount * car.LevelUpgrade;
    }
}
