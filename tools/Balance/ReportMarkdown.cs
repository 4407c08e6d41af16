/*
 * Renders one sweep as Markdown: a heading with the settings used, failed runs, broken bands, four
 * tables with a row per level, and image links to the plots. Write lays out the sections from top
 * to bottom and does no measuring itself; the rows and verdict arrive already worked out.
 * WriteList and Table each end their block with a blank line, so sections can follow one another
 * without extra spacing. Level, Percent and SpreadText turn row values into cell text, leaving a
 * cell empty where there is no figure.
 */
using System.Globalization;

namespace CrowdForge.Balance;

/// <summary>
/// <c>report.md</c>: the sweep for a person to read, its tables from the same rows as
/// <c>levels.csv</c>, then the failed runs, the bands broken and the plots. Like the csv it
/// carries no date and no wall time.
/// </summary>
internal static class ReportMarkdown
{
    public const string FileName = "report.md";

    public static void Write(TextWriter output, SweepOptions options, IReadOnlyList<LevelRow> rows, IReadOnlyList<RunResult> runs, BandVerdict verdict)
    {
        // Set before the first line is written, so line ends are the same on every platform. The
        // writer keeps this setting after the call.
        output.NewLine = "\n";
        var switches = options.Settings.Count == 0 ? "none" : string.Join(", ", options.Settings.Select(setting => $"`{setting}`"));
        output.WriteLine("# Balance report");
        output.WriteLine();
        output.WriteLine($"{options.Seeds} runs of the headless bot (seeds 1–{options.Seeds}), each to {options.Levels} level ends, from fresh data folders; switches: {switches}.");
        output.WriteLine($"Player measured: {options.Player}; board purchases {(options.Upgrades ? "allowed" : "forbidden")}.");
        output.WriteLine($"{rows.Sum(row => row.Plays)} plays of {rows.Count} level numbers. Each run's report is in `runs/seed-S.jsonl`; to play one again:");
        output.WriteLine();
        // The four leading spaces make Markdown show this as a code block. The command repeats the
        // player, purchase and switch settings of the sweep, so a replay matches its run; S is
        // left for the reader to fill in with a seed.
        output.WriteLine($"    dotnet src/App/bin/Debug/net10.0/CrowdForge.dll --headless --autoplay --player {options.Player}{(options.Upgrades ? "" : " --no-upgrades")} --levels {options.Levels} --report --seed S --data-dir $(mktemp -d){string.Concat(options.Settings.Select(setting => $" --set {setting}"))}");
        output.WriteLine();

        output.WriteLine("## Runs that failed");
        output.WriteLine();
        var failed = runs.Where(run => run.Failed).ToList();
        WriteList(output, failed.Select(run => run.Failure), "None.");

        output.WriteLine("## Target bands");
        output.WriteLine();
        // An empty breach list prints the all-clear even if some bands had nothing to measure,
        // which is why those are named separately below.
        WriteList(output, verdict.Breaches.Select(breach => breach.ToString()), "Every band holds.");
        if (verdict.Unmeasured.Count > 0)
        {
            output.WriteLine($"Not measured (nothing in the report lines to measure): {string.Join("; ", verdict.UnmeasuredSummary)}.");
            output.WriteLine();
        }

        // Cells are matched to headings by position alone and nothing checks the count, so a
        // column added to or moved in one array must change in the other too. The same goes for
        // the tables below.
        Table(
            output,
            "Winning",
            ["level", "scene", "plays", "won", "first try", "try 2", "try 3+", "mean tries", "worst", "lost on track", "lost in finale", "stalls"],
            rows.Select(row => new[]
            {
                Level(row), string.Join(", ", row.Scenes.Select(Path.GetFileNameWithoutExtension)), Figure.Whole(row.Plays), Percent(row.WinRate),
                Percent(row.FirstTryWinRate), Percent(row.SecondTryWinRate), Percent(row.LaterTryWinRate),
                Figure.Number(row.MeanTries), Figure.Whole(row.WorstTries), Figure.Whole(row.TrackLosses), Figure.Whole(row.FinaleLosses), Figure.Whole(row.Stalls),
            }));
        Table(
            output,
            "Crowd (mean, 10th–90th percentile)",
            ["level", "at run start", "peak", "at the end line", "lost to hazards", "lost in fights"],
            rows.Select(row => new[]
            {
                Level(row), SpreadText(row.StartCrowd), SpreadText(row.PeakCrowd), SpreadText(row.EndLineCrowd), Figure.Number(row.HazardLosses), Figure.Number(row.FightLosses),
            }));
        Table(
            output,
            "Coins (means per play)",
            ["level", "reward paid", "next Unit price", "next Attack price", "coins before the board", "coins leaving it", "Unit bought", "Attack bought", "Income bought"],
            rows.Select(row => new[]
            {
                Level(row), Figure.Number(row.Reward), Figure.Number(row.NextUnitPrice), Figure.Number(row.NextAttackPrice),
                Figure.Number(row.CoinsBeforeBoard), Figure.Number(row.CoinsLeavingBoard),
                Figure.Number(row.UnitUpgrades), Figure.Number(row.AttackUpgrades), Figure.Number(row.IncomeUpgrades),
            }));
        Table(
            output,
            "Time (game seconds)",
            ["level", "per play, load to end", "of which the run"],
            rows.Select(row => new[] { Level(row), SpreadText(row.Seconds), Figure.Number(row.RunSeconds) }));

        output.WriteLine("## Plots");
        output.WriteLine();
        // The file name serves as the link target as it stands, so the images resolve relative to
        // the folder holding the report.
        foreach (var plot in (string[])[Plots.WinRate, Plots.EndLineCrowd, Plots.RewardAndPrices, Plots.Duration])
        {
            output.WriteLine($"![{Path.GetFileNameWithoutExtension(plot)}]({plot})");
            output.WriteLine();
        }
    }

    /// <summary>
    /// Writes one bullet per item, or the fallback text when there are none. The sequence is walked
    /// once, with a flag instead of a count, so a lazy query is not run twice.
    /// </summary>
    private static void WriteList(TextWriter output, IEnumerable<string> items, string none)
    {
        var any = false;
        foreach (var item in items)
        {
            output.WriteLine($"- {item}");
            any = true;
        }

        // After bullets this empty line closes the list; otherwise it holds the fallback text, and
        // the blank line is still owed below.
        output.WriteLine(any ? "" : none);
        if (!any)
        {
            output.WriteLine();
        }
    }

    private static void Table(TextWriter output, string title, string[] header, IEnumerable<string[]> cells)
    {
        output.WriteLine($"## {title}");
        output.WriteLine();
        output.WriteLine($"| {string.Join(" | ", header)} |");
        // The first column keeps the default alignment and the rest align right, so three headings
        // give |---|---:|---:|.
        output.WriteLine($"|{string.Concat(header.Select((_, i) => i == 0 ? "---|" : "---:|"))}");
        foreach (var row in cells)
        {
            output.WriteLine($"| {string.Join(" | ", row)} |");
        }

        output.WriteLine();
    }

    private static string Level(LevelRow row) => row.Bonus ? $"{row.Level} (bonus)" : Figure.Whole(row.Level);

    /// <summary>
    /// Takes a fraction: 0.42 becomes "42 %". Null gives an empty cell, which keeps "no plays to
    /// judge" apart from a true "0 %".
    /// </summary>
    private static string Percent(double? rate) =>
        rate is { } value ? (value * 100).ToString("F0", CultureInfo.InvariantCulture) + " %" : "";

    /// <summary>
    /// Gives the mean, then the 10th and 90th percentiles in brackets, as in "mean (low–high)". A
    /// spread is null when there were no values to take it from, and the cell is then empty.
    /// </summary>
    private static string SpreadText(Spread? spread) =>
        spread is { } value ? $"{Figure.Number(value.Mean)} ({Figure.Number(value.Low)}–{Figure.Number(value.High)})" : "";
}
