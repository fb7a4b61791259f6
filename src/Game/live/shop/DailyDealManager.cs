using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Core;
using NitroLanes.Game.Live.Deals;

namespace NitroLanes.Game.Live.Shop;

/// <summary>
/// The shop's daily board: dealt afresh on the first start of each new day, its cells collected
/// one by one, and the shop badge that shows while a cell is left. Main thread only.
/// </summary>
public sealed class DailyDealManager : SingletonAbstract<DailyDealManager>
{
    public string dataName = "data_daily_deal";

    private DailyDealData data = new();
    private bool isNoti;

    public DailyDealData Data { get => data; set => data = value ?? new DailyDealData(); }

    /// <summary>The home screen's shop badge (memory only): set at start-up while a cell is left, cleared by the shop.</summary>
    public bool IsNoti { get => isNoti; set => isNoti = value; }

    public void Init()
    {
        var text = Prefs.GetString(dataName);
        if (!JsonRecord.TryDeserialize(text, out DailyDealData? stored) || stored == null)
        {
            data = new DailyDealData();
            CreateNewData();
            SaveData();
            Prefs.Flush();
        }
        else
        {
            data = stored;
            // Only a fresh board is written with four cells; a damaged list is dealt again.
            if (WallClock.Today.Ticks > data.LastDate || data.ListCollect is not { Count: DailyDealData.Cells })
            {
                CreateNewData();
                SaveData();
            }
        }
        if (CheckAvailable()) isNoti = true;
    }

    /// <summary>A new board for today: four open cells and the free cell's card kind drawn.</summary>
    public void CreateNewData()
    {
        data.LastDate = WallClock.Today.Ticks;
        data.ListCollect = [0, 0, 0, 0];
        data.IdCardBonus = DealChance.Range(7, 10, 3);
    }

    public void SaveData() => StoredRecord.Save(dataName, data);

    /// <summary>Some cell is still open.</summary>
    public bool CheckAvailable()
    {
        foreach (var cell in data.ListCollect)
            if (cell == 0) return true;
        return false;
    }

    /// <summary>The free cell is open and the three ad cells are collected.</summary>
    public bool CheckFreeAvailable() =>
        IsOpen(DailyDealData.FreeCell) && !IsOpen(0) && !IsOpen(1) && !IsOpen(2);

    /// <summary>Cell <paramref name="index"/> is on the board and not collected.</summary>
    public bool IsOpen(int index) => index >= 0 && index < data.ListCollect.Count && data.ListCollect[index] == 0;

    /// <summary>Marks cell <paramref name="index"/> collected and saves (the caller's payment flushes it).</summary>
    public void Collect(int index)
    {
        data.ListCollect[index] = 1;
        SaveData();
    }
}
