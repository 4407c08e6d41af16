/*
 * Turns level rows into CSV text through one table, Columns, which pairs each header with the
 * function that reads its cell. Write puts out the header line, then one line per row in the order
 * it is given, and passes each cell through Quoted. Header and cells both come from the table, so
 * adding, dropping or moving a column is a single edit there.
 */
namespace CrowdForge.Balance;

/// <summary>
/// <c>levels.csv</c>: one row per level number. It holds only what the plays measured (no dates,
/// no wall times), so the same sweep writes the same bytes.
/// </summary>
internal static class LevelsCsv
{
    public const string FileName = "levels.csv";

    /// <summary>
    /// The order here is the column order of the file. Scenes are joined with a semicolon, so a
    /// level with several keeps them in one cell without the comma forcing quotes. Where a level
    /// has no spread, the mean, p10 and p90 getters all hand null to Figure.Number.
    /// </summary>
    private static readonly (string Name, Func<LevelRow, string> Value)[] Columns =
    [
        ("level", row => Figure.Whole(row.Level)),
        ("scenes", row => string.Join(';', row.Scenes)),
        ("bonus", row => row.Bonus ? "true" : "false"),
        ("plays", row => Figure.Whole(row.Plays)),
        ("wins", row => Figure.Whole(row.Wins)),
        ("losses_track", row => Figure.Whole(row.TrackLosses)),
        ("losses_finale", row => Figure.Whole(row.FinaleLosses)),
        ("stalls", row => Figure.Whole(row.Stalls)),
        ("win_rate", row => Figure.Rate(row.WinRate)),
        ("first_try_win_rate", row => Figure.Rate(row.FirstTryWinRate)),
        ("win_rate_try2", row => Figure.Rate(row.SecondTryWinRate)),
        ("win_rate_try3plus", row => Figure.Rate(row.LaterTryWinRate)),
        ("mean_tries", row => Figure.Number(row.MeanTries)),
        ("worst_tries", row => Figure.Whole(row.WorstTries)),
        ("not_won", row => Figure.Whole(row.NotWon)),
        ("start_crowd_mean", row => Figure.Number(row.StartCrowd?.Mean)),
        ("start_crowd_p10", row => Figure.Number(row.StartCrowd?.Low)),
        ("start_crowd_p90", row => Figure.Number(row.StartCrowd?.High)),
        ("peak_crowd_mean", row => Figure.Number(row.PeakCrowd?.Mean)),
        ("peak_crowd_p10", row => Figure.Number(row.PeakCrowd?.Low)),
        ("peak_crowd_p90", row => Figure.Number(row.PeakCrowd?.High)),
        ("end_line_crowd_mean", row => Figure.Number(row.EndLineCrowd?.Mean)),
        ("end_line_crowd_p10", row => Figure.Number(row.EndLineCrowd?.Low)),
        ("end_line_crowd_p90", row => Figure.Number(row.EndLineCrowd?.High)),
        ("units_lost_hazards", row => Figure.Number(row.HazardLosses)),
        ("units_lost_fights", row => Figure.Number(row.FightLosses)),
        ("reward_paid", row => Figure.Number(row.Reward)),
        ("coins_before_board", row => Figure.Number(row.CoinsBeforeBoard)),
        ("coins_leaving_board", row => Figure.Number(row.CoinsLeavingBoard)),
        ("next_unit_price", row => Figure.Number(row.NextUnitPrice)),
        ("next_attack_price", row => Figure.Number(row.NextAttackPrice)),
        ("upgrades_unit", row => Figure.Number(row.UnitUpgrades)),
        ("upgrades_attack", row => Figure.Number(row.AttackUpgrades)),
        ("upgrades_income", row => Figure.Number(row.IncomeUpgrades)),
        ("seconds_mean", row => Figure.Number(row.Seconds?.Mean)),
        ("seconds_p10", row => Figure.Number(row.Seconds?.Low)),
        ("seconds_p90", row => Figure.Number(row.Seconds?.High)),
        ("run_seconds_mean", row => Figure.Number(row.RunSeconds)),
    ];

    public static void Write(TextWriter output, IEnumerable<LevelRow> rows)
    {
        // The default line ending depends on the platform, so it is pinned to keep the bytes equal
        // everywhere. The setting stays on the caller's writer after this returns.
        output.NewLine = "\n";
        // Headers skip Quoted, so a column name must hold no comma, quote or line feed.
        output.WriteLine(string.Join(',', Columns.Select(column => column.Name)));
        foreach (var row in rows)
        {
            output.WriteLine(string.Join(',', Columns.Select(column => Quoted(column.Value(row)))));
        }
    }

    /// <summary>
    /// Quotes a cell only when it holds a comma, a quote or a line feed, and doubles the quotes
    /// inside: a"b becomes "a""b", while a;b is left as it is.
    /// </summary>
    private static string Quoted(string value) =>
        value.AsSpan().IndexOfAny(",\"\n") < 0 ? value : $"\"{value.Replace("\"", "\"\"", StringComparison.Ordinal)}\"";
}
