using System.Collections;
using System.Globalization;
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Scheduling;
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Core;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Data;

/// <summary>
/// The player's level counter, the catalogue of normal-race environments (four tracks each) and
/// the map rotation that picks the track of the next normal race, kept in <see cref="DataMap"/>
/// under "data_map". Also holds the first levels' tracks, the car-trial track and the special
/// modes' tracks. The boot runs <see cref="Init"/> to its end; the finish of a normal race calls
/// <see cref="GetMap"/>, which advances level and rotation together and flushes both.
/// <para>
/// The rotation: the first levels run through <see cref="LevelStart"/> in order; after them each
/// environment is played for the remote count of races in a row; within an environment the four
/// tracks come first in order 0 to 3, then in random passes without repetition (a refilled pass
/// leaves out the track just played); environments come in shuffled cycles of twelve, and a new
/// cycle never starts with the environment just played. Main thread only.
/// </para>
/// </summary>
public sealed class DataLevelManager : SingletonAbstract<DataLevelManager>
{
    public const string KeyLevel = "Level";
    public const string KeyLevelSuperKart = "LevelSuperKart";

    /// <summary>Environment ids of a rotation cycle: 0 to 11.</summary>
    public const int EnvironmentCount = 12;

    public string nameData = "data_map";
    public string pathResource = "Data/Environment/Normal/{0}";

    /// <summary>Number of normal environments to load; the rotation needs all twelve.</summary>
    public int countEnviroment1 = EnvironmentCount;

    /// <summary>The first levels' tracks, loaded when the scene sets none.</summary>
    public string pathResourceStart = "Data/Environment/Start";

    /// <summary>The car-trial track set (its first track is used), loaded when the scene sets none.</summary>
    public string pathResourceTryCar = "Data/Environment/TryCar";

    public int countEnvironmentSuperKart = 1;
    public string pathResourceSuperKart = "Data/Environment/SuperKart/{0}";
    public string pathResourceDestroyTank = "Data/Environment/DestroyTank/{0}";

    /// <summary>The first levels' tracks in level order; from <see cref="pathResourceStart"/> when left empty.</summary>
    public Prefab<LevelMapControl>[] levelStart = [];

    /// <summary>The car-trial track; from <see cref="pathResourceTryCar"/> when left unset.</summary>
    public Prefab<LevelMapControl>? mapTryCar;

    /// <summary>The shooting mode's track set; set 0 of <see cref="pathResourceDestroyTank"/> when left unset.</summary>
    public ListMapInEnvironment? mapDestroyTank;

    private DataMap? dataMap;
    private int amountLoad;
    private Dictionary<int, ListMapInEnvironment> dicEnvironment = new();
    private Dictionary<int, ListMapInEnvironment> dicEnvironmentSuperKart = new();
    private int level = 1;

    /// <summary>The rotation record; null until <see cref="Init"/> has read or created it.</summary>
    public DataMap DataMap => dataMap!;

    /// <summary>The normal environments by id.</summary>
    public Dictionary<int, ListMapInEnvironment> DicEnvironment => dicEnvironment;

    /// <summary>The kart tracks (set 0); empty while the game ships none.</summary>
    public Dictionary<int, ListMapInEnvironment> DicEnvironmentSuperKart => dicEnvironmentSuperKart;

    /// <summary>The player's level, 1 on a new install.</summary>
    public int Level
    {
        get => level;
        set => level = value;
    }

    public Prefab<LevelMapControl>[] LevelStart => levelStart;

    public Prefab<LevelMapControl>? MapTryCar => mapTryCar;

    public ListMapInEnvironment? MapDestroyTank => mapDestroyTank;

    /// <summary>
    /// The kart mode's level: the stored value (at least 1) from <see cref="Init"/> on; the kart
    /// results raise it and call <see cref="SaveLevelSuperKart"/>.
    /// </summary>
    public int LevelSuperKart { get; set; }

    /// <summary>Environments loaded so far.</summary>
    public int AmountLoad => amountLoad;

    // Loading ------------------------------------------------------------------------------

    /// <summary>
    /// The boot's loading routine: the normal environments one per frame, the track sets the
    /// scene left unset, a 0.1 s pause (game time), then the rotation record and the level.
    /// An environment that does not load is logged and left out, so start-up always goes on.
    /// </summary>
    public IEnumerator Init()
    {
        dicEnvironment = new Dictionary<int, ListMapInEnvironment>();
        amountLoad = 0;

        for (int i = 0; i < countEnviroment1; i++)
        {
            string path = PathOf(pathResource, i);
            var pending = BeginLoad(path);
            yield return null;
            amountLoad++;
            var environment = EndLoad(pending);
            if (environment == null)
            {
                Log.Warning($"DataLevelManager: no environment at '{path}'");
                continue;
            }
            dicEnvironment[i] = environment;
        }

        if (levelStart.Length == 0)
        {
            var pending = BeginLoad(pathResourceStart);
            yield return null;
            levelStart = EndLoad(pending)?.LevelMapControls ?? [];
        }

        if (mapTryCar == null)
        {
            var pending = BeginLoad(pathResourceTryCar);
            yield return null;
            mapTryCar = FirstOf(EndLoad(pending));
        }

        if (mapDestroyTank == null)
        {
            var pending = BeginLoad(PathOf(pathResourceDestroyTank, 0));
            yield return null;
            mapDestroyTank = EndLoad(pending);
        }

        dicEnvironmentSuperKart = new Dictionary<int, ListMapInEnvironment>();
        for (int i = 0; i < countEnvironmentSuperKart; i++)
        {
            string path = PathOf(pathResourceSuperKart, i);
            // The kart mode is locked while the mission switch is off; no kart tracks is normal.
            if (!Exists(path)) continue;
            var pending = BeginLoad(path);
            yield return null;
            if (EndLoad(pending) is { } kart) dicEnvironmentSuperKart[i] = kart;
        }

        yield return Wait.Seconds(0.1f);
        LoadRecord();
        LoadLevel();
        LevelSuperKart = Prefs.Current.GetInt(KeyLevelSuperKart, 1, 1, int.MaxValue);
    }

    /// <summary>Environments loaded as a fraction of <see cref="countEnviroment1"/>; 0 when that is 0.</summary>
    public float GetProcessLoad() => countEnviroment1 <= 0 ? 0f : (float)amountLoad / countEnviroment1;

    // A track set comes from a registered provider when there is one (the track catalogue
    // registers its sets in code), otherwise from the JSON catalogue entry at the same path.
    private static object BeginLoad(string path) =>
        Assets.Current.IsRegistered(path)
            ? Assets.LoadAsync<ListMapInEnvironment>(path)
            : Assets.LoadAsync<EnvironmentDataObject>(path);

    private static ListMapInEnvironment? EndLoad(object pending) => pending switch
    {
        AssetRequest<ListMapInEnvironment> request => request.Asset,
        AssetRequest<EnvironmentDataObject> request => request.Asset?.ToListMapInEnvironment(),
        _ => null,
    };

    private static bool Exists(string path) =>
        Assets.Current.IsRegistered(path) || Assets.Current.GetFilePath(path) is { } file && File.Exists(file);

    private static Prefab<LevelMapControl>? FirstOf(ListMapInEnvironment? set) =>
        set is { LevelMapControls.Length: > 0 } ? set.LevelMapControls[0] : null;

    /// <summary>
    /// Reads the rotation record. A missing, empty or unreadable one becomes a new record, saved at
    /// once. A stored one whose per-environment counters are missing or empty gets 0 for each of
    /// the environments; missing lists are restored as empty ones (refilled as the rotation
    /// reaches them). A record changed here is saved.
    /// </summary>
    private void LoadRecord()
    {
        bool created = false;
        var record = StoredRecord.LoadOrCreate(nameData, () =>
        {
            created = true;
            return new DataMap(true);
        });
        dataMap = record;
        if (created) return;

        bool changed = false;
        if (record.DicIndexMap is not { Count: > 0 })
        {
            record.DicIndexMap = new Dictionary<int, int>();
            for (int i = 0; i < countEnviroment1; i++) record.DicIndexMap[i] = 0;
            changed = true;
        }
        if (record.ListMap == null)
        {
            record.ListMap = new Dictionary<int, List<int>>();
            changed = true;
        }
        if (record.ListEnvi == null)
        {
            record.ListEnvi = new List<int>();
            changed = true;
        }
        if (!changed) return;
        SaveData();
        Prefs.Flush();
    }

    /// <summary>The stored level; a new install (or a key that holds no number) starts at 1, stored and flushed. A level below 1 is mended to 1 with a warning.</summary>
    private void LoadLevel()
    {
        if (Prefs.Current.TryGetInt(KeyLevel, 1, int.MaxValue, out int stored))
        {
            level = stored;
            return;
        }
        if (Prefs.HasKey(KeyLevel)) Log.Warning($"DataLevelManager: '{KeyLevel}' holds no number; starting again at level 1");
        level = 1;
        Prefs.SetInt(KeyLevel, level);
        Prefs.Flush();
    }

    // Rotation -----------------------------------------------------------------------------

    /// <summary>True while the current level is played on one of the first levels' tracks.</summary>
    public bool CheckStartMap() => levelStart.Length >= level;

    /// <summary>
    /// After a normal race: picks the next track and advances the level, then stores the level and
    /// the record and flushes. The number of races per environment is the remote
    /// "countMapChangeEnvironment" as it stands now.
    /// </summary>
    public void GetMap()
    {
        if (dataMap == null)
        {
            Log.Warning("DataLevelManager: GetMap before the rotation record was loaded");
            return;
        }

        int current = level;
        if (current < levelStart.Length)
        {
            dataMap.CurrentMap = current;
            dataMap.CurrentEnvi = current;
        }
        else
        {
            NextNormalMap(dataMap, CountMapChangeEnvironment());
        }

        level = Counts.Add(current, 1);
        Prefs.SetInt(KeyLevel, level);
        SaveData();
        Prefs.Flush();
    }

    private static int CountMapChangeEnvironment() =>
        RemoteConfigController.instance?.CountMapChangeEnvironment ?? RemoteConfigController.DefaultCountMapChangeEnvironment;

    private static void NextNormalMap(DataMap map, int racesPerEnvironment)
    {
        bool stay = map.CountLevel < racesPerEnvironment;
        if (!stay)
        {
            if (map.ListEnvi.Count == 0) map.ListEnvi = NewCycle(map.CurrentEnvi);
            map.CurrentEnvi = map.ListEnvi[0];
            map.ListEnvi.Remove(map.CurrentEnvi);
            map.CountLevel = 0;
        }

        int envi = map.CurrentEnvi;
        if (!map.ListMap.TryGetValue(envi, out var pass) || pass is not { Count: > 0 })
        {
            pass = new List<int>(DataMap.AllMaps);
            if (stay) pass.Remove(map.CurrentMap);
            map.ListMap[envi] = pass;
        }

        int index;
        if (map.DicIndexMap.TryGetValue(envi, out index))
        {
            // Past the four tracks in order: a random pass. A negative count (a damaged record)
            // draws too, instead of indexing before the list.
            if (index < 0 || index >= pass.Count) index = EngineRandom.Range(0, pass.Count);
        }
        else
        {
            map.DicIndexMap[envi] = 0;
            index = 0;
        }

        map.CurrentMap = pass[index];
        if (map.DicIndexMap[envi] >= pass.Count) pass.Remove(map.CurrentMap);
        map.DicIndexMap[envi]++;
        map.CountLevel++;
    }

    /// <summary>All twelve environments shuffled, with the one just played second to last.</summary>
    private static List<int> NewCycle(int justPlayed)
    {
        var cycle = Enumerable.Range(0, EnvironmentCount).ToList();
        bool known = cycle.Remove(justPlayed);
        ShuffleMap(cycle);
        if (!known) return cycle;
        cycle.Add(justPlayed);
        int last = cycle.Count - 1;
        (cycle[last - 1], cycle[last]) = (cycle[last], cycle[last - 1]);
        return cycle;
    }

    /// <summary>
    /// Shuffles in place with a general-purpose generator created for the call: for n from the
    /// length down to 2, swaps element n − 1 with a uniformly drawn element 0 to n − 1. The generator
    /// is seeded from the session's source.
    /// </summary>
    public static void ShuffleMap(List<int> list)
    {
        var random = GeneralRandom.NewGenerator();
        for (int n = list.Count; n >= 2; n--)
        {
            int j = random.Next(n);
            (list[j], list[n - 1]) = (list[n - 1], list[j]);
        }
    }

    /// <summary>Stores the rotation record (no flush).</summary>
    public void SaveData()
    {
        if (dataMap == null) return;
        StoredRecord.Save(nameData, dataMap);
    }

    /// <summary>Stores <paramref name="value"/> as the level and flushes, leaving <see cref="Level"/> as it is.</summary>
    public void SetLevel(int value)
    {
        Prefs.SetInt(KeyLevel, value);
        Prefs.Flush();
    }

    /// <summary>Stores <see cref="LevelSuperKart"/> (no flush).</summary>
    public void SaveLevelSuperKart() => Prefs.SetInt(KeyLevelSuperKart, LevelSuperKart);

    // Tracks for the race ------------------------------------------------------------------

    /// <summary>
    /// The track of the next normal race: a first level's track while <see cref="CheckStartMap"/>
    /// holds, otherwise the rotation's environment and map. A record that points outside the
    /// catalogue is logged and falls back to the nearest track there is; null only when the
    /// catalogue is empty.
    /// </summary>
    public Prefab<LevelMapControl>? GetMapNormal()
    {
        if (dataMap == null) return null;
        int map = dataMap.CurrentMap;

        if (CheckStartMap() && levelStart.Length > 0)
        {
            if (map < 0 || map >= levelStart.Length) map = Math.Clamp(level - 1, 0, levelStart.Length - 1);
            return levelStart[map];
        }

        if (dicEnvironment.TryGetValue(dataMap.CurrentEnvi, out var environment)
            && map >= 0 && map < environment.LevelMapControls.Length)
            return environment.LevelMapControls[map];

        Log.Warning($"DataLevelManager: no track {map} in environment {dataMap.CurrentEnvi}; using the first there is");
        foreach (int id in dicEnvironment.Keys.Order())
        {
            var tracks = dicEnvironment[id].LevelMapControls;
            if (tracks.Length > 0) return tracks[Math.Clamp(map, 0, tracks.Length - 1)];
        }
        return null;
    }

    /// <summary>The shooting mode's track: the first of <see cref="MapDestroyTank"/>, or null.</summary>
    public Prefab<LevelMapControl>? GetMapDestroyTank() => FirstOf(mapDestroyTank);

    /// <summary>
    /// The kart track index: <see cref="LevelSuperKart"/> − 1 while the kart set has that many
    /// tracks, otherwise a uniform draw that never takes the last track.
    /// </summary>
    public int GetIndexMapSuperKart()
    {
        int count = dicEnvironmentSuperKart.TryGetValue(0, out var kart) ? kart.LevelMapControls.Length : 0;
        int index = LevelSuperKart - 1;
        if (index >= 0 && index < count) return index;
        return EngineRandom.Range(0, count - 1);
    }

    /// <summary>The kart track at <see cref="GetIndexMapSuperKart"/>, or null while there are no kart tracks.</summary>
    public Prefab<LevelMapControl>? GetMapSuperKart()
    {
        if (!dicEnvironmentSuperKart.TryGetValue(0, out var kart) || kart.LevelMapControls.Length == 0) return null;
        return kart.LevelMapControls[Math.Clamp(GetIndexMapSuperKart(), 0, kart.LevelMapControls.Length - 1)];
    }

    private static string PathOf(string format, int index) => string.Format(CultureInfo.InvariantCulture, format, index);
}
