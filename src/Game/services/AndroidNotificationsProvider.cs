using CrowdForge.Runtime.Platform.Notifications;

namespace Tolvane;

/// <summary>
/// Posts the game's reminders on its one channel through the device's local notifications: the
/// desktop's notification service in a window, a record in the data folder in headless runs.
/// </summary>
public sealed class AndroidNotificationsProvider(ILocalNotifications device) : INotificationsProvider
{
    public const string SCHEDULE_CHANNEL_ID = "schedule_channel_id";

    /// <summary>The channel the reminders go out on, at the platform's default importance.</summary>
    public static readonly NotificationChannel Channel = new(SCHEDULE_CHANNEL_ID, "Default Channel", 3, "Generic notifications");

    public void Init() => device.RegisterChannel(Channel);

    public void ScheduleNotification(string title, string text, DateTime fireTime, TimeSpan repeatInterval) =>
        device.Schedule(new ScheduledNotification(SCHEDULE_CHANNEL_ID, title, text, fireTime, repeatInterval));

    public void CancelAllScheduledNotifications() => device.CancelAll();
}
