namespace CrowdForge.Runtime.Platform.Notifications;

/// <summary>
/// The device's local notifications: channels to post on, reminders scheduled on them, and a way
/// to take every reminder back. A channel holds at most one reminder, so scheduling on it again
/// replaces the one before. Where the device has no such service, every operation does nothing.
/// </summary>
public interface ILocalNotifications
{
    /// <summary>Whether reminders scheduled here will reach the player.</summary>
    bool IsAvailable { get; }

    void RegisterChannel(NotificationChannel channel);

    void Schedule(ScheduledNotification notification);

    void CancelAll();
}
