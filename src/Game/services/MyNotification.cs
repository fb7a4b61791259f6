/*
 * Passes channel set-up, reminders and cancelling on to LocalNotificationService.Current and keeps
 * no state of its own. CreateChannel belongs before SendPush, because each reminder names by
 * channelId the channel registered there.
 */
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Services;

namespace NitroLanes.Game.Services;

/// <summary>The game's side of the device's local notifications: one channel, scheduling, cancelling.</summary>
public sealed class MyNotification : Component
{
    public const string channelId = "default_channel";
    public const string channelName = "Default Channel";
    public const string channelDes = "Generic notifications";
    public const string smallIcon = "smallicon";
    public const string largeIcon = "largeicon";
    public const string Permission = "android.permission.POST_NOTIFICATIONS";

    /// <summary>
    /// Asks for the permission first but does not wait on the player's answer: the channel is
    /// registered in the same call either way.
    /// </summary>
    public void CreateChannel()
    {
        RequestAuthorizationAndroid();
        LocalNotificationService.Current.RegisterChannel(channelId, channelName, channelDes, "default");
    }

    public void RequestAuthorizationAndroid()
    {
        // The request is made only while the permission is not held, so later starts do not ask
        // again once it is granted.
        var service = LocalNotificationService.Current;
        if (!service.HasPermission(Permission)) service.RequestPermission(Permission);
    }

    /// <summary>Schedules one reminder at the local time <paramref name="timeDelay"/>; the service's answer is not checked.</summary>
    public void SendPush(string title, string des, DateTime timeDelay, string id) =>
        LocalNotificationService.Current.Send(new ScheduledNotification(title, des, smallIcon, largeIcon, timeDelay, id, channelId));

    public void CancelAll() => LocalNotificationService.Current.CancelAll();

    public void CancelAllScheduleNotification() => CancelAll();

    public static string GetNotificationCallback() => "";
}
