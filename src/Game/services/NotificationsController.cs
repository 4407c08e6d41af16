using CrowdForge.Runtime.Platform;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// Keeps one daily reminder about free gold at ten in the morning, for players who switched
/// reminders on in the settings. Every launch takes back what earlier launches scheduled and
/// schedules it afresh for ten tomorrow, so launching twice a day still leaves one reminder.
/// </summary>
public sealed class NotificationsController : Component
{
    public const string GoldTitle = "FREE GOLD OMG!";
    public const string GoldText = "GET IT";

    /// <summary>The preference that holds the player's choice.</summary>
    public const string RemindersKey = "NotificationsEnabled";

    private static readonly TimeSpan ReminderTime = TimeSpan.FromHours(10);

    public INotificationsProvider? notificationsProvider;

    /// <summary>
    /// The first controller created in the running game. One destroyed (a restarted main scene)
    /// or left in an earlier game gives way to the next, so nobody schedules through a dead one.
    /// </summary>
    public static NotificationsController? Instance { get; private set; }

    /// <summary>Whether the player wants reminders; stored on the device beside the saved game, off until chosen.</summary>
    public bool RemindersOn
    {
        get => World.Preferences.GetInt(RemindersKey) == 1;
        set
        {
            World.Preferences.SetInt(RemindersKey, value ? 1 : 0);
            notificationsProvider?.CancelAllScheduledNotifications();
            ScheduleNotificationGoldNotification();
        }
    }

    /// <summary>Whether a reminder scheduled here would reach the player at all.</summary>
    public bool RemindersAvailable => DeviceServices.For(World).Notifications.IsAvailable;

    /// <summary>Schedules the gold reminder for ten tomorrow, daily; nothing while reminders are off.</summary>
    public void ScheduleNotificationGoldNotification()
    {
        if (notificationsProvider is null || !RemindersOn)
        {
            return;
        }

        // Tomorrow even before ten: the player has just been here today.
        var fireTime = DeviceServices.For(World).Now.Date.Add(ReminderTime).AddDays(1);
        notificationsProvider.ScheduleNotification(GoldTitle, GoldText, fireTime, TimeSpan.FromDays(1));
    }

    protected override void Created()
    {
        if (Instance is not { IsDestroyed: false } first || first.World != World)
        {
            Instance = this;
        }

        notificationsProvider = new AndroidNotificationsProvider(DeviceServices.For(World).Notifications);
    }

    protected override void Started()
    {
        notificationsProvider?.Init();
        notificationsProvider?.CancelAllScheduledNotifications();
        ScheduleNotificationGoldNotification();
    }
}
