using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Services;

/// <summary>One local notification as scheduled.</summary>
public sealed record ScheduledNotification(string Title, string Text, string SmallIcon, string LargeIcon, DateTime FireTime, string IntentData, string Channel);

/// <summary>
/// Local stand-in for the device's notification service: permission, channels, scheduling,
/// cancelling, and whether this launch came from a notification (the "notifications" scenario
/// section: "permission" granted or not, "launchedFromReminder"). Every call is journaled; the
/// scheduled list is kept for tests and the report. Per runtime.
/// </summary>
public sealed class LocalNotificationService
{
    private readonly List<ScheduledNotification> _scheduled = new();
    private readonly HashSet<string> _channels = new(StringComparer.Ordinal);
    private bool? _granted;

    public static LocalNotificationService Current
    {
        get => Runtime.Current.Services.Get<LocalNotificationService>();
        set => Runtime.Current.Services.Set(value);
    }

    public IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;
    public IReadOnlyCollection<string> Channels => _channels;

    public bool HasPermission(string permission) => _granted ?? false;

    /// <summary>Asks the player; the answer is the scenario's (granted by default).</summary>
    public void RequestPermission(string permission)
    {
        _granted = ServiceScenario.Current.Flag("notifications", "permission", true);
        ServiceJournal.Current.Call("notifications", "requestPermission", ("permission", permission), ("granted", _granted));
    }

    public void RegisterChannel(string id, string name, string description, string importance)
    {
        _channels.Add(id);
        ServiceJournal.Current.Call("notifications", "registerChannel", ("id", id), ("name", name), ("description", description), ("importance", importance));
    }

    /// <summary>Schedules one; like the device, it takes it whether or not permission was granted.</summary>
    public void Send(ScheduledNotification notification)
    {
        _scheduled.Add(notification);
        ServiceJournal.Current.Call("notifications", "schedule", ("id", notification.IntentData),
            ("at", notification.FireTime.ToString("yyyy-MM-dd'T'HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture)),
            ("title", notification.Title), ("channel", notification.Channel));
    }

    public void CancelAll()
    {
        _scheduled.Clear();
        ServiceJournal.Current.Call("notifications", "cancelAll");
    }

    /// <summary>Whether the game was opened by tapping one of its notifications.</summary>
    public bool LaunchedFromNotification => ServiceScenario.Current.Flag("notifications", "launchedFromReminder", false);
}
