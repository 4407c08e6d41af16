using System.Globalization;

namespace CrowdForge.StartupBench;

/// <summary>Times in milliseconds from repeated runs, summed up the way the tables want them.</summary>
internal sealed class Timings(string name)
{
    private readonly List<double> values = [];

    public int Count => values.Count;

    public double Median
    {
        get
        {
            var sorted = values.Order().ToArray();
            var middle = sorted.Length / 2;
            return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
        }
    }

    public void Add(double milliseconds) => values.Add(milliseconds);

    /// <summary>The same runs with a fixed time taken off each.</summary>
    public Timings Less(double milliseconds, string lessName)
    {
        var less = new Timings(lessName);
        foreach (var value in values)
        {
            less.Add(value - milliseconds);
        }

        return less;
    }

    /// <summary>A table row: the first run, the median, the range and the number of runs.</summary>
    public string Row()
    {
        var sorted = values.Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture, $"| {name} | {values[0]:F0} | {Median:F0} | {sorted[0]:F0}–{sorted[^1]:F0} | {values.Count} |");
    }
}
