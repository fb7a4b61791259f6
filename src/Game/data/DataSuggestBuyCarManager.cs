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

/// <summary>Counts the races played in a row with one car, in memory only, for the buy-new-car suggestion.</summary>
public sealed class DataSuggestBuyCarManager : SingletonAbstract<DataSuggestBuyCarManager>
{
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

    /// <summary>Races in a row with a car that is not fully upgraded before the offer is due.</summary>
    public const int RacesInARow = 7;

    /// <summary>
    /// Whether the results flow may offer a new car now: never while fewer than two shortlisted
    /// cars are left to buy; at once when the selected car's normal levels are all at their cap
    /// (<see cref="MethodShow.MaxUpgrade"/>); else after <see cref="RacesInARow"/> races in a row
    /// with it (<see cref="MethodShow.LevelPlay"/>). A yes restarts the row at 1 and records why.
    /// </summary>
    public bool CanShow()
    {
        var cars = CarDataBaseManager.Instance;
        if (cars?.Data == null || cars.GetBuyNewCar() == null) return false;
        var record = cars.Data;
        var sum = record.Data.TryGetValue(record.IndexSelectCar, out var car) && car?.ValueLevelUpgrade != null ? car.ValueLevelUpgrade.Sum() : 0;
        var cap = cars.CarDataObject.TryGetValue(record.IndexSelectCar, out var data) ? data.LevelUpgrade : 0;
        MethodShow reason;
        if (sum < 3 * cap)
        {
            if (SuggestBuyCar.Count < RacesInARow) return false;
            reason = MethodShow.LevelPlay;
        }
        else
        {
            reason = MethodShow.MaxUpgrade;
        }
        SuggestBuyCar.Count = 1;
        MethodShow = reason;
        return true;
    }
}
