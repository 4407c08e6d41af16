using CrowdForge.Runtime.Events;

namespace Tolvane.Publisher;

/// <summary>
/// The facade's rewarded-video events, raised on the main thread. A watched video reports
/// started, rewarded, ended and closed, in that order; a video closed early reports started and
/// closed; a video that cannot be shown reports only its failure.
/// </summary>
public sealed class BraskoEvents
{
    /// <summary>The video started playing; carries the placement.</summary>
    public readonly Notification<string> onRewardedVideoAdStartedEvent = new();

    /// <summary>The viewer earned the reward; always before the closed event of the same video.</summary>
    public readonly Notification<RewardedVideoReward> onRewardedVideoAdRewardedEvent = new();

    /// <summary>The video screen closed, watched or not; carries the placement.</summary>
    public readonly Notification<string> onRewardedVideoAdClosedEvent = new();

    /// <summary>The video was not shown; carries the reason.</summary>
    public readonly Notification<string> onRewardedVideoAdShowFailedEvent = new();

    /// <summary>Playback reached its end.</summary>
    public readonly Notification onRewardedVideoAdEndedEvent = new();

    /// <summary>The viewer tapped the video; carries the placement.</summary>
    public readonly Notification<string> onRewardedVideoAdClickedEvent = new();

    /// <summary>Whether a video can be shown changed.</summary>
    public readonly Notification<(bool Available, string Placement)> onRewardedVideoAvailabilityChangedEvent = new();
}
