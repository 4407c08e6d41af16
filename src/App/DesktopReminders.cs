using System.Security.Cryptography;
using System.Text;
using CrowdForge.Runtime.Platform.Notifications;

namespace CrowdForge.App;

/// <summary>
/// The desktop's local notifications for a window run: per-user systemd timers that start this
/// same program with --show-reminder, worked on a worker thread.
/// </summary>
internal static class DesktopReminders
{
    public static BackgroundNotifications For(string dataFolder) =>
        new(new SystemdReminders(ScopeOf(dataFolder), ReminderCommand()));

    /// <summary>Eight hex digits of the data folder's full path: each folder's reminders are its own.</summary>
    public static string ScopeOf(string dataFolder)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(dataFolder)));
        return Convert.ToHexStringLower(hash.AsSpan(0, 4));
    }

    /// <summary>This program as it was started: its own executable, or the .NET host with the game's assembly.</summary>
    public static IReadOnlyList<string> ReminderCommand()
    {
        var host = Environment.ProcessPath ?? throw new InvalidOperationException("The program's own path is unknown.");
        var assembly = typeof(DesktopReminders).Assembly.Location;
        var viaHost = Path.GetFileNameWithoutExtension(host) == "dotnet" && assembly.Length > 0;
        return viaHost ? [host, assembly, "--show-reminder"] : [host, "--show-reminder"];
    }
}
