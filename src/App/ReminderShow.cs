using System.Globalization;
using CrowdForge.Runtime.Platform.Notifications;
using Tolvane;

namespace CrowdForge.App;

/// <summary>
/// What the reminder's timer runs: shows the reminder its environment carries, unless the day it
/// was meant to start on has not come yet. It never fails loudly: a desktop without a
/// notification service just gets no reminder, and the reason goes to standard error.
/// </summary>
internal static class ReminderShow
{
    public static int Run(Func<string, string?> environment, DateTime now)
    {
        var title = environment(SystemdReminders.TitleVariable);
        var text = environment(SystemdReminders.TextVariable);
        if (string.IsNullOrEmpty(title) || string.IsNullOrEmpty(text))
        {
            Console.Error.WriteLine("CrowdForge: no reminder to show (its title or text is missing).");
            return 0;
        }

        if (!IsDue(environment(SystemdReminders.FirstDayVariable), now))
        {
            return 0;
        }

        var urgency = DesktopNotification.UrgencyOf(AndroidNotificationsProvider.Channel.Importance);
        var (shown, problem) = DesktopNotification.ShowAsync("CrowdForge", title, text, urgency).GetAwaiter().GetResult();
        if (!shown)
        {
            Console.Error.WriteLine($"CrowdForge: the reminder was not shown: {problem}.");
        }

        return 0;
    }

    /// <summary>On or after the first day; a missing or malformed day counts as due.</summary>
    public static bool IsDue(string? firstDay, DateTime now) =>
        !DateOnly.TryParseExact(firstDay, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)
        || DateOnly.FromDateTime(now) >= day;
}
