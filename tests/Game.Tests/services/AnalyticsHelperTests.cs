/*
 * Checks the analytics events sent for levels, tutorial steps and rewarded videos. AnalyticsGame
 * brings up a game, the tests call the static AnalyticsHelper directly, and AnalyticsLine turns
 * the recorded lines into names or values to compare. The level number in the events lives in the
 * preference store under its own key, apart from the saved game. The helper also keeps state
 * between calls, such as whether a level or tutorial step is running, so the order of calls
 * decides what is sent.
 */
using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Platform;
using Tolvane;

namespace CrowdForge.Game.Tests.services;

public sealed class AnalyticsHelperTests
{
    /// <summary>
    /// Gives each call a short name, so that a scenario can be one readable string. The keys must
    /// not contain a comma and a space together, as that separates the steps.
    /// </summary>
    private static readonly Dictionary<string, Action> Scripts = new()
    {
        ["init"] = AnalyticsHelper.Init,
        ["start"] = AnalyticsHelper.StartLevel,
        ["complete"] = AnalyticsHelper.CompleteLevel,
        ["fail"] = AnalyticsHelper.FailLevel,
        ["tutorial 1"] = () => AnalyticsHelper.StartTutorialStep(1),
        ["tutorial 2"] = () => AnalyticsHelper.StartTutorialStep(2),
        ["tutorial done"] = AnalyticsHelper.CompleteTutorialStep,
        ["tutorial failed"] = AnalyticsHelper.FailTutorialStep,
        ["triggered"] = () => AnalyticsHelper.RewardedTriggered("GetX3CoinsRewad"),
        ["opened"] = () => AnalyticsHelper.RewardedOpened("GetX3CoinsRewad"),
        ["failed"] = () => AnalyticsHelper.RewardedFailed("GetX3CoinsRewad"),
        ["closed"] = () => AnalyticsHelper.RewardedClosed("GetX3CoinsRewad"),
        ["taken"] = () => AnalyticsHelper.RewardedTaken("GetX3CoinsRewad"),
        ["taken skin"] = () => AnalyticsHelper.RewardedTaken("SkinReward"),
        ["triggered unnamed"] = () => AnalyticsHelper.RewardedTriggered(null),
    };

    /// <summary>
    /// Completing raises the level number, so the next start reports 2, while failing leaves it at
    /// 1. An end without a running level or step sends nothing: "complete, start" still reports
    /// level 1. Rewarded events end in the level number less one, hence 0 at first and 1 after a
    /// completed level. The FirstWatched events come with the first video taken, whatever its
    /// placement, so "taken skin" after "taken" sends only its own Taken.
    /// </summary>
    public static TheoryData<string, string[]> Scenarios => new()
    {
        { "init", ["session_start"] },
        { "start", ["Levels:Reached:1", "Levels:Coins:1", "start Game:Level_1"] },
        { "start, complete", ["Levels:Reached:1", "Levels:Coins:1", "start Game:Level_1", "complete Game:Level_1", "Levels:Duration:1"] },
        { "start, complete, start", ["Levels:Reached:1", "Levels:Coins:1", "start Game:Level_1", "complete Game:Level_1", "Levels:Duration:1", "Levels:Reached:2", "Levels:Coins:2", "start Game:Level_2"] },
        { "fail", [] },
        { "complete, start", ["Levels:Reached:1", "Levels:Coins:1", "start Game:Level_1"] },
        { "start, complete, complete, fail", ["Levels:Reached:1", "Levels:Coins:1", "start Game:Level_1", "complete Game:Level_1", "Levels:Duration:1"] },
        { "start, fail, fail, complete", ["Levels:Reached:1", "Levels:Coins:1", "start Game:Level_1", "fail Game:Level_1"] },
        { "start, fail, start", ["Levels:Reached:1", "Levels:Coins:1", "start Game:Level_1", "fail Game:Level_1", "Levels:Reached:1", "Levels:Coins:1", "start Game:Level_1"] },
        { "tutorial 1, tutorial done, tutorial done", ["Tutorial:1:Started", "Tutorial:1:Completed"] },
        { "tutorial 2, tutorial failed, tutorial done", ["Tutorial:2:Started", "Tutorial:2:Failed"] },
        { "tutorial done, tutorial failed", [] },
        { "triggered, opened, failed, closed", ["Rewarded:GetX3CoinsRewad:Triggered:0", "Rewarded:GetX3CoinsRewad:Opened:0", "Rewarded:GetX3CoinsRewad:Failed:0", "Rewarded:GetX3CoinsRewad:Closed:0"] },
        { "start, complete, taken", ["Levels:Reached:1", "Levels:Coins:1", "start Game:Level_1", "complete Game:Level_1", "Levels:Duration:1", "Rewarded:GetX3CoinsRewad:Taken:1", "Rewarded:FirstWatched:GetX3CoinsRewad:1", "Rewarded:FirstWatchedSession:GetX3CoinsRewad:1"] },
        { "taken, taken skin", ["Rewarded:GetX3CoinsRewad:Taken:0", "Rewarded:FirstWatched:GetX3CoinsRewad:0", "Rewarded:FirstWatchedSession:GetX3CoinsRewad:0", "Rewarded:SkinReward:Taken:0"] },
        { "triggered unnamed", ["Rewarded::Triggered:0"] },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Each_sequence_of_calls_sends_the_events_named_as_the_protocol_has_them(string script, string[] expected)
    {
        using var game = new AnalyticsGame();

        foreach (var step in script.Split(", "))
        {
            // A step name missing from the table throws here, so a misspelt scenario cannot pass
            // unnoticed.
            Scripts[step]();
        }

        // The whole list is compared in order, so an extra event fails the test as much as a
        // missing one.
        Assert.Equal(expected, AnalyticsLine.DescribeAll(game.Game.AnalyticsLines));
    }

    [Fact]
    public void A_level_reports_when_it_was_reached_the_coins_it_began_with_and_how_long_it_took()
    {
        using var game = new AnalyticsGame();
        SLS.Data.Game.Coins.Value = 120;
        // Frames run first so that the clock has moved on, and a reached time of zero could not
        // pass by chance.
        game.Game.Step(30);
        var startedAt = game.GameClock;

        AnalyticsHelper.StartLevel();
        game.Game.Step(150);
        var endedAt = game.GameClock;
        AnalyticsHelper.CompleteLevel();

        var lines = game.Game.AnalyticsLines;
        Assert.Equal(startedAt, AnalyticsLine.ValueOf(lines, "Levels:Reached:1"));
        Assert.Equal(120f, AnalyticsLine.ValueOf(lines, "Levels:Coins:1"));
        // The values are compared exactly, without a tolerance. That works because the expected
        // duration is the difference of two float clock readings taken at the same frames as the
        // two calls.
        Assert.Equal(endedAt - startedAt, AnalyticsLine.ValueOf(lines, "Levels:Duration:1"));
    }

    [Fact]
    public void A_tutorial_step_reports_when_it_started_and_how_long_it_took()
    {
        // From the second level on no hint reports a tutorial step of its own, nor does a merge lesson already passed.
        using var game = new AnalyticsGame("""{"Game":{"Level":{"Value":2},"MergeTutorialPassed":{"Value":true}}}""");
        game.Game.Step(12);
        var startedAt = game.GameClock;

        AnalyticsHelper.StartTutorialStep(1);
        // A different number of frames than before the start, so that the start time and the
        // duration cannot be mistaken for each other.
        game.Game.Step(45);
        var endedAt = game.GameClock;
        AnalyticsHelper.CompleteTutorialStep();

        var lines = game.Game.AnalyticsLines;
        Assert.Equal(startedAt, AnalyticsLine.ValueOf(lines, "Tutorial:1:Started"));
        Assert.Equal(endedAt - startedAt, AnalyticsLine.ValueOf(lines, "Tutorial:1:Completed"));
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void A_completed_level_raises_the_stored_level_number_on_disk_at_once(int before, int after)
    {
        using var game = new AnalyticsGame();
        // Sets the number before the level starts. At int.MaxValue adding one would wrap to a
        // negative number, so the second row expects it to stay.
        game.Game.World.Preferences.SetInt("AH_GA_Level", before);

        AnalyticsHelper.StartLevel();
        AnalyticsHelper.CompleteLevel();
        // The store writes on a worker. Without this wait, the fresh store below could read the
        // file before the new number is in it.
        game.Game.World.Preferences.WaitForWrites();

        // A second store on the same folder reads from disk, so the number cannot come from the
        // running game's memory.
        Assert.Equal(after, new PreferenceStore(game.Game.DataFolder).GetInt("AH_GA_Level"));
    }

    [Fact]
    public void The_level_number_comes_from_the_preference_store_not_the_saved_game()
    {
        using var game = new AnalyticsGame();
        // The saved game is new and holds level 1, so a 7 in the events can only come from this
        // key.
        game.Game.World.Preferences.SetInt("AH_GA_Level", 7);

        AnalyticsHelper.StartLevel();
        // The same number feeds rewarded events, less one: 7 gives the 6 at the end of the name.
        AnalyticsHelper.RewardedTriggered("RespawnInLevel");

        Assert.Equal(
            ["Levels:Reached:7", "Levels:Coins:7", "start Game:Level_7", "Rewarded:RespawnInLevel:Triggered:6"],
            AnalyticsLine.DescribeAll(game.Game.AnalyticsLines));
    }

    [Fact]
    public void The_first_reward_ever_is_reported_once_per_device_and_the_first_of_a_launch_once_per_launch()
    {
        using var game = new AnalyticsGame();

        AnalyticsHelper.RewardedTaken("GetGoldReward");
        game.Game.World.Preferences.WaitForWrites();
        // The mark for the first reward ever is on disk already, which is what lets it outlast a
        // launch.
        Assert.Equal(1, new PreferenceStore(game.Game.DataFolder).GetInt("AH_GA_IsFirstTakenRewardedEver"));

        // Forgets what the helper knows of this launch but not the mark in the preferences. The
        // second video therefore sends FirstWatchedSession again and FirstWatched no more.
        AnalyticsHelper.ResetForNewLaunch();
        AnalyticsHelper.RewardedTaken("GetGoldReward");

        Assert.Equal(
            [
                "Rewarded:GetGoldReward:Taken:0", "Rewarded:FirstWatched:GetGoldReward:0", "Rewarded:FirstWatchedSession:GetGoldReward:0",
                "Rewarded:GetGoldReward:Taken:0", "Rewarded:FirstWatchedSession:GetGoldReward:0",
            ],
            AnalyticsLine.DescribeAll(game.Game.AnalyticsLines));
    }

    /// <summary>The game up, with the saved game loaded, as a fresh launch on a fresh device.</summary>
    private sealed class AnalyticsGame : IDisposable
    {
        private readonly TestLevels levels = new(1);

        public AnalyticsGame(string? savedDocument = null) => Game = new GameHost(levels.Folder, savedDocument: savedDocument);

        public GameHost Game { get; }

        /// <summary>
        /// The clock's time is cast to float because the reported values are compared as floats; a
        /// double would keep digits that the events do not have.
        /// </summary>
        public float GameClock => (float)Game.World.Clock.Time;

        /// <summary>
        /// The game is shut down before the levels folder it was started on is released.
        /// </summary>
        public void Dispose()
        {
            Game.Dispose();
            levels.Dispose();
        }
    }
}
