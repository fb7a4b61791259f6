using System.Globalization;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Data;

/// <summary>
/// The one-race trial of locked cars: when the home screen may offer it, how each trial car is
/// dressed, which cars of the current offer were tried (stored under <see cref="KeyTried"/>),
/// when the offer's countdown started (stored under <see cref="KeyCountDown"/>), and the flags
/// that tell the race and the screens that a countdown or a trial runs. The counters and flags
/// live in memory only. Main thread only.
/// </summary>
public sealed class DataTryCarManager : SingletonAbstract<DataTryCarManager>
{
    /// <summary>The tried-car map: a JSON object from car id (decimal) to tried.</summary>
    public const string KeyTried = "DataCarTry";

    /// <summary>The local date and time the offer's countdown started, as the current culture writes it.</summary>
    public const string KeyCountDown = "TimeCountDownTryCar";

    /// <summary>Races that must be counted after an offer before the next one may open.</summary>
    public const int RacesBetweenOffers = 5;

    /// <summary>The set-up of every car that can be tried.</summary>
    public List<TryCarConfig> DataTryCar = [];

    /// <summary>The cars of the current offer, normal car first, and whether each was tried; null until first read or drawn.</summary>
    public OrderedDictionary<int, bool>? DicTryCar;

    /// <summary>Races counted since the offer last opened.</summary>
    public int CountPlayed;

    /// <summary>The home screen's trial countdown is running. The one flag every screen reads for it.</summary>
    public bool IsShowing;

    /// <summary>A race has ended since the offer last opened.</summary>
    public bool CanShowUI;

    /// <summary>
    /// The race car is dressed as a trial car for the next race: set when a paid-out trial starts,
    /// cleared when a race ends. While it is set, rebuilding the race or leaving the garage keeps
    /// the trial car.
    /// </summary>
    public bool IsTryingCar;

    /// <summary>Id of the car tried from the garage, -1 for none.</summary>
    public int IndexCarTry = -1;

    /// <summary>The candidates of a new offer: [normal car, high car], or null (the car manager's draw by default).</summary>
    public Func<List<int>?> candidates = static () => CarDataBaseManager.Instance is { Data: not null } cars ? cars.GetTryCar() : null;

    /// <summary>The offer may open: no countdown runs, both trial groups have a locked car, and more than five races were counted.</summary>
    public bool CanShow() => !IsShowing && candidates() is { Count: 2 } && CountPlayed > RacesBetweenOffers;

    /// <summary>Counts a finished race (not while the countdown runs).</summary>
    public void AddCountPlayed()
    {
        CanShowUI = true;
        if (!IsShowing) CountPlayed++;
    }

    public void ResetCountPlayed() => CountPlayed = 1;

    /// <summary>Draws the cars of a new offer, none tried yet, and stores them. No candidates give an empty map.</summary>
    public void SetTryCarData()
    {
        var map = new OrderedDictionary<int, bool>();
        if (candidates() is { } ids)
            foreach (var id in ids) map.TryAdd(id, false);
        DicTryCar = map;
        Store(map);
    }

    /// <summary>The cars of the current offer: in memory, else as stored, else a new drawing.</summary>
    public OrderedDictionary<int, bool> GetTryCarData()
    {
        if (DicTryCar != null) return DicTryCar;
        if (ReadStored() is { Count: > 0 } stored) return DicTryCar = stored;
        SetTryCarData();
        return DicTryCar!;
    }

    /// <summary>The trial set-up of car <paramref name="idCar"/>, or null when it has none.</summary>
    public TryCarConfig? GetTryCarData(int idCar) => DataTryCar.Find(c => c.IdCar == idCar);

    /// <summary>Marks car <paramref name="idCar"/> tried (adding it when absent) and stores the map.</summary>
    public void SetTriedCar(int idCar)
    {
        DicTryCar ??= ReadStored() ?? new OrderedDictionary<int, bool>();
        DicTryCar[idCar] = true;
        Store(DicTryCar);
    }

    /// <summary>True when the offer has cars and every one of them was tried.</summary>
    public bool IsTriedAll()
    {
        var map = GetTryCarData();
        if (map.Count == 0) return false;
        foreach (var tried in map.Values)
            if (!tried) return false;
        return true;
    }

    /// <summary>Stores the current local date and time as the countdown's start.</summary>
    public void SetTimeCountDown()
    {
        var text = WallClock.Now.ToString(CultureInfo.CurrentCulture);
        Prefs.SetString(KeyCountDown, text);
        Log.Info("Time Try Car: " + text);
    }

    /// <summary>The countdown's stored start; the zero date when nothing readable is stored.</summary>
    public static DateTime GetTimeCountDown()
    {
        var text = Prefs.GetString(KeyCountDown);
        if (string.IsNullOrWhiteSpace(text)) return default;
        return DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var at) ? at : default;
    }

    private static OrderedDictionary<int, bool>? ReadStored()
    {
        var text = Prefs.GetString(KeyTried);
        return JsonRecord.TryDeserialize(text, out OrderedDictionary<int, bool>? map) ? map : null;
    }

    private static void Store(OrderedDictionary<int, bool> map) => StoredRecord.Save(KeyTried, map);
}
