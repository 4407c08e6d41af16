namespace CrowdForge.Runtime.Platform.Notifications;

/// <summary>
/// When a reminder comes round. A repeat of whole days keeps the local time of day, so a daily
/// reminder at ten stays at ten across a change of daylight-saving time (that day is 23 or 25
/// hours long); any other repeat is a fixed span of real time.
/// </summary>
public static class ReminderCalendar
{
    /// <summary>The first <paramref name="count"/> times the reminder shows, as instants with their local offsets.</summary>
    public static IReadOnlyList<DateTimeOffset> Occurrences(ScheduledNotification notification, TimeZoneInfo zone, int count)
    {
        ArgumentNullException.ThrowIfNull(notification);
        ArgumentNullException.ThrowIfNull(zone);
        var repeat = notification.RepeatInterval;
        var times = new List<DateTimeOffset>();
        var first = AtLocal(notification.FireTime, zone);
        for (var k = 0; k < count; k++)
        {
            if (k > 0 && repeat <= TimeSpan.Zero)
            {
                break;
            }

            times.Add(k == 0 ? first
                : IsWholeDays(repeat) ? AtLocal(notification.FireTime.AddDays(k * repeat.TotalDays), zone)
                : TimeZoneInfo.ConvertTime(first.Add(repeat * k), zone));
        }

        return times;
    }

    public static bool IsWholeDays(TimeSpan span) => span > TimeSpan.Zero && span.Ticks % TimeSpan.TicksPerDay == 0;

    /// <summary>
    /// The instant a local wall time names. A time the clocks skip (the hour lost in spring) is
    /// moved on a quarter of an hour at a time until it is past the gap; a time that comes twice, as its first coming.
    /// </summary>
    public static DateTimeOffset AtLocal(DateTime wallTime, TimeZoneInfo zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        var local = DateTime.SpecifyKind(wallTime, DateTimeKind.Unspecified);
        for (var step = 0; step < 4 * 60 && zone.IsInvalidTime(local); step += 15)
        {
            local = local.AddMinutes(15);
        }

        var offset = zone.IsAmbiguousTime(local) ? zone.GetAmbiguousTimeOffsets(local).Max() : zone.GetUtcOffset(local);
        return new DateTimeOffset(local, offset);
    }
}
