namespace CrowdForge.Balance;

/// <summary>A figure over many plays: its mean and its 10th and 90th percentiles.</summary>
internal readonly record struct Spread(double Mean, double Low, double High)
{
    /// <summary>The spread of the values given, or null when there are none.</summary>
    public static Spread? Of(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? null : new Spread(sorted.Average(), Percentile(sorted, 0.1), Percentile(sorted, 0.9));
    }

    // Linear between the two nearest ranks, so the figure moves smoothly as plays are added.
    private static double Percentile(double[] sorted, double fraction)
    {
        var rank = fraction * (sorted.Length - 1);
        var below = (int)Math.Floor(rank);
        var above = Math.Min(below + 1, sorted.Length - 1);
        return sorted[below] + ((rank - below) * (sorted[above] - sorted[below]));
    }
}
