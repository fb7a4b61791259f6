using System.Collections;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Scheduling;
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Data;

/// <summary>
/// The data manager of the wheels: the catalogue (one asset per wheel, keyed by wheel id) and the
/// player's wheel record <see cref="WheelBase"/> under "data_wheel". The catalogue's path indices
/// run from 1 to <see cref="countWheel"/>; each asset carries its own id (the shipped one puts
/// wheel n − 1 at index n, so the stock wheel 0 comes first). The boot loader runs
/// <see cref="InitData"/> and awaits it; other subsystems change the record in place and then
/// call <see cref="SaveData"/>. Main thread only.
/// </summary>
public sealed class DataWheelManager : SingletonAbstract<DataWheelManager>
{
    /// <summary>Number of wheel assets, loaded from path indices 1 to countWheel.</summary>
    public int countWheel = 7;

    public string pathResource = "Data/Wheel/{0}";

    /// <summary>The key the player's wheel record is stored under.</summary>
    public const string KeyData = "data_wheel";

    public string dataName = KeyData;

    private WheelBase? data;
    private Dictionary<int, DataWheelObject> dicWheelObj = new();
    private float amountLoad;

    /// <summary>The reward-only label; wheels have no reward pick, so nothing reads it.</summary>
    public string prize = Price.PrizeOffer;

    public int CountWheel => countWheel;

    /// <summary>The player's record; null until <see cref="InitData"/> has read or created it.</summary>
    public WheelBase Data { get => data!; set => data = value; }

    /// <summary>The catalogue by wheel id, in load order; empty until loading has started.</summary>
    public Dictionary<int, DataWheelObject> DicWheelObj => dicWheelObj;

    /// <summary>Assets loaded so far.</summary>
    public float AmountLoad => amountLoad;

    protected override void LateAwake()
    {
    }

    protected override void LateStart()
    {
    }

    /// <summary>
    /// Loads the catalogue one wheel per frame from path indices 1 to <see cref="countWheel"/>,
    /// waits 0.1 s, reads or creates the record, waits 0.1 s and ends. A missing asset or a
    /// repeated id is logged and skipped.
    /// </summary>
    public IEnumerator InitData()
    {
        dicWheelObj = new Dictionary<int, DataWheelObject>();
        amountLoad = 0;
        var load = CosmeticData.LoadCatalogue(pathResource, 1, countWheel, dicWheelObj, static w => w.Id, () => amountLoad++, nameof(DataWheelManager));
        while (load.MoveNext()) yield return load.Current;

        yield return Wait.Seconds(0.1f);
        data = CosmeticData.LoadRecord<WheelBase, WheelBaseChil>(dataName, dicWheelObj.Keys, static id => id == 0, nameof(DataWheelManager));
        yield return Wait.Seconds(0.1f);
    }

    /// <summary>Wheels loaded over <see cref="countWheel"/>: 0 at the start, 1 when all are in.</summary>
    public float GetProcessLoad() => CosmeticData.Progress(amountLoad, countWheel);

    /// <summary>Writes the record under <see cref="dataName"/> when it exists; does not flush the store.</summary>
    public void SaveData()
    {
        if (data == null) return;
        StoredRecord.Save(dataName, data);
    }

    /// <summary>
    /// The template of wheel <paramref name="index"/>, of wheel 0 when the catalogue has no such
    /// wheel; null (logged) when neither is loaded or nothing is registered at the model's path.
    /// </summary>
    public Prefab? GetCarWhel(int index)
    {
        if (dicWheelObj.TryGetValue(index, out var wheel) || dicWheelObj.TryGetValue(0, out wheel))
            return wheel.LoadModel();
        Log.Warning($"DataWheelManager: no wheel {index} and no wheel 0");
        return null;
    }

    /// <summary>Owns wheel <paramref name="id"/> and selects it, in memory only: the caller saves.</summary>
    public void BuyWheel(int id)
    {
        if (!TryGetEntry(id, out var entry)) return;
        entry.IsUnlock = true;
        data!.IndexSelectWheel = id;
    }

    /// <summary>Owns every wheel in the record; saves. Nothing in the game calls it.</summary>
    public void AddFullWheel()
    {
        if (data == null) return;
        foreach (var entry in data.Data.Values) entry.IsUnlock = true;
        SaveData();
    }

    private bool TryGetEntry(int id, out WheelBaseChil entry) =>
        CosmeticData.TryGetEntry(data?.Data, id, dicWheelObj.ContainsKey, () => new WheelBaseChil(false), "DataWheelManager", "wheel", out entry);
}
