using CrowdForge.Runtime.Scenes;

namespace Tolvane.Publisher;

/// <summary>
/// Plays the rewarded videos the facade is asked for, on the video screen in the window or as
/// the scripted outcome in headless runs, and delivers their events in its late frame step. So
/// a request always returns before its outcome arrives, and every event comes on the main
/// thread. One video plays at a time; asking for another meanwhile fails.
/// </summary>
public sealed class RewardedVideoPlayer : Component
{
    private const string RewardName = "Reward";
    private const int RewardAmount = 1;

    /// <summary>Seconds a video plays on the screen before it pays its reward.</summary>
    public float videoLength = 5f;

    private readonly Queue<Action> outbox = new();
    private Brasko publisher = Brasko.Instance;
    private bool playing;

    /// <summary>The video screen, made the first time a video plays in the window.</summary>
    internal RewardedVideoScreen? Screen { get; private set; }

    internal void Play(string placement)
    {
        if (playing)
        {
            ReportShowFailed("a video is already showing");
            return;
        }

        switch (publisher.RewardedVideoOutcome)
        {
            case RewardedVideoOutcome.None:
                ReportShowFailed("no video is available");
                return;
            case RewardedVideoOutcome.Fail:
                ReportShowFailed("the video could not be loaded");
                return;
        }

        playing = true;
        if (publisher.PlaysVideosOnScreen)
        {
            Screen ??= RewardedVideoScreenLayout.Build(Node);
            Screen.Open(this, placement, videoLength);
            return;
        }

        ReportStarted(placement);
        if (publisher.RewardedVideoOutcome == RewardedVideoOutcome.Reward)
        {
            ReportRewarded(placement);
            ReportEnded();
        }

        ReportClosed(placement);
    }

    internal void ReportStarted(string placement) => Post(() => publisher.Events.onRewardedVideoAdStartedEvent.Raise(placement));

    internal void ReportRewarded(string placement) => Post(() =>
        publisher.Events.onRewardedVideoAdRewardedEvent.Raise(new RewardedVideoReward(RewardName, RewardAmount, placement)));

    internal void ReportEnded() => Post(() => publisher.Events.onRewardedVideoAdEndedEvent.Raise());

    internal void ReportClicked(string placement) => Post(() => publisher.Events.onRewardedVideoAdClickedEvent.Raise(placement));

    internal void ReportClosed(string placement) => Post(() =>
    {
        // Free before telling, so that whoever hears the close may ask for the next video.
        playing = false;
        publisher.Events.onRewardedVideoAdClosedEvent.Raise(placement);
    });

    protected override void Activated()
    {
        publisher = Brasko.Instance;
        publisher.VideoPlayer = this;
        ReportAvailability();
    }

    protected override void Deactivated()
    {
        if (publisher.VideoPlayer == this)
        {
            publisher.VideoPlayer = null;
            ReportAvailability();
        }
    }

    protected override void LateFrame()
    {
        // Only what was waiting when the step began: a listener that asks again at every
        // failure gets its answer next frame instead of spinning here for ever.
        for (var waiting = outbox.Count; waiting > 0; waiting--)
        {
            outbox.Dequeue()();
        }
    }

    private void ReportShowFailed(string reason) => Post(() => publisher.Events.onRewardedVideoAdShowFailedEvent.Raise(reason));

    private void ReportAvailability() =>
        publisher.Events.onRewardedVideoAvailabilityChangedEvent.Raise((publisher.IsRewardedVideoAdAvailable(), ""));

    private void Post(Action delivery) => outbox.Enqueue(delivery);
}
