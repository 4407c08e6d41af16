using System.Globalization;

namespace CrowdForge.Soak;

/// <summary>
/// Whether a series of memory samples keeps rising after warm-up: the least-squares slope over
/// the samples after the first fifth, projected over their span, against a threshold of its own.
/// </summary>
internal static class MemoryTrend
{
    private const int FewestSamples = 4;

    /// <summary>The growth over the measured span after warm-up, in bytes; null with too few samples to tell.</summary>
    public static double? Growth(IReadOnlyList<(double Levels, double Bytes)> samples)
    {
        var measured = samples.Skip(samples.Count / 5).ToList();
        if (measured.Count < FewestSamples)
        {
            return null;
        }

        var meanX = measured.Average(static s => s.Levels);
        var meanY = measured.Average(static s => s.Bytes);
        var spread = measured.Sum(s => (s.Levels - meanX) * (s.Levels - meanX));
        if (spread <= 0)
        {
            return null;
        }

        var slope = measured.Sum(s => (s.Levels - meanX) * (s.Bytes - meanY)) / spread;
        return slope * (measured[^1].Levels - measured[0].Levels);
    }

    /// <summary>"a–b MiB, trend +c MiB", or "too few samples" — for the figure line.</summary>
    public static string Describe(IReadOnlyList<(double Levels, double Bytes)> samples, double? growth)
    {
        if (samples.Count == 0)
        {
            return "no samples";
        }

        var range = $"{Mib(samples.Min(static s => s.Bytes))}–{Mib(samples.Max(static s => s.Bytes))} MiB";
        return growth is { } g ? $"{range}, {(g >= 0 ? "+" : "")}{Mib(g)} MiB over the span after warm-up" : $"{range}, too few samples for a trend";
    }

    public static string Mib(double bytes) => (bytes / (1024 * 1024)).ToString("F1", CultureInfo.InvariantCulture);
}
