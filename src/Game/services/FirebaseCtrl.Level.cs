using System.Text;
using NitroLanes.Engine.Core;

namespace NitroLanes.Game;

/// <summary>The race events with parameters: level status, the mode runs and paid-out rewarded ads.</summary>
public static partial class FirebaseCtrl
{
    /// <summary>Every event with parameters, after it was logged: its name and its parameters in order.</summary>
    public static event Action<string, IReadOnlyList<KeyValuePair<string, object>>>? SentWithParameters;

    /// <summary>"level_status": a normal race's level, the place (-1 but at the end) and what happened.</summary>
    public static void LogEventLevel(int level, int pos, ActionLevel actionLevel) =>
        Send("level_status", [new("level", (long)level), new("position", (long)pos), new("action", actionLevel.ToString())]);

    /// <summary>"GamePlaySuperKart": the kart level, the place (-1 but at the end) and what happened.</summary>
    public static void LogEventGamePlaySuperKart(int level, int pos, ActionLevel actionLevel) =>
        Send("GamePlaySuperKart", [new("Level", (long)level), new("Pos", (long)pos), new("Action", actionLevel.ToString())]);

    /// <summary>"GamePlayDestroyTank": what happened to the shooting run.</summary>
    public static void LogEventGameDestroyTank(ActionLevel actionLevel) =>
        Send("GamePlayDestroyTank", [new("Action", actionLevel.ToString())]);

    /// <summary>"ad_status" for a rewarded ad that paid out at <paramref name="pos"/>.</summary>
    public static void LogEventAds(Ads_type ads_Type, bool status, AdPosRw pos) =>
        Send("ad_status", [
            new("ad_type", ads_Type.ToString()), new("ad_status", status ? "True" : "False"),
            new("ad_position", pos.ToString()), new("internet", "true"),
        ]);

    private static void Send(string name, KeyValuePair<string, object>[] parameters)
    {
        try
        {
            var line = new StringBuilder("analytics: ").Append(name);
            foreach (var (key, value) in parameters) line.Append(' ').Append(key).Append('=').Append(value);
            Log.Info(line.ToString());
            Logged?.Invoke(name);
            SentWithParameters?.Invoke(name, parameters);
        }
        catch (Exception e)
        {
            Log.Warning($"analytics event {name} failed: {e.Message}");
        }
    }
}
