/*
 * Checks the figures that LevelRow.From works out for each level from the plays of both fixture
 * runs. The expected values can be traced by hand to the event lines in ReportFixture, so a change
 * to those lines moves the numbers here. Level 2 carries most of the cases with its two losses and
 * two wins, while two tests also read one run's lines directly through PlayReader.
 */
namespace CrowdForge.Balance.Tests;

public sealed class LevelRowTests
{
    private static LevelRow Level(int level) => ReportFixture.Rows().Single(row => row.Level == level);

    [Fact]
    public void A_level_lost_on_the_track_then_in_the_finale_then_won_counts_each_try()
    {
        var row = Level(2);

        // Seed 1 needed three plays, seed 2 one.
        Assert.Equal(4, row.Plays);
        Assert.Equal(2, row.Wins);
        Assert.Equal(1, row.TrackLosses);
        Assert.Equal(1, row.FinaleLosses);
        Assert.Equal(0.5, row.FirstTryWinRate);
        // A rate counts only the seeds that got as far as that try: seed 1 alone made a second and
        // lost it, 0 of 1, then made a third and won it, 1 of 1.
        Assert.Equal(0.0, row.SecondTryWinRate);
        Assert.Equal(1.0, row.LaterTryWinRate);
        Assert.Equal(2.0, row.MeanTries);
        Assert.Equal(3, row.WorstTries);
        Assert.Equal(0, row.NotWon);
    }

    [Fact]
    public void The_crowd_the_units_lost_and_the_coins_of_a_level_come_from_its_plays_lines()
    {
        var row = Level(2);

        // The percentiles interpolate between the sorted crowds 2, 3, 3, 3: the tenth lies 0.3 of
        // the way from the first to the second, which gives 2.3.
        Assert.Equal(new Spread(2.75, 2.3, 3), row.StartCrowd);
        // Seed 1's first play never reached the end line.
        Assert.Equal((9 + 5 + 6) / 3.0, row.EndLineCrowd!.Value.Mean, 6);
        Assert.Equal(0.5, row.HazardLosses);

        // The fight that emptied the crowd is reported after the loss and still counts.
        Assert.Equal(1.75, row.FightLosses);
        Assert.Equal(2000, row.Reward);

        // Seed 1 paid 100 and 200 for two units and had one Attack for a video; seed 2 paid 100.
        Assert.Equal((700 + 400 + 400 + 690) / 4.0, row.CoinsBeforeBoard);
        Assert.Equal((400 * 3 + 590) / 4.0, row.CoinsLeavingBoard);
        Assert.Equal((2 + 0 + 0 + 1) / 4.0, row.UnitUpgrades);
        Assert.Equal(1 / 4.0, row.AttackUpgrades);
        // Seed 1's price stays at 300 through its two retries, because upgrades bought before the
        // first try carry over.
        Assert.Equal((300 * 3 + 200) / 4.0, row.NextUnitPrice);
        Assert.Equal((200 * 3 + 100) / 4.0, row.NextAttackPrice);
    }

    [Fact]
    public void Durations_come_from_the_runs_that_stamp_game_time_only()
    {
        Assert.All(PlayReader.Read(2, ReportFixture.Unstamped, complete: true), play => Assert.Null(play.Seconds));

        var first = Level(1);
        Assert.Equal(2, first.Plays);
        Assert.Equal(new Spread(30, 30, 30), first.Seconds);
        Assert.Equal(29, first.RunSeconds);
        // A play lasts from its load to its win or loss: 32 to 50, 52 to 80 and 82 to 100 seconds.
        // The fight reported at 50.017 adds nothing.
        Assert.Equal((18 + 28 + 18) / 3.0, Level(2).Seconds!.Value.Mean, 6);
    }

    [Fact]
    public void A_bonus_level_is_its_own_level_number_marked_as_bonus_with_its_reward_counted_once()
    {
        var row = Level(3);

        Assert.True(row.Bonus);
        Assert.Equal(["content/levels/Level04_BonusLevel.json"], row.Scenes);
        Assert.Equal(1, row.Plays);
        Assert.Equal(500, row.Reward);
        Assert.False(Level(2).Bonus);
    }

    [Fact]
    public void A_stalled_level_is_a_play_neither_won_nor_lost_and_the_load_a_finished_run_makes_on_its_way_out_is_no_play()
    {
        var rows = ReportFixture.Rows();

        var stalled = Assert.Single(rows, row => row.Level == 4);
        Assert.Equal((1, 0, 0), (stalled.Stalls, stalled.Wins, stalled.TrackLosses + stalled.FinaleLosses));

        // The stall was the game's fault, not a try the player lost.
        Assert.Null(stalled.FirstTryWinRate);
        Assert.Equal(1, stalled.NotWon);
        Assert.Null(stalled.MeanTries);
        Assert.Equal(1, rows.Single(row => row.Level == 3).Plays);
    }

    [Fact]
    public void A_run_killed_inside_a_level_leaves_that_level_as_a_stall_and_its_cut_last_line_unread()
    {
        // Without its last three lines the run has started level 2 but not ended it.
        string[] cut = [.. ReportFixture.Unstamped[..^3], """{"event":"end_line_cro"""];

        var plays = PlayReader.Read(2, cut, complete: false);

        Assert.Equal([PlayEnd.Won, PlayEnd.Stalled], plays.Select(play => play.End));
    }
}
