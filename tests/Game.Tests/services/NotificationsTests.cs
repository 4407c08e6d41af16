/*
 * Checks when the game schedules its daily reminder, by launching it at chosen local times and
 * reading back the notification file it leaves. OptIn stores the player's choice on disk, Launch
 * then runs a whole game on the same folder and shuts it down, and Scheduled parses what was
 * written. Launches within a test share that folder, so a later one finds the earlier one's
 * reminder. The settings switch is tested on one running game instead, through its in-memory
 * record.
 */
using System.Text.Json;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Platform;
using CrowdForge.Runtime.Platform.Notifications;
using Tolvane;
using Tolvane.Content.Icons;

namespace CrowdForge.Game.Tests.services;

public sealed class NotificationsTests : IDisposable
{
    /// <summary>Summer time from the last Sunday of March, as in central Europe.</summary>
    private static readonly TimeZoneInfo SummerTimeZone = TimeZoneInfo.CreateCustomTimeZone(
        "Test/Summer", TimeSpan.FromHours(1), "Test summer time", "CET", "CEST",
        [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
                DateTime.MinValue.Date,
                DateTime.MaxValue.Date,
                TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        ]);

    private readonly TestLevels levels = new(2);
    /// <summary>
    /// xUnit builds a new instance for each test, so launches within one test share this folder and
    /// no other test sees it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "crowdforge-game-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        levels.Dispose();
        // The settings test writes nothing here, and deleting a missing folder would throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Launches_at_nine_fifty_nine_and_at_noon_leave_one_reminder_for_ten_the_next_day()
    {
        OptIn(true);
        Launch(new DateTime(2026, 12, 24, 9, 59, 0));
        // Ten o'clock on the 24th is only a minute away, yet the reminder goes to the 25th: the
        // launch day is skipped even before ten.
        Assert.Equal("2026-12-25T10:00:00", Assert.Single(Scheduled()).GetProperty("fireTime").GetString());

        Launch(new DateTime(2026, 12, 24, 12, 0, 0));

        // A single entry shows that the second launch replaced the first one's reminder; one added
        // beside it would make two.
        var reminder = Assert.Single(Scheduled());
        Assert.Equal("schedule_channel_id", reminder.GetProperty("channel").GetString());
        Assert.Equal("FREE GOLD OMG!", reminder.GetProperty("title").GetString());
        Assert.Equal("GET IT", reminder.GetProperty("text").GetString());
        Assert.Equal("2026-12-25T10:00:00", reminder.GetProperty("fireTime").GetString());
        Assert.Equal(86400, reminder.GetProperty("repeatSeconds").GetInt64());
        var channel = Assert.Single(Record().GetProperty("channels").EnumerateArray());
        Assert.Equal(
            ("schedule_channel_id", "Default Channel", 3, "Generic notifications"),
            (channel.GetProperty("id").GetString(), channel.GetProperty("name").GetString(), channel.GetProperty("importance").GetInt32(), channel.GetProperty("description").GetString()));
    }

    [Fact]
    public void The_daily_reminder_stays_at_ten_local_time_over_the_night_the_clocks_go_forward()
    {
        OptIn(true);
        Launch(new DateTime(2026, 3, 27, 12, 0, 0), SummerTimeZone);

        // The clocks change at 02:00 on Sunday 29 March, so the offset moves from +01:00 to +02:00
        // while the hour stays ten. Adding a flat 86400 seconds would give 11:00 on the 29th.
        var times = Assert.Single(Scheduled()).GetProperty("comingTimes").EnumerateArray().Select(t => t.GetString());
        Assert.Equal(["2026-03-28T10:00:00+01:00", "2026-03-29T10:00:00+02:00", "2026-03-30T10:00:00+02:00"], times);
    }

    [Fact]
    public void Without_the_players_opt_in_a_launch_takes_back_an_earlier_reminder_and_schedules_none()
    {
        OptIn(true);
        Launch(new DateTime(2026, 12, 24, 12, 0, 0));
        OptIn(false);

        // The file still holds the earlier reminder here, so the empty list below proves that this
        // launch removed it, not merely that it added none.
        Launch(new DateTime(2026, 12, 25, 12, 0, 0));

        Assert.Empty(Scheduled());
    }

    [Fact]
    public void The_reminder_switch_in_the_settings_schedules_and_takes_back_the_reminder_and_keeps_the_choice()
    {
        using var game = new GameHost(levels.Folder);
        DeviceServices.For(game.World).LocalClock = () => new DateTime(2026, 12, 24, 18, 30, 0);
        game.Step(2);
        var settings = game.World.FindFirst<SettingsUI>(includeInactive: true)!;
        var record = (NotificationRecord)DeviceServices.For(game.World).Notifications;
        Assert.Empty(record.Scheduled);
        Assert.Equal(IconSprites.RemindersOff, settings.notifications!.sprite);

        settings.OnNotificationsClick();
        Assert.Equal(new DateTime(2026, 12, 25, 10, 0, 0), Assert.Single(record.Scheduled).FireTime);
        Assert.Equal(1, game.World.Preferences.GetInt(NotificationsController.RemindersKey));
        Assert.Equal(IconSprites.RemindersOn, settings.notifications.sprite);

        settings.OnNotificationsClick();
        Assert.Empty(record.Scheduled);
        Assert.Equal(0, game.World.Preferences.GetInt(NotificationsController.RemindersKey));
    }

    /// <summary>
    /// One repeat after either of the first two times passes the end of DateTime: 23:00 on 31
    /// December 9999 plus 3600 seconds is already year 10000. The third underflows instead, since
    /// 05:00 at nine hours ahead of UTC falls on the day before year 1 begins.
    /// </summary>
    [Theory]
    [InlineData("9999-12-31T10:00:00", 86400, "UTC")]
    [InlineData("9999-12-31T23:00:00", 3600, "UTC")]
    [InlineData("0001-01-01T05:00:00", 86400, "Tokyo")]
    public void A_reminder_file_naming_times_at_the_ends_of_the_calendar_does_not_stop_the_launch(string fireTime, int repeatSeconds, string zone)
    {
        OptIn(true);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, NotificationRecord.FileName), $$"""
            {"channels":[],"scheduled":[{"channel":"schedule_channel_id","title":"t","text":"x","fireTime":"{{fireTime}}","repeatSeconds":{{repeatSeconds}}}]}
            """);
        var timeZone = zone == "Tokyo" ? TimeZoneInfo.CreateCustomTimeZone("Test/Tokyo", TimeSpan.FromHours(9), "Test Tokyo", "JST") : TimeZoneInfo.Utc;

        Launch(new DateTime(2026, 12, 24, 12, 0, 0), timeZone);

        Assert.Equal("2026-12-25T10:00:00", Assert.Single(Scheduled()).GetProperty("fireTime").GetString());
    }

    /// <summary>
    /// Flush puts the choice on disk, where the next Launch on this folder picks it up; the
    /// assertion keeps a failed write from passing as opted out.
    /// </summary>
    private void OptIn(bool on)
    {
        var store = new PreferenceStore(folder);
        store.SetInt(NotificationsController.RemindersKey, on ? 1 : 0);
        Assert.True(store.Flush());
    }

    /// <summary>One launch of the game on the shared folder at a set local time, up to its first frames.</summary>
    private void Launch(DateTime at, TimeZoneInfo? zone = null)
    {
        var game = new GameHost(levels.Folder, dataFolder: folder);
        // Clock and zone are set before the first step, so the frames that schedule the reminder
        // see them.
        DeviceServices.For(game.World).LocalClock = () => at;
        DeviceServices.For(game.World).TimeZone = zone ?? TimeZoneInfo.Utc;
        game.Step(2);
        Assert.True(game.Host.Shutdown());
    }

    /// <summary>
    /// Parses the file afresh at each call, so it shows the state after the latest launch; it
    /// throws if there is no file yet.
    /// </summary>
    private JsonElement Record() => JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, NotificationRecord.FileName))).RootElement;

    private List<JsonElement> Scheduled() => [.. Record().GetProperty("scheduled").EnumerateArray()];
}
