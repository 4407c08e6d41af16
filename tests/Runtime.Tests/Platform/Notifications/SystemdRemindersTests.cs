using System.Diagnostics;
using CrowdForge.Runtime.Platform.Notifications;

namespace CrowdForge.Runtime.Tests.Platform.Notifications;

public sealed class SystemdRemindersTests : IDisposable
{
    private static readonly DateTime TomorrowAtTen = new(2026, 12, 25, 10, 0, 0);

    private readonly TextWriter originalLog = RuntimeLog.Writer;
    private readonly StringWriter log = new();
    private readonly string programs = Path.Combine(Path.GetTempPath(), "crowdforge-systemd-tests", Guid.NewGuid().ToString("N"));
    private readonly List<ProcessStartInfo> ran = [];

    public SystemdRemindersTests()
    {
        RuntimeLog.Writer = log;
        Directory.CreateDirectory(programs);
        File.WriteAllText(Path.Combine(programs, "systemd-run"), "");
        File.WriteAllText(Path.Combine(programs, "systemctl"), "");
    }

    public void Dispose()
    {
        RuntimeLog.Writer = originalLog;
        log.Dispose();
        Directory.Delete(programs, recursive: true);
    }

    [Fact]
    public void A_daily_reminder_is_a_user_timer_at_its_time_of_day_started_with_an_argument_list_after_the_old_one_is_stopped()
    {
        var reminders = Reminders();

        reminders.Schedule(new ScheduledNotification("schedule_channel_id", "FREE GOLD OMG!", "GET IT", TomorrowAtTen, TimeSpan.FromDays(1)));
        reminders.Schedule(new ScheduledNotification("schedule_channel_id", "FREE GOLD OMG!", "GET IT", TomorrowAtTen, TimeSpan.FromDays(1)));

        Assert.Equal(4, ran.Count);
        Assert.All(ran, start => Assert.False(start.UseShellExecute));
        Assert.Equal([Path.Combine(programs, "systemctl"), "--user", "--quiet", "stop", "crowdforge-reminder-ab12-schedule_channel_id.timer"], Command(ran[0]));
        Assert.Equal(
            [
                Path.Combine(programs, "systemd-run"), "--user", "--quiet", "--collect",
                "--unit=crowdforge-reminder-ab12-schedule_channel_id",
                "--on-calendar=*-*-* 10:00:00",
                "--timer-property=AccuracySec=1min",
                "--setenv=CROWDFORGE_REMINDER_TITLE=FREE GOLD OMG!",
                "--setenv=CROWDFORGE_REMINDER_TEXT=GET IT",
                "--setenv=CROWDFORGE_REMINDER_FROM=2026-12-25",
                "--", "/opt/crowdforge/CrowdForge", "--show-reminder",
            ],
            Command(ran[1]));

        // The second scheduling stops the first timer by its name before starting the same one again.
        Assert.Equal(Command(ran[0]), Command(ran[2]));
        Assert.Equal(Command(ran[1]), Command(ran[3]));
    }

    [Fact]
    public void A_one_off_reminder_names_its_date_and_cancelling_stops_only_this_scopes_timers()
    {
        var reminders = Reminders();

        reminders.Schedule(new ScheduledNotification("once", "Hello", "There", TomorrowAtTen, TimeSpan.Zero));
        reminders.CancelAll();

        Assert.Contains("--on-calendar=2026-12-25 10:00:00", Command(ran[1]));
        Assert.Equal([Path.Combine(programs, "systemctl"), "--user", "--quiet", "stop", "crowdforge-reminder-ab12-*.timer"], Command(ran[2]));
    }

    [Theory]
    [InlineData("chan;rm -rf ~", "Title", "Text", 1)]
    [InlineData("../../etc", "Title", "Text", 1)]
    [InlineData("ok", "Two\nlines", "Text", 1)]
    [InlineData("ok", "Title", "", 1)]
    [InlineData("ok", "Title", "Text", 2)]
    public void A_reminder_that_cannot_be_scheduled_safely_runs_nothing_and_says_why(string channel, string title, string text, int repeatDays)
    {
        var reminders = Reminders();

        reminders.Schedule(new ScheduledNotification(channel, title, text, TomorrowAtTen, TimeSpan.FromDays(repeatDays)));

        Assert.Empty(ran);
        Assert.Contains("was not scheduled", log.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Without_systemds_programs_or_a_session_bus_nothing_is_run(bool programsThere, bool bus)
    {
        var reminders = new SystemdReminders("ab12", ["/opt/crowdforge/CrowdForge", "--show-reminder"], Record, programsThere ? programs : Path.Combine(programs, "none"), () => bus);

        reminders.Schedule(new ScheduledNotification("ok", "Title", "Text", TomorrowAtTen, TimeSpan.FromDays(1)));
        reminders.CancelAll();

        Assert.False(reminders.IsAvailable);
        Assert.Empty(ran);
    }

    [Theory]
    [InlineData("")]
    [InlineData("AB12")]
    [InlineData("a-b")]
    public void A_scope_that_is_not_plain_lower_case_letters_and_digits_is_refused(string scope) =>
        Assert.Throws<ArgumentException>(() => new SystemdReminders(scope, ["/opt/crowdforge/CrowdForge"], Record, programs, () => true));

    private SystemdReminders Reminders() =>
        OperatingSystem.IsLinux()
            ? new SystemdReminders("ab12", ["/opt/crowdforge/CrowdForge", "--show-reminder"], Record, programs, () => true)
            : throw new PlatformNotSupportedException("systemd timers are a Linux matter.");

    private bool Record(ProcessStartInfo start)
    {
        ran.Add(start);
        return true;
    }

    private static List<string> Command(ProcessStartInfo start) => [start.FileName, .. start.ArgumentList];
}
