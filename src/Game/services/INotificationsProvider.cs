namespace Tolvane;

/// <summary>The game's one way to the device's local notifications.</summary>
public interface INotificationsProvider
{
    void Init();

    void ScheduleNotification(string title, string text, DateTime fireTime, TimeSpan repeatInterval);

    void CancelAllScheduledNotifications();
}
