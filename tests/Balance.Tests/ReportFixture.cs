/*
 * Holds the event lines of two small runs and turns them into the level rows that the report tests
 * compare with figures worked out by hand. The two arrays become run results in BothRuns, and Rows
 * passes those through PlayReader and then LevelRow.From. Seed 1 stamps its lines with frame and
 * time and ends in a stall; seed 2 stamps nothing and ends cleanly, so durations come from seed 1
 * alone. Tests rely on the exact crowds, coins and times, and one cuts the last three lines off
 * Unstamped, so an edit here must be carried into their expected values.
 */
namespace CrowdForge.Balance.Tests;

/// <summary>Two small runs' report lines, as the game writes them.</summary>
internal static class ReportFixture
{
    /// <summary>
    /// Seed 1, stamped with game time: level 1 won; level 2 lost on the track (its last fight
    /// reported after the loss), lost in the finale, then won; level 3 a bonus level, whose one
    /// payment both it and the win screen report; level 4 stalled, so the run failed.
    /// </summary>
    public static readonly string[] Stamped =
    [
        """{"event":"level_loaded","level":1,"buildIndex":1,"scene":"content/levels/Level01.json","frame":1,"t":0.000}""",
        """{"event":"screen_shown","screen":"LevelUI","frame":2,"t":0.017}""",
        """{"event":"run_started","level":1,"crowd":1,"frame":60,"t":1.000}""",
        """{"event":"gate_taken","level":1,"multiplier":4,"before":1,"after":4,"frame":300,"t":5.000}""",
        """{"event":"fight_ended","level":1,"won":true,"before":4,"after":2,"frame":600,"t":10.000}""",
        """{"event":"end_line_crossed","level":1,"crowd":2,"frame":1200,"t":20.000}""",
        """{"event":"level_won","level":1,"frame":1800,"t":30.000}""",
        """{"event":"reward_paid","level":1,"coins":690,"video":true,"frame":1860,"t":31.000}""",

        """{"event":"level_loaded","level":2,"buildIndex":2,"scene":"content/levels/Level02.json","frame":1920,"t":32.000}""",
        """{"event":"upgrade_bought","kind":"Unit","level":2,"video":false,"frame":1930,"t":32.167}""",
        """{"event":"upgrade_bought","kind":"Unit","level":3,"video":false,"frame":1940,"t":32.333}""",
        """{"event":"upgrade_bought","kind":"Attack","level":2,"video":true,"frame":1950,"t":32.500}""",
        """{"event":"board_start","level":2,"units":3,"tiers":[0,0,1],"coins":400,"frame":2000,"t":33.333}""",
        """{"event":"run_started","level":2,"crowd":3,"frame":2100,"t":35.000}""",
        """{"event":"gate_taken","level":2,"multiplier":3,"before":3,"after":9,"frame":2400,"t":40.000}""",
        """{"event":"units_lost","level":2,"cause":"burn","count":2,"frame":2700,"t":45.000}""",
        """{"event":"level_lost","level":2,"frame":3000,"t":50.000}""",
        """{"event":"fight_ended","level":2,"won":false,"before":7,"after":0,"frame":3001,"t":50.017}""",

        """{"event":"level_loaded","level":2,"buildIndex":2,"scene":"content/levels/Level02.json","frame":3120,"t":52.000}""",
        """{"event":"board_start","level":2,"units":3,"tiers":[0,0,1],"coins":400,"frame":3180,"t":53.000}""",
        """{"event":"run_started","level":2,"crowd":3,"frame":3240,"t":54.000}""",
        """{"event":"gate_taken","level":2,"multiplier":3,"before":3,"after":9,"frame":3600,"t":60.000}""",
        """{"event":"end_line_crossed","level":2,"crowd":9,"frame":4200,"t":70.000}""",
        """{"event":"level_lost","level":2,"frame":4800,"t":80.000}""",

        """{"event":"level_loaded","level":2,"buildIndex":2,"scene":"content/levels/Level02.json","frame":4920,"t":82.000}""",
        """{"event":"board_start","level":2,"units":3,"tiers":[0,0,1],"coins":400,"frame":4980,"t":83.000}""",
        """{"event":"run_started","level":2,"crowd":3,"frame":5040,"t":84.000}""",
        """{"event":"gate_taken","level":2,"multiplier":3,"before":3,"after":9,"frame":5400,"t":90.000}""",
        """{"event":"merge_spot","level":2,"before":9,"after":5,"frame":5520,"t":92.000}""",
        """{"event":"end_line_crossed","level":2,"crowd":5,"frame":5700,"t":95.000}""",
        """{"event":"level_won","level":2,"frame":6000,"t":100.000}""",
        """{"event":"reward_paid","level":2,"coins":2000,"video":false,"frame":6060,"t":101.000}""",

        """{"event":"level_loaded","level":3,"buildIndex":4,"scene":"content/levels/Level04_BonusLevel.json","frame":6120,"t":102.000}""",
        """{"event":"run_started","level":3,"crowd":3,"frame":6240,"t":104.000}""",
        """{"event":"end_line_crossed","level":3,"crowd":3,"frame":7000,"t":116.667}""",
        """{"event":"level_won","level":3,"frame":7200,"t":120.000}""",
        """{"event":"bonus_reward_paid","level":3,"coins":500,"stored":3000,"frame":7260,"t":121.000}""",
        """{"event":"reward_paid","level":3,"coins":500,"video":false,"frame":7260,"t":121.000}""",

        """{"event":"level_loaded","level":4,"buildIndex":5,"scene":"content/levels/Level05.json","frame":7320,"t":122.000}""",
        """{"event":"run_started","level":4,"crowd":3,"frame":7440,"t":124.000}""",
        """{"event":"stalled","level":4,"screens":["RateUs"],"frame":43440,"t":724.000}""",
    ];

    /// <summary>
    /// Seed 2, from a game that stamps no time: levels 1 and 2 won at the first try, then the
    /// load of level 3 the game makes on its way out.
    /// </summary>
    public static readonly string[] Unstamped =
    [
        """{"event":"level_loaded","level":1,"buildIndex":1,"scene":"content/levels/Level01.json"}""",
        """{"event":"run_started","level":1,"crowd":1}""",
        """{"event":"gate_taken","level":1,"multiplier":4,"before":1,"after":4}""",
        """{"event":"fight_ended","level":1,"won":true,"before":4,"after":3}""",
        """{"event":"end_line_crossed","level":1,"crowd":3}""",
        """{"event":"level_won","level":1}""",
        """{"event":"reward_paid","level":1,"coins":690,"video":true}""",
        """{"event":"level_loaded","level":2,"buildIndex":2,"scene":"content/levels/Level02.json"}""",
        """{"event":"upgrade_bought","kind":"Unit","level":2,"video":false}""",
        """{"event":"board_start","level":2,"units":2,"tiers":[0,0],"coins":590}""",
        """{"event":"run_started","level":2,"crowd":2}""",
        """{"event":"end_line_crossed","level":2,"crowd":6}""",
        """{"event":"level_won","level":2}""",
        """{"event":"level_loaded","level":3,"buildIndex":3,"scene":"content/levels/Level03.json"}""",
    ];

    /// <summary>The stamped run, which stalled and exited 1, and the unstamped one, which ended as asked.</summary>
    public static IReadOnlyList<RunResult> BothRuns =>
    [
        new RunResult(1, Stamped, 1, null, "CrowdForge: no level ended for 600 s of game time at level 4"),
        CompleteRun,
    ];

    /// <summary>
    /// Exit code 0, no kill time and an empty error text describe a run that did not fail, so Rows
    /// reads it with complete set to true. That flag decides what becomes of its last line, a load
    /// of level 3 with nothing after it: a complete run drops it, while a killed run's open level
    /// is read as a stall. Level 3 therefore keeps one play, the bonus play of seed 1, and its
    /// scenes do not gain Level03.json. This run also has no payment line for level 2, so the
    /// reward of 2000 there comes from seed 1 alone.
    /// </summary>
    public static RunResult CompleteRun => new(2, Unstamped, 0, null, "");

    /// <summary>
    /// Reads each run by itself with its own seed and its own completeness, and only then joins the
    /// plays, because tries are counted within a seed. Level 2 shows why: its four plays are three
    /// tries of seed 1 and one of seed 2, so the mean is 2 and the worst 3, where a single chain of
    /// tries would mix the two players. The outcome is four rows in level order, with two, four,
    /// one and one plays. Seed 1 is read as incomplete, but its last level is already closed by the
    /// stalled event. The rows are worked out afresh on each call.
    /// </summary>
    public static IReadOnlyList<LevelRow> Rows() =>
        LevelRow.From(BothRuns.SelectMany(run => PlayReader.Read(run.Seed, run.Lines, complete: !run.Failed)));
}
