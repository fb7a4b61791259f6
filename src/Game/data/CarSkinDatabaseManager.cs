using System.Collections;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scheduling;
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Data;

/// <summary>
/// The data manager of the skins: the catalogue (one asset per skin, keyed by skin id) and the
/// player's skin record <see cref="CarSkinBase"/> under "data_skin". The boot loader runs
/// <see cref="InitData"/> and awaits it. The garage, the reward screens and the shop change the
/// record in place and then call <see cref="SaveData"/>. Main thread only.
/// </summary>
public sealed class CarSkinDatabaseManager : SingletonAbstract<CarSkinDatabaseManager>
{
    /// <summary>Number of skin assets, loaded from path indices 0 to countSkin − 1.</summary>
    public int countSkin = 35;

    public string pathResource = "Data/CarSkin/{0}";

    /// <summary>The key the player's skin record is stored under.</summary>
    public const string KeyData = "data_skin";

    public string dataName = KeyData;

    private CarSkinBase? carSkinBase;
    private Dictionary<int, CarSkinDataObject> carSkinDataObject = new();
    private float amountLoad;

    /// <summary>The label of the reward-only skins that <see cref="GetIDRW"/> may hand out.</summary>
    public string prize = Price.PrizeOffer;

    public int CountSkin => countSkin;

    /// <summary>The player's record; null until <see cref="InitData"/> has read or created it.</summary>
    public CarSkinBase CarSkinBase => carSkinBase!;

    /// <summary>The catalogue by skin id, in load order; empty until loading has started.</summary>
    public Dictionary<int, CarSkinDataObject> CarSkinDataObject => carSkinDataObject;

    /// <summary>Assets loaded so far.</summary>
    public float AmountLoad => amountLoad;

    protected override void LateAwake()
    {
    }

    protected override void LateStart()
    {
    }

    /// <summary>
    /// Loads the catalogue one skin per frame, waits 0.1 s, reads or creates the record, waits
    /// 0.1 s and ends. A missing asset or a repeated id is logged and skipped.
    /// </summary>
    public IEnumerator InitData()
    {
        carSkinDataObject = new Dictionary<int, CarSkinDataObject>();
        amountLoad = 0;
        var load = CosmeticData.LoadCatalogue(pathResource, 0, countSkin, carSkinDataObject, static s => s.Id, () => amountLoad++, nameof(CarSkinDatabaseManager));
        while (load.MoveNext()) yield return load.Current;

        yield return Wait.Seconds(0.1f);
        carSkinBase = CosmeticData.LoadRecord<CarSkinBase, CarSkinBaseChil>(dataName, carSkinDataObject.Keys, static id => id == 0, nameof(CarSkinDatabaseManager));
        yield return Wait.Seconds(0.1f);
    }

    /// <summary>Skins loaded over <see cref="countSkin"/>: 0 at the start, 1 when all are in.</summary>
    public float GetProcessLoad() => CosmeticData.Progress(amountLoad, countSkin);

    /// <summary>Writes the record under <see cref="dataName"/> when it exists; does not flush the store.</summary>
    public void SaveData()
    {
        if (carSkinBase == null) return;
        StoredRecord.Save(dataName, carSkinBase);
    }

    /// <summary>
    /// The material of skin <paramref name="index"/>, of skin 0 when the catalogue has no such
    /// skin, null when neither is loaded. One material per skin, shared by every body wearing it.
    /// </summary>
    public Material? GetMaterialSkin(int index)
    {
        if (carSkinDataObject.TryGetValue(index, out var skin) || carSkinDataObject.TryGetValue(0, out skin))
            return skin.Material;
        return null;
    }

    /// <summary>Owns skin <paramref name="id"/> and selects it, in memory only: the caller saves.</summary>
    public void BuySkin(int id)
    {
        if (!TryGetEntry(id, out var entry)) return;
        entry.IsUnlock = true;
        carSkinBase!.IndexSelectSkin = id;
    }

    /// <summary>A random reward-only skin (price <see cref="Currency.limited"/> labelled <see cref="prize"/>) not owned yet, or −1.</summary>
    public int GetIDRW() =>
        CosmeticData.PickReward(carSkinBase?.Data, id => carSkinDataObject.TryGetValue(id, out var s) ? s.Prices : null, prize, ShuffleMap);

    /// <summary>Shuffles (id, entry) pairs in place with a generator of its own.</summary>
    public void ShuffleMap(List<KeyValuePair<int, CarSkinBaseChil>> list) => CosmeticData.Shuffle(list);

    /// <summary>Owns every skin in the record; saves. Nothing in the game calls it.</summary>
    public void AddFullSkin()
    {
        if (carSkinBase == null) return;
        foreach (var entry in carSkinBase.Data.Values) entry.IsUnlock = true;
        SaveData();
    }

    private bool TryGetEntry(int id, out CarSkinBaseChil entry) =>
        CosmeticData.TryGetEntry(carSkinBase?.Data, id, carSkinDataObject.ContainsKey, () => new CarSkinBaseChil(false), "CarSkinDatabaseManager", "skin", out entry);
}
