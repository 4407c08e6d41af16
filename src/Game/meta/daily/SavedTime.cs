namespace Tolvane;

/// <summary>The saved times kept as whole seconds since the start of year 1.</summary>
public static class SavedTime
{
    private static readonly long MostSeconds = DateTime.MaxValue.Ticks / TimeSpan.TicksPerSecond;

    /// <summary>
    /// The date and time of <paramref name="seconds"/>; a value no date can hold (below zero, or
    /// past the year 9999, as a damaged save may have) counts as no time at all: the earliest date.
    /// </summary>
    public static DateTime ToDateTime(long seconds) =>
        CanHold(seconds) ? new DateTime(seconds * TimeSpan.TicksPerSecond) : DateTime.MinValue;

    /// <summary>Whether a date can hold <paramref name="seconds"/>: from zero to the end of the year 9999.</summary>
    public static bool CanHold(long seconds) => seconds is >= 0 && seconds <= MostSeconds;
}
