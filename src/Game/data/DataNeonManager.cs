using System.Collections;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Scheduling;
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Data;

/// <summary>
/// The data manager of the under-glow neon kits: the catalogue (one asset per kit, keyed by kit
/// id from 1) and the player's neon record <see cref="CarNeon"/> under "data_neon", where the
/// selection 0 means no kit. The boot loader runs <see cref="InitData"/> and awaits it; other
/// subsystems change the record in place and then call <see cref="SaveData"/>. Main thread only.
/// </summary>
public sealed class DataNeonManager : SingletonAbstract<DataNeonManager>
{
    /// <summary>The kit that stands in for an id the catalogue lacks.</summary>
    public const int FallbackKit = 1;

    /// <summary>Number of kit assets, loaded from path indices 0 to countNeon − 1.</summary>
    public int countNeon = 9;

    public string pathResource = "Data/CarNeon/{0}";

    /// <summary>The key the player's neon record is stored under.</summary>
    public const string KeyData = "data_neon";

    public string dataName = KeyData;

    private CarNeon? data;
    private Dictionary<int, NeonDataObject> carNeonDataObject = new();
    private float amountLoad;

    /// <summary>The label of the reward-only kits that <see cref="GetIDRW"/> may hand out.</summary>
    public string prize = Price.PrizeOffer;

    public int CountNeon => countNeon;

    /// <summary>The player's record; null until <see cref="InitData"/> has read or created it.</summary>
    public CarNeon Data => data!;

    /// <summary>The catalogue by kit id, in load order; empty until loading has started.</summary>
    public Dictionary<int, NeonDataObject> CarNeonDataObject => carNeonDataObject;

    /// <summary>Assets loaded so far.</summary>
    public float AmountLoad => amountLoad;

    protected override void LateAwake()
    {
    }

    protected override void LateStart()
    {
    }

    /// <summary>
    /// Loads the catalogue one kit per frame, waits 0.1 s, reads or creates the record (no kit
    /// owned in a fresh one), waits 0.1 s and ends. A missing asset or a repeated id is logged
    /// and skipped.
    /// </summary>
    public IEnumerator InitData()
    {
        carNeonDataObject = new Dictionary<int, NeonDataObject>();
        amountLoad = 0;
        var load = CosmeticData.LoadCatalogue(pathResource, 0, countNeon, carNeonDataObject, static n => n.Id, () => amountLoad++, nameof(DataNeonManager));
        while (load.MoveNext()) yield return load.Current;

        yield return Wait.Seconds(0.1f);
        data = CosmeticData.LoadRecord<CarNeon, CarNeonChil>(dataName, carNeonDataObject.Keys, static _ => false, nameof(DataNeonManager));
        yield return Wait.Seconds(0.1f);
    }

    /// <summary>Kits loaded over <see cref="countNeon"/>: 0 at the start, 1 when all are in.</summary>
    public float GetProcessLoad() => CosmeticData.Progress(amountLoad, countNeon);

    /// <summary>Writes the record under <see cref="dataName"/> when it exists; does not flush the store.</summary>
    public void SaveData()
    {
        if (data == null) return;
        StoredRecord.Save(dataName, data);
    }

    /// <summary>
    /// The template of kit <paramref name="index"/>, of kit 1 when the catalogue has no such kit;
    /// null (logged) when neither is loaded or nothing is registered at the model's path.
    /// </summary>
    public Prefab? GetCarNeon(int index)
    {
        if (carNeonDataObject.TryGetValue(index, out var kit) || carNeonDataObject.TryGetValue(FallbackKit, out kit))
            return kit.LoadModel();
        Log.Warning($"DataNeonManager: no kit {index} and no kit {FallbackKit}");
        return null;
    }

    /// <summary>Owns kit <paramref name="id"/> and selects it, in memory only: the caller saves.</summary>
    public void BuyNeon(int id)
    {
        if (!TryGetEntry(id, out var entry)) return;
        entry.IsUnlock = true;
        data!.IndexSelectCarNeon = id;
    }

    /// <summary>A random reward-only kit (price <see cref="Currency.limited"/> labelled <see cref="prize"/>) not owned yet, or −1.</summary>
    public int GetIDRW() =>
        CosmeticData.PickReward(data?.Data, id => carNeonDataObject.TryGetValue(id, out var n) ? n.Prices : null, prize, ShuffleMap);

    /// <summary>Shuffles (id, entry) pairs in place with a generator of its own.</summary>
    public void ShuffleMap(List<KeyValuePair<int, CarNeonChil>> list) => CosmeticData.Shuffle(list);

    /// <summary>Owns every kit in the record; saves. Nothing in the game calls it.</summary>
    public void AddFullNeon()
    {
        if (data == null) return;
        foreach (var entry in data.Data.Values) entry.IsUnlock = true;
        SaveData();
    }

    private bool TryGetEntry(int id, out CarNeonChil entry) =>
        CosmeticData.TryGetEntry(data?.Data, id, carNeonDataObject.ContainsKey, () => new CarNeonChil(false), "DataNeonManager", "kit", out entry);
}
