using System.Diagnostics;
using System.Globalization;

namespace CrowdForge.Runtime.Platform.Notifications;

/// <summary>
/// Reminders on a Linux desktop: each channel's reminder is a per-user systemd timer that starts
/// the game's own reminder command at the set local time, and that command shows the
/// notification through the desktop's notification service. Programs are started with argument
/// lists from the system folders, never through a shell. The reminder's title and text travel
/// in the timer's environment, never in its command line; the first day the reminder may show
/// on travels as a date, so a daily timer scheduled before ten in the morning stays quiet
/// until the day it was meant for. Timers are named after a scope (one per data folder), so a
/// launch on another data folder, a test run say, never takes back the player's own reminder.
/// </summary>
public sealed class SystemdReminders : ILocalNotifications
{
    public const string UnitPrefix = "crowdforge-reminder-";
    public const string TitleVariable = "CROWDFORGE_REMINDER_TITLE";
    public const string TextVariable = "CROWDFORGE_REMINDER_TEXT";
    public const string FirstDayVariable = "CROWDFORGE_REMINDER_FROM";

    /// <summary>The longest a title or a text may be.</summary>
    public const int MostCharacters = 200;

    /// <summary>How long one systemd program may take before it is given up on.</summary>
    public static readonly TimeSpan CommandTimeout = TimeSpan.FromSeconds(5);

    private static readonly string[] SystemFolders = ["/usr/bin", "/bin", "/usr/local/bin"];

    private readonly string scope;
    private readonly IReadOnlyList<string> reminderCommand;
    private readonly Func<ProcessStartInfo, bool> run;
    private readonly string systemdRun;
    private readonly string systemctl;
    private readonly Func<bool> hasSessionBus;
    private bool warnedMissing;

    /// <param name="scope">Names this launch's timers: 1 to 16 lower-case letters and digits.</param>
    /// <param name="reminderCommand">The program and arguments that show a due reminder.</param>
    /// <param name="run">Runs a program to its end and tells whether it succeeded; the machine's by default.</param>
    /// <param name="programFolder">Where systemd's programs are looked for; the system folders by default.</param>
    /// <param name="hasSessionBus">Whether the user's session bus is there; asked of the environment by default.</param>
    public SystemdReminders(string scope, IReadOnlyList<string> reminderCommand, Func<ProcessStartInfo, bool>? run = null, string? programFolder = null, Func<bool>? hasSessionBus = null)
    {
        ArgumentNullException.ThrowIfNull(scope);
        ArgumentNullException.ThrowIfNull(reminderCommand);
        if (scope.Length is 0 or > 16 || !scope.All(c => char.IsAsciiDigit(c) || char.IsAsciiLetterLower(c)))
        {
            throw new ArgumentException("A scope is 1 to 16 lower-case letters and digits.", nameof(scope));
        }

        if (reminderCommand.Count == 0 || !Path.IsPathFullyQualified(reminderCommand[0]))
        {
            throw new ArgumentException("The reminder command must start with a full program path.", nameof(reminderCommand));
        }

        this.scope = scope;
        this.reminderCommand = reminderCommand;
        this.run = run ?? RunToEnd;
        systemdRun = Find("systemd-run", programFolder);
        systemctl = Find("systemctl", programFolder);
        this.hasSessionBus = hasSessionBus ?? HasSessionBus;
    }

    /// <summary>On Linux, with systemd's programs installed and a user session bus to reach the user's manager.</summary>
    public bool IsAvailable =>
        OperatingSystem.IsLinux() && systemdRun.Length > 0 && systemctl.Length > 0 && hasSessionBus();

    public void RegisterChannel(NotificationChannel channel)
    {
        // The desktop's service needs no channels; the importance travels with each reminder.
    }

    public void Schedule(ScheduledNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (!Ready())
        {
            return;
        }

        if (StartInfoFor(notification) is not { } start)
        {
            return;
        }

        // One reminder a channel: the timer of the same name goes first.
        run(Systemctl("stop", UnitName(notification.ChannelId) + ".timer"));
        if (!run(start))
        {
            RuntimeLog.Warning($"systemd did not take the reminder on channel '{notification.ChannelId}'.");
        }
    }

    public void CancelAll()
    {
        if (Ready())
        {
            run(Systemctl("stop", $"{UnitPrefix}{scope}-*.timer"));
        }
    }

    public string UnitName(string channelId) => $"{UnitPrefix}{scope}-{channelId}";

    /// <summary>The systemd-run call that schedules the reminder; null (with a warning) when it cannot be scheduled safely.</summary>
    public ProcessStartInfo? StartInfoFor(ScheduledNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (!IsUnitSafe(notification.ChannelId))
        {
            RuntimeLog.Warning($"a reminder's channel must be 1 to 64 letters, digits, '_' or '-'; it was not scheduled.");
            return null;
        }

        if (!IsTextSafe(notification.Title) || !IsTextSafe(notification.Text))
        {
            RuntimeLog.Warning($"a reminder's title and text must be 1 to {MostCharacters} characters without control characters; the reminder on '{notification.ChannelId}' was not scheduled.");
            return null;
        }

        var fire = notification.FireTime;
        var repeat = notification.RepeatInterval;
        string calendar;
        if (repeat == TimeSpan.FromDays(1))
        {
            calendar = string.Create(CultureInfo.InvariantCulture, $"*-*-* {fire:HH:mm:ss}");
        }
        else if (repeat == TimeSpan.Zero)
        {
            calendar = fire.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        }
        else
        {
            RuntimeLog.Warning($"the desktop's reminders repeat daily or not at all, not every {repeat}; the reminder on '{notification.ChannelId}' was not scheduled.");
            return null;
        }

        var info = NewStartInfo(systemdRun);
        foreach (var argument in (string[])
        [
            "--user",
            "--quiet",
            "--collect",
            "--unit=" + UnitName(notification.ChannelId),
            "--on-calendar=" + calendar,
            "--timer-property=AccuracySec=1min",
            $"--setenv={TitleVariable}={notification.Title}",
            $"--setenv={TextVariable}={notification.Text}",
            $"--setenv={FirstDayVariable}={fire.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)}",
            "--",
        ])
        {
            info.ArgumentList.Add(argument);
        }

        foreach (var part in reminderCommand)
        {
            info.ArgumentList.Add(part);
        }

        return info;
    }

    private bool Ready()
    {
        if (IsAvailable)
        {
            return true;
        }

        if (!warnedMissing)
        {
            warnedMissing = true;
            RuntimeLog.Info("No systemd user session here, so no reminders are scheduled.");
        }

        return false;
    }

    private ProcessStartInfo Systemctl(string verb, string unit)
    {
        var info = NewStartInfo(systemctl);
        info.ArgumentList.Add("--user");
        info.ArgumentList.Add("--quiet");
        info.ArgumentList.Add(verb);
        info.ArgumentList.Add(unit);
        return info;
    }

    private static ProcessStartInfo NewStartInfo(string program) => new()
    {
        FileName = program,
        UseShellExecute = false,
        CreateNoWindow = true,
        RedirectStandardOutput = true,
        RedirectStandardError = true,
    };

    private static bool IsUnitSafe(string id) =>
        id.Length is > 0 and <= 64 && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    private static bool IsTextSafe(string text) =>
        text.Length is > 0 and <= MostCharacters && !text.Any(char.IsControl);

    private static string Find(string program, string? folder)
    {
        foreach (var candidate in folder is null ? SystemFolders : [folder])
        {
            var path = Path.Combine(candidate, program);
            if (File.Exists(path))
            {
                return path;
            }
        }

        return "";
    }

    private static bool HasSessionBus()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS")))
        {
            return true;
        }

        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && File.Exists(Path.Combine(runtime, "bus"));
    }

    private static bool RunToEnd(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            if (process is null)
            {
                return false;
            }

            // Read both streams so a chatty program cannot fill a pipe and stall.
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(CommandTimeout))
            {
                process.Kill();
                RuntimeLog.Warning($"{Path.GetFileName(info.FileName)} took longer than {CommandTimeout.TotalSeconds} s and was stopped.");
                return false;
            }

            Task.WaitAll([output, errors], CommandTimeout);
            return process.ExitCode == 0;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            RuntimeLog.Warning($"could not run {Path.GetFileName(info.FileName)}: {e.Message}");
            return false;
        }
    }
}
