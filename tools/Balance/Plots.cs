/*
 * Draws four charts from the level rows and saves each as a PNG. Each chart method follows the
 * same path: Start makes the plot, BandsBehind adds target boxes where the chart has them, Line or
 * Spread adds the measured figures, and Save sets the level axis and writes the picture. Boxes are
 * added first because later items are painted over earlier ones. Rows must be in ascending level
 * order, as LevelRow.From returns them, because the first and last row are taken as the ends of
 * the level range.
 */
using ScottPlot;

namespace CrowdForge.Balance;

/// <summary>The sweep's pictures, one PNG each, drawn per level number with the target bands behind them.</summary>
internal static class Plots
{
    public const string WinRate = "win-rate.png";
    public const string EndLineCrowd = "end-line-crowd.png";
    public const string RewardAndPrices = "reward-and-prices.png";
    public const string Duration = "duration.png";

    /// <summary>
    /// Both sizes are in pixels.
    /// </summary>
    private const int PictureWidth = 1000;
    private const int PictureHeight = 560;

    public static void Draw(string folder, IReadOnlyList<LevelRow> rows, IReadOnlyList<Band> bands)
    {
        DrawWinRate(Path.Combine(folder, WinRate), rows, bands);
        DrawEndLineCrowd(Path.Combine(folder, EndLineCrowd), rows, bands);
        DrawRewardAndPrices(Path.Combine(folder, RewardAndPrices), rows);
        DrawDuration(Path.Combine(folder, Duration), rows, bands);
    }

    private static void DrawWinRate(string path, IReadOnlyList<LevelRow> rows, IReadOnlyList<Band> bands)
    {
        var plot = Start("Win rate per level", "win rate");
        // Bands are picked by this exact figure name. Rates are fractions, so an open bound
        // reaches 0 or 1.
        BandsBehind(plot, rows, bands, "firstTryWinRate", 0, 1, "first-try target band");
        Line(plot, rows, row => row.FirstTryWinRate, "first try", Colors.Blue);
        Line(plot, rows, row => row.WinRate, "every play", Colors.Gray);
        // The extra 0.05 keeps markers at a rate of 1 clear of the frame.
        plot.Axes.SetLimitsY(0, 1.05);
        Save(plot, path, rows, Alignment.LowerLeft);
    }

    private static void DrawEndLineCrowd(string path, IReadOnlyList<LevelRow> rows, IReadOnlyList<Band> bands)
    {
        var plot = Start("Crowd at the end line per level", "units");
        // Taken from the 90th percentiles, the highest thing Spread draws here. A highest value of
        // 100 gives 115; with no values at all it is 1, so the axis never collapses. The same
        // number closes bands that have no upper bound.
        var top = Top(rows.Select(row => row.EndLineCrowd?.High));
        BandsBehind(plot, rows, bands, "endLineCrowd", 0, top, "target band (mean)");
        Spread(plot, rows, row => row.EndLineCrowd, "mean", "10th–90th percentile", Colors.Green);
        plot.Axes.SetLimitsY(0, top);
        Save(plot, path, rows, Alignment.UpperLeft);
    }

    private static void DrawRewardAndPrices(string path, IReadOnlyList<LevelRow> rows)
    {
        var plot = Start("Reward paid against the next upgrade's price", "coins");
        // The mean covers only plays that reported a reward, while the two prices are averaged
        // over every play of the level.
        Line(plot, rows, row => row.Reward, "reward paid (mean of wins)", Colors.Black);
        Line(plot, rows, row => row.NextUnitPrice, "next Unit price", Colors.Blue);
        Line(plot, rows, row => row.NextAttackPrice, "next Attack price", Colors.Red);
        plot.Axes.SetLimitsY(0, Top(rows.SelectMany(row => new[] { row.Reward, row.NextUnitPrice, row.NextAttackPrice })));
        Save(plot, path, rows, Alignment.UpperLeft);
    }

    private static void DrawDuration(string path, IReadOnlyList<LevelRow> rows, IReadOnlyList<Band> bands)
    {
        // With no timed row the chart is still saved, and its title explains why no curve is
        // there.
        var measured = rows.Any(row => row.Seconds is not null);
        var plot = Start(measured ? "Game seconds per play" : "Game seconds per play (the report lines carry no game time)", "game seconds");
        // Upper bounds of the seconds bands count too, so a target above every measured time still
        // fits in the picture. Open bounds are null and Top drops them.
        var top = Top(rows.Select(row => row.Seconds?.High).Concat(bands.Where(band => band.Figure.Name == "seconds").Select(band => band.Max)));
        BandsBehind(plot, rows, bands, "seconds", 0, top, "target band (mean)");
        Spread(plot, rows, row => row.Seconds, "mean", "10th–90th percentile", Colors.Purple);
        plot.Axes.SetLimitsY(0, top);
        Save(plot, path, rows, Alignment.UpperRight);
    }

    private static Plot Start(string title, string yLabel)
    {
        var plot = new Plot();
        plot.Title(title);
        plot.XLabel("level");
        plot.YLabel(yLabel);
        return plot;
    }

    // The legend goes where the figures usually leave room.
    private static void Save(Plot plot, string path, IReadOnlyList<LevelRow> rows, Alignment legend)
    {
        // An empty sweep has no first or last row to read, so the level axis is then left to the
        // library.
        if (rows.Count > 0)
        {
            // Half a level of margin on each side matches the edges of the band boxes: levels 1 to
            // 20 give an axis from 0.5 to 20.5.
            plot.Axes.SetLimitsX(rows[0].Level - 0.5, rows[^1].Level + 0.5);
        }

        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        plot.ShowLegend(legend);
        plot.SavePng(path, PictureWidth, PictureHeight);
    }

    /// <summary>
    /// Levels whose figure is null are left out, and the line runs straight across the gap: with
    /// levels 1, 2 and 3 and nothing for 2, it joins 1 to 3. The figure function is called again
    /// after the filter, so it must give the same answer each time.
    /// </summary>
    private static void Line(Plot plot, IReadOnlyList<LevelRow> rows, Func<LevelRow, double?> figure, string label, Color color)
    {
        var points = rows.Where(row => figure(row) is not null).ToList();
        // Without points nothing is added, so the legend gets no entry for an absent line.
        if (points.Count == 0)
        {
            return;
        }

        var line = plot.Add.Scatter(points.Select(row => (double)row.Level).ToArray(), points.Select(row => figure(row)!.Value).ToArray(), color);
        line.LegendText = label;
        line.MarkerSize = 7;
    }

    /// <summary>
    /// Draws the Low to High range as a translucent area and then the mean over it, skipping levels
    /// without a spread. The method shares its name with the Spread type; where a type is expected,
    /// the name still means the type.
    /// </summary>
    private static void Spread(Plot plot, IReadOnlyList<LevelRow> rows, Func<LevelRow, Spread?> figure, string meanLabel, string spreadLabel, Color color)
    {
        var points = rows.Where(row => figure(row) is not null).ToList();
        if (points.Count == 0)
        {
            return;
        }

        var levels = points.Select(row => (double)row.Level).ToArray();
        var range = plot.Add.FillY(levels, points.Select(row => figure(row)!.Value.Low).ToArray(), points.Select(row => figure(row)!.Value.High).ToArray());
        range.FillColor = color.WithAlpha(0.25);
        range.LineColor = color.WithAlpha(0.5);
        range.LegendText = spreadLabel;
        var mean = plot.Add.Scatter(levels, points.Select(row => figure(row)!.Value.Mean).ToArray(), color);
        mean.LegendText = meanLabel;
        mean.MarkerSize = 7;
    }

    /// <summary>Each band over the levels played, as a shaded box from its lower to its upper bound (open bounds reach the edge).</summary>
    private static void BandsBehind(Plot plot, IReadOnlyList<LevelRow> rows, IReadOnlyList<Band> bands, string figure, double bottom, double top, string label)
    {
        if (rows.Count == 0)
        {
            return;
        }

        var labelled = false;
        foreach (var band in bands.Where(band => band.Figure.Name == figure))
        {
            // Clips the band to the levels played. With levels 1 to 10, a band from 3 with no end
            // becomes 3 to 10, while one from 12 to 15 becomes 12 to 10 and is skipped below.
            var from = Math.Max(band.From, rows[0].Level);
            var to = Math.Min(band.To ?? int.MaxValue, rows[^1].Level);
            if (from > to)
            {
                continue;
            }

            // Widening by half a level centres the box on its levels and gives a band of a single
            // level a visible width of 1.
            var box = plot.Add.Rectangle(from - 0.5, to + 0.5, band.Min ?? bottom, band.Max ?? top);
            box.FillColor = Colors.Orange.WithAlpha(0.2);
            box.LineColor = Colors.Orange.WithAlpha(0.6);
            // Only the first box drawn carries the label, so several bands share one legend entry.
            if (!labelled)
            {
                box.LegendText = label;
                labelled = true;
            }
        }
    }

    // Room above the highest figure, so nothing is drawn against the frame.
    private static double Top(IEnumerable<double?> values) => Math.Max(1, values.OfType<double>().DefaultIfEmpty(0).Max() * 1.15);
}
