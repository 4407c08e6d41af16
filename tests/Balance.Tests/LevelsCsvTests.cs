/*
 * Checks the text that LevelsCsv.Write makes of the fixture's rows, written to a string and split
 * into lines. One test pins the whole header, so renaming, moving or adding a column fails it. The
 * other pairs header and cells by position and then looks the cells up by column name.
 */
namespace CrowdForge.Balance.Tests;

public sealed class LevelsCsvTests
{
    private static string[] Lines()
    {
        var output = new StringWriter();
        LevelsCsv.Write(output, ReportFixture.Rows());
        // Splitting at the newline alone leaves a carriage return, if one were written, on the
        // header's last column, where the comparison would fail.
        return output.ToString().Split('\n');
    }

    [Fact]
    public void The_header_names_every_column_in_a_stable_order()
    {
        Assert.Equal(
            "level,scenes,bonus,plays,wins,losses_track,losses_finale,stalls,win_rate,first_try_win_rate,win_rate_try2,win_rate_try3plus,"
            + "mean_tries,worst_tries,not_won,start_crowd_mean,start_crowd_p10,start_crowd_p90,peak_crowd_mean,peak_crowd_p10,peak_crowd_p90,"
            + "end_line_crowd_mean,end_line_crowd_p10,end_line_crowd_p90,units_lost_hazards,units_lost_fights,reward_paid,coins_before_board,"
            + "coins_leaving_board,next_unit_price,next_attack_price,upgrades_unit,upgrades_attack,upgrades_income,seconds_mean,seconds_p10,"
            + "seconds_p90,run_seconds_mean",
            Lines()[0]);
    }

    [Fact]
    public void A_row_holds_one_level_in_invariant_figures_with_nothing_where_nothing_was_measured()
    {
        var lines = Lines();
        var header = lines[0].Split(',');
        var row = header.Zip(lines.Single(line => line.StartsWith("2,", StringComparison.Ordinal)).Split(',')).ToDictionary(pair => pair.First, pair => pair.Second);

        Assert.Equal("content/levels/Level02.json", row["scenes"]);
        Assert.Equal("false", row["bonus"]);
        Assert.Equal("4", row["plays"]);
        Assert.Equal("0.500", row["first_try_win_rate"]);
        Assert.Equal("2.00", row["mean_tries"]);
        Assert.Equal("547.50", row["coins_before_board"]);
        Assert.Equal("21.33", row["seconds_mean"]);
        // Level 4 stalled and was never won, so it has no number of tries to average and the cell
        // stays empty rather than 0.
        Assert.Equal("", Row(lines, header, 4)["mean_tries"]);
        // The empty last entry is what follows the newline that ends the last row.
        Assert.Equal(["1", "2", "3", "4", ""], lines[1..].Select(line => line.Split(',')[0]));
    }

    private static Dictionary<string, string> Row(string[] lines, string[] header, int level) =>
        header.Zip(lines.Single(line => line.StartsWith($"{level},", StringComparison.Ordinal)).Split(',')).ToDictionary(pair => pair.First, pair => pair.Second);
}
