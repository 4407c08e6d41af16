/*
 * Checks how the ad controller handles a rewarded video from request to close. A test asks for a
 * video with a reward callback and mostly a placement name, steps the game so that the chosen
 * outcome plays out, then compares the count of rewards with the analytics sent. Some tests raise
 * a closed event by hand to see what the controller still remembers of the last request. AdGame
 * holds the running game and the counting reward that the tests share.
 */
using CrowdForge.Game.Tests.publisher;
using CrowdForge.Game.Tests.Support;
using Tolvane;
using Tolvane.Publisher;

namespace CrowdForge.Game.Tests.services;

public sealed class AdControllerTests
{
    /// <summary>
    /// Columns are the outcome, how often the reward runs and the analytics in order. Taken is sent
    /// before Closed, and the first video watched adds the two FirstWatched events. With None there
    /// is no video to show, so not even Triggered is sent.
    /// </summary>
    public static TheoryData<RewardedVideoOutcome, int, string[]> Outcomes => new()
    {
        {
            RewardedVideoOutcome.Reward, 1,
            [
                "Rewarded:GetGoldReward:Triggered:0", "Rewarded:GetGoldReward:Opened:0", "Rewarded:GetGoldReward:Taken:0",
                "Rewarded:FirstWatched:GetGoldReward:0", "Rewarded:FirstWatchedSession:GetGoldReward:0", "Rewarded:GetGoldReward:Closed:0",
            ]
        },
        { RewardedVideoOutcome.Close, 0, ["Rewarded:GetGoldReward:Triggered:0", "Rewarded:GetGoldReward:Opened:0", "Rewarded:GetGoldReward:Closed:0"] },
        { RewardedVideoOutcome.Fail, 0, ["Rewarded:GetGoldReward:Triggered:0", "Rewarded:GetGoldReward:Failed:0"] },
        { RewardedVideoOutcome.None, 0, [] },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_reward_runs_only_for_a_watched_video_and_every_stage_is_reported(RewardedVideoOutcome outcome, int rewards, string[] analytics)
    {
        using var game = new AdGame(outcome);

        game.Ads.ShowRewardedVideo(game.Reward, "GetGoldReward");
        game.Step();

        Assert.Equal(rewards, game.Rewards);
        Assert.Equal(analytics, game.RewardedAnalytics);
    }

    [Fact]
    public void A_request_while_no_video_is_available_drops_the_reward_and_says_so_in_the_log()
    {
        using var game = new AdGame(RewardedVideoOutcome.None);

        Assert.False(game.Ads.IsRewardedVideoAvailable());
        game.Ads.ShowRewardedVideo(game.Reward, "GetGoldReward");
        game.Step();

        Assert.Equal(0, game.Rewards);
        Assert.Contains(game.Game.Publisher.Log.Lines, line => line.Category == "RewardedVideo" && line.Message.Contains("not available", StringComparison.Ordinal));
    }

    [Fact]
    public void With_no_ads_for_recording_a_request_does_nothing_and_sends_nothing()
    {
        using var game = new AdGame(RewardedVideoOutcome.Reward);
        // Declared after the game, so it is disposed first, while the events it listens to still
        // exist.
        using var events = new VideoEventRecorder(game.Game.Publisher.Events);
        // The flag is static and would outlive this game, so the finally block turns it off even
        // when a step throws.
        UAConsole.NoAdsUA = true;
        try
        {
            game.Ads.ShowRewardedVideo(game.Reward, "GetGoldReward");
            game.Step(2);
        }
        finally
        {
            UAConsole.NoAdsUA = false;
        }

        Assert.Equal(0, game.Rewards);
        Assert.Empty(events.Names);
        Assert.Empty(game.RewardedAnalytics);
        // Unlike a request with no video available, this one leaves no log line either.
        Assert.DoesNotContain(game.Game.Publisher.Log.Lines, line => line.Category == "RewardedVideo");
    }

    [Fact]
    public void A_second_closed_event_without_a_new_request_runs_nothing()
    {
        using var game = new AdGame(RewardedVideoOutcome.Reward);
        game.Ads.ShowRewardedVideo(game.Reward, "GetGoldReward");
        game.Step();

        // Raised by hand after the first close has already run the reward, so only what the
        // controller still holds could make it run again.
        game.Game.Publisher.Events.onRewardedVideoAdClosedEvent.Raise("");

        Assert.Equal(1, game.Rewards);
        // The placement part is empty: the first close forgot the placement name along with the
        // reward.
        Assert.Equal("Rewarded::Closed:0", game.RewardedAnalytics[^1]);
    }

    [Fact]
    public void Of_two_requests_in_a_row_only_the_second_reward_can_run()
    {
        using var game = new AdGame(RewardedVideoOutcome.Reward);
        var first = 0;
        var second = 0;

        game.Ads.ShowRewardedVideo(() => first++, "GetGoldReward");
        // No frame runs between the two requests, so the second reward replaces the first before
        // any video can close. The two steps below leave time for both.
        game.Ads.ShowRewardedVideo(() => second++, "UpgradeReward");
        game.Step(2);

        Assert.Equal(0, first);
        Assert.Equal(1, second);
    }

    [Fact]
    public void A_failed_show_keeps_the_reward_from_running_even_when_a_stray_close_follows()
    {
        using var game = new AdGame(RewardedVideoOutcome.Fail);
        game.Ads.ShowRewardedVideo(game.Reward, "GetGoldReward");
        game.Step();

        game.Game.Publisher.Events.onRewardedVideoAdClosedEvent.Raise("");

        Assert.Equal(0, game.Rewards);
        // After a failure the placement name is still remembered and appears in the stray Closed
        // event, while the reward does not run. After a normal close the name is gone too.
        Assert.Equal("Rewarded:GetGoldReward:Closed:0", game.RewardedAnalytics[^1]);
    }

    [Fact]
    public void A_request_without_a_placement_name_leaves_the_placement_part_of_the_event_names_empty()
    {
        using var game = new AdGame(RewardedVideoOutcome.Reward);

        game.Ads.ShowRewardedVideo(game.Reward);
        game.Step();

        Assert.Equal(1, game.Rewards);
        Assert.Equal(
            ["Rewarded::Triggered:0", "Rewarded::Opened:0", "Rewarded::Taken:0", "Rewarded:FirstWatched::0", "Rewarded:FirstWatchedSession::0", "Rewarded::Closed:0"],
            game.RewardedAnalytics);
    }

    [Fact]
    public void A_reward_that_asks_for_another_video_keeps_that_request()
    {
        using var game = new AdGame(RewardedVideoOutcome.Reward);
        var chained = 0;

        // The inner request is made while the first video's close is still being handled. Clearing
        // the pending request after running the reward, not before, would wipe out the new one,
        // and chained would stay 0.
        game.Ads.ShowRewardedVideo(() => game.Ads.ShowRewardedVideo(() => chained++, "SkinReward"), "GetUnitReward");
        game.Step(2);

        Assert.Equal(1, chained);
        // Single also fails on a second match, so the chained video's close must not be reported
        // under the first placement.
        Assert.Equal("Rewarded:GetUnitReward:Closed:0", game.RewardedAnalytics.Single(name => name.StartsWith("Rewarded:GetUnitReward:Closed", StringComparison.Ordinal)));
    }

    [Fact]
    public void In_the_window_the_reward_waits_for_the_video_screen_to_close()
    {
        using var game = new AdGame(RewardedVideoOutcome.Reward);
        game.Game.Publisher.PlaysVideosOnScreen = true;
        var player = game.Game.World.FindFirst<RewardedVideoPlayer>()!;
        // Shortened before the request so that the 60 steps below run past the end of the video.
        player.videoLength = 0.5f;

        game.Ads.ShowRewardedVideo(game.Reward, "GetX3CoinsRewad");
        game.Step(60);
        // Taken has been reported but the reward has not run: watching to the end earns it, and
        // only the close hands it out.
        Assert.Contains("Rewarded:GetX3CoinsRewad:Taken:0", game.RewardedAnalytics);
        Assert.Equal(0, game.Rewards);

        var close = player.Screen!.Parts!.Close.GetComponent<CrowdForge.Runtime.UI.UiRect>()!.ScreenRect.Center;
        // The press and the release each get a frame of their own, so that the screen sees a full
        // click on its close button.
        game.Game.Host.Press(close.X, close.Y);
        game.Step();
        game.Game.Host.Release();
        game.Step();

        Assert.Equal(1, game.Rewards);
    }

    /// <summary>The game up with its ad controller, and a reward that counts its runs.</summary>
    private sealed class AdGame : IDisposable
    {
        private readonly TestLevels levels = new(1);

        public AdGame(RewardedVideoOutcome outcome) => Game = new GameHost(levels.Folder, rewardedVideo: outcome);

        public GameHost Game { get; }

        public AdController Ads => AdController.Instance!;

        public int Rewards { get; private set; }

        /// <summary>
        /// Keeps only the rewarded events, so that what the game sends by itself, such as level
        /// events, does not disturb the comparisons. The lines are read anew on each call.
        /// </summary>
        public string[] RewardedAnalytics =>
            AnalyticsLine.DescribeAll(Game.AnalyticsLines).Where(name => name.StartsWith("Rewarded:", StringComparison.Ordinal)).ToArray();

        public void Reward() => Rewards++;

        public void Step(int frames = 1) => Game.Step(frames);

        /// <summary>
        /// The game goes first because it was started on the levels folder, which is released after
        /// it.
        /// </summary>
        public void Dispose()
        {
            Game.Dispose();
            levels.Dispose();
        }
    }
}
