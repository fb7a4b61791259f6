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
}
