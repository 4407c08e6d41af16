using CrowdForge.Runtime.Platform.Notifications;

namespace CrowdForge.Runtime.Tests.Platform.Notifications;

public sealed class ReminderCalendarTests
{
    /// <summary>Central European time: summer time from the last Sunday of March 02:00 to the last Sunday of October 03:00.</summary>
    internal static readonly TimeZoneInfo Berlin = TimeZoneInfo.CreateCustomTimeZone(
        "Test/Berlin",
        TimeSpan.FromHours(1),
        "Test Berlin",
        "CET",
        "CEST",
        [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
                DateTime.MinValue.Date,
                DateTime.MaxValue.Date,
                TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        ]);

    [Theory]
    [InlineData(2026, 3, 28, "2026-03-28T10:00:00+01:00", "2026-03-29T10:00:00+02:00", "2026-03-30T10:00:00+02:00")]
    [InlineData(2026, 10, 24, "2026-10-24T10:00:00+02:00", "2026-10-25T10:00:00+01:00", "2026-10-26T10:00:00+01:00")]
    public void A_daily_reminder_keeps_its_time_of_day_across_a_change_of_summer_time(int year, int month, int day, params string[] expected)
    {
        var daily = new ScheduledNotification("c", "t", "x", new DateTime(year, month, day, 10, 0, 0), TimeSpan.FromDays(1));

        var times = ReminderCalendar.Occurrences(daily, Berlin, 3);

        Assert.Equal(expected, times.Select(t => t.ToString("yyyy-MM-dd'T'HH:mm:sszzz", System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void A_repeat_of_hours_is_real_time_and_a_zero_repeat_shows_once()
    {
        var hourly = new ScheduledNotification("c", "t", "x", new DateTime(2026, 3, 29, 1, 30, 0), TimeSpan.FromHours(1));
        var once = hourly with { RepeatInterval = TimeSpan.Zero };

        Assert.Equal(
            [new DateTimeOffset(2026, 3, 29, 1, 30, 0, TimeSpan.FromHours(1)), new DateTimeOffset(2026, 3, 29, 3, 30, 0, TimeSpan.FromHours(2))],
            ReminderCalendar.Occurrences(hourly, Berlin, 2));
        Assert.Single(ReminderCalendar.Occurrences(once, Berlin, 3));
    }

    [Theory]
    [InlineData(2, 30, 3, 0, 2)]
    [InlineData(2, 10, 3, 10, 2)]
    public void A_time_the_clocks_skip_moves_past_the_gap(int hour, int minute, int movedHour, int movedMinute, int offsetHours) =>
        Assert.Equal(
            new DateTimeOffset(2026, 3, 29, movedHour, movedMinute, 0, TimeSpan.FromHours(offsetHours)),
            ReminderCalendar.AtLocal(new DateTime(2026, 3, 29, hour, minute, 0), Berlin));

    [Fact]
    public void A_time_that_comes_twice_is_taken_at_its_first_coming() =>
        Assert.Equal(TimeSpan.FromHours(2), ReminderCalendar.AtLocal(new DateTime(2026, 10, 25, 2, 30, 0), Berlin)?.Offset);

    internal static readonly TimeZoneInfo Tokyo = TimeZoneInfo.CreateCustomTimeZone("Test/Tokyo", TimeSpan.FromHours(9), "Test Tokyo", "JST");

    internal static readonly TimeZoneInfo Honolulu = TimeZoneInfo.CreateCustomTimeZone("Test/Honolulu", TimeSpan.FromHours(-10), "Test Honolulu", "HST");

    public static TheoryData<string, DateTime, double, int> CalendarEdges => new()
    {
        // The last day of the calendar: the first time shows, the repeats past its end do not.
        { "UTC", new DateTime(9999, 12, 31, 10, 0, 0), 24, 1 },
        { "UTC", new DateTime(9999, 12, 31, 21, 0, 0), 1, 3 },
        { "Honolulu", new DateTime(9999, 12, 31, 13, 0, 0), 1, 1 },
        { "Honolulu", new DateTime(9999, 12, 31, 15, 0, 0), 1, 0 },
        // The first hours of year 1 east of UTC were before the calendar began.
        { "Tokyo", new DateTime(1, 1, 1, 5, 0, 0), 24, 0 },
        { "Tokyo", new DateTime(1, 1, 1, 9, 0, 0), 24, 3 },
    };

    [Theory]
    [MemberData(nameof(CalendarEdges))]
    public void Times_past_either_end_of_the_calendar_are_left_out_rather_than_computed(string zone, DateTime fireTime, double repeatHours, int expected)
    {
        var reminder = new ScheduledNotification("c", "t", "x", fireTime, TimeSpan.FromHours(repeatHours));
        var timeZone = zone switch { "Tokyo" => Tokyo, "Honolulu" => Honolulu, _ => TimeZoneInfo.Utc };

        Assert.Equal(expected, ReminderCalendar.Occurrences(reminder, timeZone, 3).Count);
    }
}
