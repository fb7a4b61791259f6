using System.Collections;
using System.Globalization;
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Scheduling;
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Core;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Data;

/// <summary>
/// The data manager of the cars: the catalogue (one asset per car, keyed by car id), the cash
/// cost table of the normal upgrade levels and the player's car record <see cref="CarBase"/>
/// under "data_car". The boot loader runs <see cref="InitData"/> and awaits it; every other user
/// comes later. Other subsystems change the record's entries in place and then call
/// <see cref="SaveData"/>; the manager itself changes the record only when it creates, repairs or
/// resets it. Main thread only.
/// </summary>
public sealed class CarDataBaseManager : SingletonAbstract<CarDataBaseManager>
{
    /// <summary>Number of car assets to load (ids 0 to countCar − 1 in the shipped catalogue).</summary>
    public int countCar = 25;

    public string pathResource = "Data/CarBody/{0}";

    /// <summary>The key the player's car record is stored under.</summary>
    public const string KeyData = "data_car";

    public string dataName = KeyData;

    private CarBase? data;
    private Dictionary<int, CarDataObject> carDataObject = new();
    private float amountLoad;

    private readonly List<int> _listCarCanBuy = [5, 6, 16];
    private readonly List<int> _listCarTryNormal = [5, 7, 8, 9, 10, 12];
    private readonly List<int> _listCarTryHigh = [6, 17, 18, 19, 21, 24];

    /// <summary>Number of upgrade-cost assets: one per normal level from 0 to the highest levelUpgrade inclusive.</summary>
    public int countConfigUpgrade = 16;

    public string pathConfig = "Data/Config/Upgrade/{0}";

    /// <summary>Cash cost of raising a normal stat from level n (the load index) to n + 1.</summary>
    public Dictionary<int, UpgradeConfig> ConfigUpgrade = new();

    /// <summary>The snapshot behind the garage badge for upgrades that became affordable since it was last cleared.</summary>
    public CarNotiData CarDataNoti = new();

    /// <summary>The player's cash: the race controller's counter, 0 while there is no race controller.</summary>
    public Func<int> cashSource = static () => GameManager.Instance?.cash ?? 0;

    /// <summary>
    /// The player's count of upgrade cards of kind k (0 leaf spring, 1 clutch, 2 piston), as the
    /// profile's card query gives it. Reads 0 until the boot wires it to the profile.
    /// </summary>
    public Func<int, int> cardSource = static _ => 0;

    public int CountCar => countCar;

    /// <summary>The player's record; null until <see cref="InitData"/> has read or created it.</summary>
    public CarBase Data => data!;

    /// <summary>The catalogue by car id, in load order.</summary>
    public Dictionary<int, CarDataObject> CarDataObject => carDataObject;

    /// <summary>Assets loaded so far (cars plus upgrade costs).</summary>
    public float AmountLoad => amountLoad;

    protected override void LateAwake()
    {
    }

    protected override void LateStart()
    {
    }

    /// <summary>Does nothing; kept for the callers that expect it.</summary>
    public void Init()
    {
    }

    // Loading ------------------------------------------------------------------------------

    /// <summary>
    /// Loads the catalogue one car per frame, reads or creates the record, then loads the upgrade
    /// costs one per frame, with a 0.1 s (game time) pause before and after the record.
    /// An index that loads no asset, or an asset whose id is already in the catalogue, is logged
    /// and skipped (it still counts toward the progress), so start-up always goes on.
    /// </summary>
    public IEnumerator InitData()
    {
        carDataObject = new Dictionary<int, CarDataObject>();
        amountLoad = 0;

        for (int i = 0; i < countCar; i++)
        {
            var request = Assets.LoadAsync<CarDataObject>(PathOf(pathResource, i));
            yield return null;
            var car = request.Asset;
            amountLoad++;
            if (car == null)
            {
                Log.Warning($"CarDataBaseManager: no car asset at '{PathOf(pathResource, i)}'");
                continue;
            }
            if (!carDataObject.TryAdd(car.Id, car))
                Log.Warning($"CarDataBaseManager: '{PathOf(pathResource, i)}' repeats car id {car.Id}; kept the first");
        }

        yield return Wait.Seconds(0.1f);
        LoadRecord();
        yield return Wait.Seconds(0.1f);

        for (int i = 0; i < countConfigUpgrade; i++)
        {
            var request = Assets.LoadAsync<UpgradeConfig>(PathOf(pathConfig, i));
            yield return null;
            var config = request.Asset;
            amountLoad++;
            if (config == null)
            {
                Log.Warning($"CarDataBaseManager: no upgrade cost at '{PathOf(pathConfig, i)}'");
                continue;
            }
            ConfigUpgrade[i] = config;
        }
    }

    /// <summary>Loading progress, 0 at the start and 1 when every asset is in (1 when there is nothing to load).</summary>
    public float GetProcessLoad()
    {
        int total = countCar + countConfigUpgrade;
        return total <= 0 ? 1f : (float)amountLoad / total;
    }

    /// <summary>Writes the record under <see cref="dataName"/> when it exists; does not flush the store.</summary>
    public void SaveData()
    {
        if (data == null) return;
        StoredRecord.Save(dataName, data);
    }

    private static string PathOf(string format, int index) => string.Format(CultureInfo.InvariantCulture, format, index);

    /// <summary>
    /// Reads the stored record; a missing, empty, null or unreadable one (or one that cannot be
    /// repaired) becomes a fresh record, saved at once. The store keeps unreadable text aside.
    /// </summary>
    private void LoadRecord()
    {
        var loaded = StoredRecord.LoadOrCreate(dataName, CreateNewData);
        if (!RepairData(loaded))
        {
            Log.Warning($"CarDataBaseManager: the stored '{dataName}' could not be repaired; started fresh");
            loaded = CreateNewData();
            StoredRecord.Save(dataName, loaded, flush: true);
        }
        data = loaded;
    }

    /// <summary>A new record: car 0 owned and selected, every other catalogue car not owned, in catalogue order.</summary>
    private CarBase CreateNewData()
    {
        var record = new CarBase { IndexSelectCar = 0 };
        foreach (var id in carDataObject.Keys)
            record.Data.TryAdd(id, new CarBaseChil(id == 0));
        return record;
    }

    /// <summary>
    /// Brings a stored record up to the catalogue: a car missing from it is appended (owned for
    /// id 0, not owned otherwise); an entry stored as null is replaced the same way in place; a
    /// level array that is missing or not of length 3 is padded with zeros or cut to 3; a missing
    /// skin list becomes the list 0; a selected car that the catalogue does not have becomes the
    /// first owned car (or car 0). Entries of cars the catalogue no longer has are kept. Saves
    /// only when something changed. False when the record has no entry map at all.
    /// </summary>
    private bool RepairData(CarBase record)
    {
        if (record.Data == null) return false;
        bool changed = false;

        foreach (var id in record.Data.Keys.ToList())
        {
            var entry = record.Data[id];
            if (entry == null)
            {
                record.Data[id] = new CarBaseChil(id == 0);
                changed = true;
                continue;
            }
            changed |= FixLevels(entry);
        }

        foreach (var id in carDataObject.Keys)
        {
            if (record.Data.ContainsKey(id)) continue;
            record.Data.Add(id, new CarBaseChil(id == 0));
            changed = true;
        }

        if (carDataObject.Count > 0 && !carDataObject.ContainsKey(record.IndexSelectCar))
        {
            int selected = 0;
            foreach (var (id, entry) in record.Data)
            {
                if (entry.IsUnlock && carDataObject.ContainsKey(id))
                {
                    selected = id;
                    break;
                }
            }
            Log.Warning($"CarDataBaseManager: the stored selection {record.IndexSelectCar} is not a car of the catalogue; car {selected} is selected instead");
            record.IndexSelectCar = selected;
            changed = true;
        }

        if (changed) StoredRecord.Save(dataName, record);
        return true;
    }

    private static bool FixLevels(CarBaseChil entry)
    {
        bool changed = false;
        if (entry.IndexSkinUnlock == null)
        {
            entry.IndexSkinUnlock = [0];
            changed = true;
        }
        if (entry.ValueLevelUpgrade is not { Length: CarStatRule.StatCount })
        {
            entry.ValueLevelUpgrade = Resized(entry.ValueLevelUpgrade);
            changed = true;
        }
        if (entry.ValuelevelSpecial is not { Length: CarStatRule.StatCount })
        {
            entry.ValuelevelSpecial = Resized(entry.ValuelevelSpecial);
            changed = true;
        }
        return changed;
    }

    private static int[] Resized(int[]? levels)
    {
        var fixedLevels = new int[CarStatRule.StatCount];
        if (levels != null) Array.Copy(levels, fixedLevels, Math.Min(levels.Length, fixedLevels.Length));
        return fixedLevels;
    }

    // Models -------------------------------------------------------------------------------

    /// <summary>
    /// The body template of car <paramref name="index"/> at body tier <paramref name="level"/>, or
    /// of car 0 when the catalogue has no such car. Null (logged) when the tier is outside the
    /// car's model list or nothing is registered at the model's path.
    /// </summary>
    public Prefab? GetCarBody(int index, int level) => LoadModel(index, level, static cdb => cdb.Obj, "body");

    /// <summary>The wheel template of the same car and tier, with the same fallback.</summary>
    public Prefab? GetCarWhel(int index, int level) => LoadModel(index, level, static cdb => cdb.ObjWheel, "wheel");

    private Prefab? LoadModel(int index, int level, Func<CarDataBase, string[]> models, string kind)
    {
        if (!carDataObject.TryGetValue(index, out var car) && !carDataObject.TryGetValue(0, out car))
        {
            Log.Warning($"CarDataBaseManager: no car {index} and no car 0 for a {kind} model");
            return null;
        }
        var paths = models(car.Cdb);
        if (level < 0 || level >= paths.Length)
        {
            Log.Warning($"CarDataBaseManager: car {car.Id} has no {kind} model for tier {level}");
            return null;
        }
        return Assets.Load<Prefab>(paths[level]);
    }

    // Offers -------------------------------------------------------------------------------

    /// <summary>The two lowest ids of the buy-new-car shortlist that the player does not own; null when fewer than two.</summary>
    public List<int>? GetBuyNewCar()
    {
        var ids = Data.Data
            .Where(e => _listCarCanBuy.Contains(e.Key) && e.Value is { IsUnlock: false })
            .Select(e => e.Key)
            .OrderBy(id => id)
            .ToList();
        return ids.Count < 2 ? null : ids.GetRange(0, 2);
    }

    /// <summary>
    /// One car not owned from each trial group, chosen uniformly at random from the session's
    /// seeded source: [normal, high]; null as soon as either group has no candidate.
    /// </summary>
    public List<int>? GetTryCar()
    {
        int a = PickNotOwned(_listCarTryNormal);
        int b = PickNotOwned(_listCarTryHigh);
        if (a < 0 || b < 0) return null;
        return [a, b];
    }

    /// <summary>A uniform pick among the group's cars that have a record and are not owned (the first of a uniform shuffle); -1 when none.</summary>
    private int PickNotOwned(List<int> group)
    {
        var locked = group.Where(id => Data.Data.TryGetValue(id, out var e) && e is { IsUnlock: false }).ToList();
        return locked.Count == 0 ? -1 : locked[EngineRandom.Range(0, locked.Count)];
    }

    // Garage badge -------------------------------------------------------------------------

    /// <summary>
    /// Whether an owned car can take an upgrade now: a normal one (selected car only) whose level
    /// cost the cash covers, or a card one whose cards and cash price the player has.
    /// </summary>
    public bool IsNotiCar(int idCar)
    {
        if (!Data.Data.TryGetValue(idCar, out var entry) || entry is not { IsUnlock: true }) return false;
        if (!carDataObject.TryGetValue(idCar, out var car)) return false;
        int cash = cashSource();
        bool selected = idCar == Data.IndexSelectCar;
        for (int k = 0; k < CarStatRule.StatCount; k++)
        {
            if (selected && IsNormalUpgradeDue(car, entry, k, cash)) return true;
            if (IsCardUpgradeDue(car, entry, k, cash)) return true;
        }
        return false;
    }

    /// <summary>True when some entry of the record passes <see cref="IsNotiCar"/>, in record order.</summary>
    public bool CheckNotiGarage()
    {
        foreach (var id in Data.Data.Keys)
            if (IsNotiCar(id)) return true;
        return false;
    }

    /// <summary>
    /// Whether an upgrade became affordable since the snapshot (taken first if there is none): a
    /// normal upgrade counts only when cash has grown, a card upgrade only when cash or that
    /// card count has grown.
    /// </summary>
    public bool CheckNewNotiGarage()
    {
        if (CarDataNoti.Data.Count == 0) InitDataNoti();
        int cash = cashSource();
        foreach (var (id, entry) in Data.Data)
        {
            if (entry is not { IsUnlock: true } || !carDataObject.TryGetValue(id, out var car)) continue;
            for (int k = 0; k < CarStatRule.StatCount; k++)
            {
                if (id == Data.IndexSelectCar && cash > CarDataNoti.LastCash && IsNormalUpgradeDue(car, entry, k, cash))
                    return true;
                int cards = cardSource(k);
                if (CarDataNoti.GetLastCard(k) >= cards && CarDataNoti.LastCash >= cash) continue;
                if (LevelAt(entry.ValuelevelSpecial, k) >= car.LevelUpgradeSpecial) continue;
                if (cards >= CountAt(car.CountCardSpecial, k) && car.PriceSpecial <= cash) return true;
            }
        }
        return false;
    }

    /// <summary>Takes the badge snapshot: every entry of the record, the three card counts and the cash now.</summary>
    public void InitDataNoti()
    {
        foreach (var (id, entry) in Data.Data)
            CarDataNoti.Data[id] = entry;
        CarDataNoti.LastPiston = cardSource(2);
        CarDataNoti.LastLeafSpring = cardSource(0);
        CarDataNoti.LastClutch = cardSource(1);
        CarDataNoti.LastCash = cashSource();
    }

    private bool IsNormalUpgradeDue(CarDataObject car, CarBaseChil entry, int k, int cash)
    {
        int level = LevelAt(entry.ValueLevelUpgrade, k);
        return level < car.LevelUpgrade
            && ConfigUpgrade.TryGetValue(level, out var cost)
            && cash >= cost.CashNeed;
    }

    private bool IsCardUpgradeDue(CarDataObject car, CarBaseChil entry, int k, int cash) =>
        LevelAt(entry.ValuelevelSpecial, k) < car.LevelUpgradeSpecial
        && cardSource(k) >= CountAt(car.CountCardSpecial, k)
        && car.PriceSpecial <= cash;

    private static int LevelAt(int[]? levels, int k) => levels != null && k < levels.Length ? levels[k] : 0;

    // A card cost missing from a short asset array makes that card upgrade unreachable.
    private static int CountAt(int[]? counts, int k) => counts != null && k < counts.Length ? counts[k] : int.MaxValue;

    // Maintenance (nothing in the game calls these) ----------------------------------------

    /// <summary>Owns every car in the record; saves.</summary>
    public void AddFullCar()
    {
        foreach (var entry in Data.Data.Values)
            if (entry != null) entry.IsUnlock = true;
        SaveData();
    }

    /// <summary>Puts every car back at star 1, tier 0 and zero levels; saves.</summary>
    public void ResetLevelCar()
    {
        foreach (var entry in Data.Data.Values)
        {
            if (entry == null) continue;
            entry.IndexStar = 1;
            entry.ValueLevelUpgrade = new int[CarStatRule.StatCount];
            entry.ValuelevelSpecial = new int[CarStatRule.StatCount];
            entry.Level = 0;
        }
        SaveData();
    }

    /// <summary>
    /// Clears the ownership of cars countCar − 1 down to countCar − numberRemove + 1 (so
    /// numberRemove − 1 cars; none for 1 or less); saves.
    /// </summary>
    public void RemoveCar(int numberRemove)
    {
        for (int id = countCar - 1; id > countCar - numberRemove; id--)
            if (Data.Data.TryGetValue(id, out var entry) && entry != null) entry.IsUnlock = false;
        SaveData();
    }
}
