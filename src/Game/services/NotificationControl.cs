using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Services;
using NitroLanes.Engine.Time;

namespace NitroLanes.Game.Services;

/// <summary>One language's reminder texts.</summary>
public sealed class Notification
{
    public List<string> ListTitle { get; init; } = new();
    public List<string> ListDes { get; init; } = new();
}

/// <summary>
/// At every start of the game scene: cancels the game's notifications and, 2 s later, schedules
/// a fresh series of up to 29 reminders over the next 60 days, counted from today at 08:00; tells
/// analytics when the game was opened from one.
/// </summary>
public sealed class NotificationControl : Component
{
    public MyNotification? myNotification;
    public Dictionary<SystemLanguage, Notification> NotificationInfo = ReminderTexts.Pools();
    public SystemLanguage systemLanguage;

    protected override void Start()
    {
        systemLanguage = DeviceLanguage.Current;
        myNotification ??= GetComponent<MyNotification>() ?? GameObject.AddComponent<MyNotification>();
        myNotification.CreateChannel();
        myNotification.CancelAll();
        Invoke(nameof(PushNotification), 2f);
        if (LocalNotificationService.Current.LaunchedFromNotification) FirebaseCtrl.OpenGameFromNotification();
    }

    public void PusNoti(string title, string t, DateTime d, string id) => myNotification?.SendPush(title, t, d, id);

    public void PushNotification()
    {
        var pools = NotificationInfo.TryGetValue(systemLanguage, out var own) && own.ListTitle.Count > 0 && own.ListDes.Count > 0
            ? own
            : NotificationInfo[SystemLanguage.English];
        foreach (var (id, at) in Schedule(WallClock.Now))
            PusNoti(Draw(pools.ListTitle), Draw(pools.ListDes), at, id);
    }

    /// <summary>The reminders of a start at <paramref name="now"/>: their ids and local fire times, in order.</summary>
    public static List<(string Id, DateTime At)> Schedule(DateTime now)
    {
        var t = now.Date.AddHours(8);
        int hour = now.Hour;
        var list = new List<(string, DateTime)>(29);
        // 0.167 and 1.167 days are single-precision values widened, as they always were.
        double nearNoon = 0.167f;
        if (hour < 9)
        {
            list.Add(("d0", t.AddDays(nearNoon)));
            list.Add(("d0-1", t.AddDays(0.5)));
        }
        else if (hour <= 14)
        {
            list.Add(("d0", t.AddDays(0.5)));
        }
        list.Add(("d1", t.AddDays(1)));
        list.Add(("d1-1", t.AddDays(1.167f)));
        list.Add(("d1-2", t.AddDays(1.5)));
        list.Add(("d2", t.AddDays(2)));
        list.Add(("d3", t.AddDays(3)));
        list.Add(("d5", t.AddDays(5)));
        foreach (int k in new[] { 7, 14, 21, 30, 40, 50, 60 })
        {
            list.Add(($"d{k}", t.AddDays(k)));
            list.Add(($"d{k}-1", t.AddDays(k + 0.167)));
            list.Add(($"d{k}-2", t.AddDays(k + 0.5)));
        }
        return list;
    }

    private static string Draw(List<string> pool) => pool[EngineRandom.Range(0, pool.Count)];
}
