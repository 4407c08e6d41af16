namespace CrowdForge.Runtime.Platform.Notifications;

/// <summary>
/// When a reminder comes round. A repeat of whole days keeps the local time of day, so a daily
/// reminder at ten stays at ten across a change of daylight-saving time (that day is 23 or 25
/// hours long); any other repeat is a fixed span of real time. Times past either end of the
/// calendar (a damaged file can name the last days of year 9999, or the first hours of year 1
/// east of UTC) are never computed: the list ends before them.
/// </summary>
public static class ReminderCalendar
{
    /// <summary>
    /// The first <paramref name="count"/> times the reminder shows, as instants with their local
    /// offsets; fewer when the calendar ends before them, none when even the first is past its end.
    /// </summary>
    public static IReadOnlyList<DateTimeOffset> Occurrences(ScheduledNotification notification, TimeZoneInfo zone, int count)
    {
        ArgumentNullException.ThrowIfNull(notification);
        ArgumentNullException.ThrowIfNull(zone);
        var repeat = notification.RepeatInterval;
        var times = new List<DateTimeOffset>();
        if (count <= 0 || AtLocal(notification.FireTime, zone) is not { } first)
        {
            return times;
        }

        times.Add(first);
        for (var k = 1; k < count && repeat > TimeSpan.Zero; k++)
        {
            var next = IsWholeDays(repeat) ? NthDay(notification.FireTime, repeat, k, zone) : NthSpan(first, repeat, k, zone);
            if (next is not { } time)
            {
                break;
            }

            times.Add(time);
        }

        return times;
    }

    public static bool IsWholeDays(TimeSpan span) => span > TimeSpan.Zero && span.Ticks % TimeSpan.TicksPerDay == 0;

    /// <summary>
    /// The instant a local wall time names, or null when it lies past either end of the calendar.
    /// A time the clocks skip (the hour lost in spring) is moved on a quarter of an hour at a time
    /// until it is past the gap; a time that comes twice, as its first coming.
    /// </summary>
    public static DateTimeOffset? AtLocal(DateTime wallTime, TimeZoneInfo zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        var local = DateTime.SpecifyKind(wallTime, DateTimeKind.Unspecified);
        for (var step = 0; step < 4 * 60 && zone.IsInvalidTime(local); step += 15)
        {
            if (local > DateTime.MaxValue.AddMinutes(-15))
            {
                return null;
            }

            local = local.AddMinutes(15);
        }

        var offset = zone.IsAmbiguousTime(local) ? zone.GetAmbiguousTimeOffsets(local).Max() : zone.GetUtcOffset(local);
        var utcTicks = local.Ticks - offset.Ticks;
        return utcTicks < DateTime.MinValue.Ticks || utcTicks > DateTime.MaxValue.Ticks ? null : new DateTimeOffset(local, offset);
    }

    private static DateTimeOffset? NthDay(DateTime fireTime, TimeSpan repeat, int k, TimeZoneInfo zone)
    {
        var days = repeat.TotalDays * k;
        return days > (DateTime.MaxValue - fireTime).TotalDays ? null : AtLocal(fireTime.AddDays(days), zone);
    }

    private static DateTimeOffset? NthSpan(DateTimeOffset first, TimeSpan repeat, int k, TimeZoneInfo zone)
    {
        if (repeat.Ticks > (DateTimeOffset.MaxValue.UtcTicks - first.UtcTicks) / k)
        {
            return null;
        }

        var utc = first.UtcDateTime.AddTicks(repeat.Ticks * k);
        var offset = zone.GetUtcOffset(utc);
        var localTicks = utc.Ticks + offset.Ticks;
        return localTicks < DateTime.MinValue.Ticks || localTicks > DateTime.MaxValue.Ticks
            ? null
            : new DateTimeOffset(utc).ToOffset(offset);
    }
}
