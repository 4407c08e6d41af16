/*
 * Checks the rewarded-video events of a game run without the video screen, where the outcome given
 * to GameHost decides what a request leads to. A request only queues its answer, and Step then
 * raises the events, which a VideoEventRecorder lists in order. The last test starts the publisher
 * without a game, and there the failure comes at once.
 */
using CrowdForge.Game.Tests.Support;
using Tolvane.Publisher;

namespace CrowdForge.Game.Tests.publisher;

/// <summary>Headless runs answer a video request with the outcome of --rewarded-video, on the main thread, after the request has returned.</summary>
public sealed class ScriptedRewardedVideoTests
{
    [Theory]
    [InlineData(RewardedVideoOutcome.Reward, true, new[] { "started", "rewarded", "ended", "closed" })]
    [InlineData(RewardedVideoOutcome.Close, true, new[] { "started", "closed" })]
    [InlineData(RewardedVideoOutcome.Fail, true, new[] { "show failed" })]
    [InlineData(RewardedVideoOutcome.None, false, new[] { "show failed" })]
    public void Each_outcome_raises_its_events_in_order_on_the_next_step(RewardedVideoOutcome outcome, bool available, string[] expected)
    {
        using var levels = new TestLevels(1);
        using var game = new GameHost(levels.Folder, rewardedVideo: outcome);
        using var events = new VideoEventRecorder(game.Publisher.Events);

        // Fail and None end in the same event, but only None reports beforehand that no video is
        // available.
        Assert.Equal(available, game.Publisher.IsRewardedVideoAdAvailable());
        game.Publisher.ShowRewardedVideoAd();
        Assert.Empty(events.Names);

        game.Step();

        Assert.Equal(expected, events.Names);
    }

    [Fact]
    public void A_second_request_while_a_video_plays_fails_and_the_first_plays_out()
    {
        using var levels = new TestLevels(1);
        using var game = new GameHost(levels.Folder);
        using var events = new VideoEventRecorder(game.Publisher.Events);

        game.Publisher.ShowRewardedVideoAd();
        game.Publisher.ShowRewardedVideoAd();
        game.Step();

        // The refusal comes last although both requests were made before the step, so it does not
        // cut into the first video's events.
        Assert.Equal(["started", "rewarded", "ended", "closed", "show failed"], events.Names);
    }

    [Fact]
    public void The_next_video_can_be_asked_for_from_the_closed_event()
    {
        using var levels = new TestLevels(1);
        using var game = new GameHost(levels.Folder, rewardedVideo: RewardedVideoOutcome.Close);
        using var events = new VideoEventRecorder(game.Publisher.Events);
        // The second video raises the closed event too; without this flag the handler would ask
        // for another video after each one.
        var asked = false;
        game.Publisher.Events.onRewardedVideoAdClosedEvent.Add(_ =>
        {
            if (!asked)
            {
                asked = true;
                game.Publisher.ShowRewardedVideoAd();
            }
        });

        game.Publisher.ShowRewardedVideoAd();
        game.Step(2);

        Assert.Equal(["started", "closed", "started", "closed"], events.Names);
    }

    [Fact]
    public void Without_a_player_in_the_scene_no_video_is_available_and_a_request_fails()
    {
        var publisher = Brasko.Start(RemoteConfiguration.Empty);
        using var events = new VideoEventRecorder(publisher.Events);

        Assert.False(publisher.IsRewardedVideoAdAvailable());
        publisher.ShowRewardedVideoAd();

        // No step runs here, so the failure must be raised inside the request itself.
        Assert.Equal(["show failed"], events.Names);
    }
}
