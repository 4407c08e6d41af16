namespace CrowdForge.Balance;

/// <summary>A level's figure outside a band that covers it.</summary>
internal sealed record Breach(int Level, Band Band, double Value)
{
    public override string ToString() =>
        $"level {Level}: {Band.Figure.Name} {Band.Figure.Write(Value)} is outside {Band.Bounds} (band for {Band.Levels})";
}

/// <summary>
/// The levels played held against the target bands: every breach, in level order; and the bands
/// over a level played whose figure had nothing to measure (durations from a report without game
/// time, tries at a level no run won), which are not breaches.
/// </summary>
internal sealed record BandVerdict(IReadOnlyList<Breach> Breaches, IReadOnlyList<(int Level, Band Band)> Unmeasured)
{
    /// <summary>The unmeasured figures, each with the levels it could not be measured at.</summary>
    public IEnumerable<string> UnmeasuredSummary => Unmeasured
        .GroupBy(item => item.Band.Figure.Name, StringComparer.Ordinal)
        .Select(figure => AtLevels(figure.Key, figure.Select(item => item.Level).Distinct().ToList()));

    public static BandVerdict Check(IEnumerable<LevelRow> rows, IReadOnlyList<Band> bands)
    {
        var breaches = new List<Breach>();
        var unmeasured = new List<(int, Band)>();
        foreach (var row in rows)
        {
            foreach (var band in bands.Where(band => band.Covers(row.Level)))
            {
                if (band.Figure.Read(row) is not { } value)
                {
                    unmeasured.Add((row.Level, band));
                }
                else if (!band.Holds(value))
                {
                    breaches.Add(new Breach(row.Level, band, value));
                }
            }
        }

        return new BandVerdict(breaches, unmeasured);
    }

    private static string AtLevels(string figure, List<int> levels) =>
        $"{figure} at level{(levels.Count == 1 ? "" : "s")} {string.Join(", ", levels)}";
}
