using NitroLanes.Engine.Core;
using NitroLanes.Engine.Services;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Services;

/// <summary>One analytics event as sent: its name, its parameters in order, and the user properties set before it.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters, IReadOnlyList<KeyValuePair<string, string>> UserProperties);

/// <summary>
/// The analytics front: one operation per game event. Events go to the analytics client (the
/// local stand-in, which journals them), the engine log and <see cref="Sent"/>. Before most events the
/// four user properties (level and the three counters) are set; a failure there is swallowed.
/// Guarded events swallow any failure; the special-mode events let it reach the caller.
/// </summary>
public static partial class FirebaseCtrl
{
    // The listeners and the reachability probe belong to the current runtime.
    private sealed class Listeners
    {
        public Action<string>? Logged;
        public Action<AnalyticsEvent>? Sent;
        public Action<string, IReadOnlyList<KeyValuePair<string, object>>>? SentWithParameters;
        public Func<bool> InternetReachable = static () => true;
    }

    private static Listeners Current => Runtime.Current.Services.Get<Listeners>();

    /// <summary>Every event's name, as sent.</summary>
    public static event Action<string>? Logged
    {
        add => Current.Logged += value;
        remove => Current.Logged -= value;
    }

    /// <summary>Every event in full, as sent.</summary>
    public static event Action<AnalyticsEvent>? Sent
    {
        add => Current.Sent += value;
        remove => Current.Sent -= value;
    }

    /// <summary>Every event's name and parameters in order, as sent.</summary>
    public static event Action<string, IReadOnlyList<KeyValuePair<string, object>>>? SentWithParameters
    {
        add => Current.SentWithParameters += value;
        remove => Current.SentWithParameters -= value;
    }

    /// <summary>Whether the device reports any network reachability (the "internet" parameter).</summary>
    public static Func<bool> internetReachable
    {
        get => Current.InternetReachable;
        set => Current.InternetReachable = value;
    }

    private static readonly KeyValuePair<string, object>[] None = [];

    public static void LogEventScreenHome() => Guarded("Screen_Home");
    public static void LogEventScreenShop() => Guarded("Screen_Shop");
    public static void OpenGameFromNotification() => Guarded("OpenGameFromNotification");
    public static void OpenGameNormal() => Guarded("OpenGameNormal");
    public static void LogEventGamePlayLevel(int i) => Guarded("Gameplay_Level" + i);
    public static void LogEventGamePlay(int level) => Guarded("Play_Level" + level);
    public static void LogEventGameEnd(int level) => Guarded("End_Level" + level);
    public static void LogEventGamePlayWin(int i) => Guarded("Gameplay_Win_Level" + i);
    public static void LogEventGamePlayLose(int i) => Guarded("Gameplay_Lose_Level" + i);
    public static void LogEventShowAdsCar() => Guarded("show_rw_get_car");

    public static void LogEventLevel(int level, int pos, ActionLevel actionLevel) =>
        Guarded("level_status", P("level", (long)level), P("position", (long)pos), P("action", actionLevel.ToString()));

    /// <summary>A rewarded ad paid out at <paramref name="pos"/>.</summary>
    public static void LogEventAds(Ads_type ads_Type, bool status, AdPosRw pos) =>
        Guarded("ad_status", AdParameters(ads_Type, status, pos.ToString()));

    /// <summary>An interstitial placement passed its gate; sent without user properties.</summary>
    public static void LogEventAds(Ads_type ads_Type, bool status, AdsManager.AddButton pos) =>
        Send("ad_status", AdParameters(ads_Type, status, pos.ToString()), guarded: true, userProperties: false);

    public static void LogEventBuyCar(MethodShow method, BuyValue value) =>
        Guarded("BuyNewCar", P("MethodShow", method.ToString()), P("BuyValue", value.ToString()));

    public static void LogEventTryCar(BuyValue value, string nameCar) =>
        Guarded("TryCar", P("TryValue", value.ToString()), P("CarBane", nameCar));

    public static void LogEventGamePlaySuperKart(int level, int pos, ActionLevel actionLevel) =>
        Unguarded("GamePlaySuperKart", P("Level", (long)level), P("Pos", (long)pos), P("Action", actionLevel.ToString()));

    public static void LogEventGameDestroyTank(ActionLevel actionLevel) =>
        Unguarded("GamePlayDestroyTank", P("Action", actionLevel.ToString()));

    public static void LogEventMission(ActionInMission action) =>
        Unguarded("StatusMission", P("ActionInMission", action.ToString()));

    public static void LogEventActionSuperKart(int level, ActionSuperKart action) =>
        Unguarded("StatusSuperKart", P("Level", (long)level), P("ActionSuperKart", action.ToString()));

    public static void LogEventOpenChest(ModeGame mode, int chest) =>
        Unguarded("OpenChest", P("ModeGame", mode.ToString()), P("IndexChest", (long)chest));

    public static void LogEventDailyDiscount(int level, ActionDailyDiscount action) =>
        Unguarded("DailyDiscount", P("Level", (long)level), P("ActionDailyDiscount", action.ToString()));

    public static void LogEventLuckyMachine(int level, ActionLuckyMachine action) =>
        Unguarded("LuckyMachine", P("Level", (long)level), P("ActionLuckyMachine", action.ToString()));

    public static void LogEventLuckyMachineStatus(int level, ActionLuckyMachine action) =>
        Unguarded("slot_machine", P("Level", (long)level), P("ActionLuckyMachine", action.ToString()));

    public static void LogEventQuest(int level, int point) =>
        Unguarded("quest_status", P("Level", (long)level), P("point", (long)point));

    private static KeyValuePair<string, object> P(string key, object value) => new(key, value);

    private static KeyValuePair<string, object>[] AdParameters(Ads_type type, bool status, string position) =>
    [
        P("ad_type", type.ToString()),
        P("ad_status", status ? "True" : "False"),
        P("ad_position", position),
        P("internet", internetReachable() ? "true" : "false"),
    ];

    private static void Guarded(string name, params KeyValuePair<string, object>[] parameters) =>
        Send(name, parameters, guarded: true, userProperties: true);

    private static void Unguarded(string name, params KeyValuePair<string, object>[] parameters) =>
        Send(name, parameters, guarded: false, userProperties: true);

    private static void Send(string name, KeyValuePair<string, object>[] parameters, bool guarded, bool userProperties)
    {
        IReadOnlyList<KeyValuePair<string, string>> properties = userProperties ? UserProperties() : [];
        SetUserProperties(properties);
        try
        {
            AnalyticsService.Current.LogEvent(name, parameters);
            Log.Info(parameters.Length == 0
                ? $"analytics: {name}"
                : $"analytics: {name} {string.Join(", ", parameters.Select(p => $"{p.Key}={p.Value}"))}");
            var listeners = Current;
            listeners.Logged?.Invoke(name);
            listeners.Sent?.Invoke(new AnalyticsEvent(name, parameters.Length == 0 ? None : parameters, properties));
            listeners.SentWithParameters?.Invoke(name, parameters);
        }
        catch (Exception e) when (guarded)
        {
            Log.Warning($"analytics event {name} failed: {e.Message}");
        }
    }

    // Setting a user property never stops the event.
    private static void SetUserProperties(IReadOnlyList<KeyValuePair<string, string>> properties)
    {
        foreach (var p in properties)
        {
            try
            {
                AnalyticsService.Current.SetUserProperty(p.Key, p.Value);
            }
            catch (InvalidOperationException)
            {
                return;
            }
        }
    }

    // Level and counters as decimal texts; a failure reading them is swallowed and the event still goes.
    private static IReadOnlyList<KeyValuePair<string, string>> UserProperties()
    {
        try
        {
            var game = GameManager.Instance;
            return
            [
                new("level", (DataLevelManager.Instance?.Level ?? 0).ToString()),
                new("cash", (game?.cash ?? 0).ToString()),
                new("nitro", (game?.nitro ?? 0).ToString()),
                new("shield", (game?.shield ?? 0).ToString()),
            ];
        }
        catch (Exception)
        {
            return [];
        }
    }
}
