/*
 * Subscribes to the rewarded-video events on construction and appends a short name to one list as
 * each arrives, so a test can compare the whole sequence at once. It must be created before the
 * request whose events are wanted, and disposing it unsubscribes the handlers.
 */
using Tolvane.Publisher;

namespace CrowdForge.Game.Tests.publisher;

/// <summary>Writes down the facade's seven rewarded-video events, by short name, as they arrive.</summary>
internal sealed class VideoEventRecorder : IDisposable
{
    private readonly BraskoEvents events;

    public VideoEventRecorder(BraskoEvents events)
    {
        this.events = events;
        events.onRewardedVideoAdStartedEvent.Add(Started);
        events.onRewardedVideoAdRewardedEvent.Add(Rewarded);
        events.onRewardedVideoAdEndedEvent.Add(Ended);
        events.onRewardedVideoAdClosedEvent.Add(Closed);
        events.onRewardedVideoAdShowFailedEvent.Add(ShowFailed);
        events.onRewardedVideoAdClickedEvent.Add(Clicked);
        events.onRewardedVideoAvailabilityChangedEvent.Add(AvailabilityChanged);
    }

    /// <summary>
    /// Holds arrival order and repeats, without the event arguments. An availability change is
    /// listed as well, so it would break a test that expects an exact sequence.
    /// </summary>
    public List<string> Names { get; } = [];

    public void Dispose()
    {
        // Naming the same method on the same instance gives an equal delegate, so the handlers
        // need not be stored for removal.
        events.onRewardedVideoAdStartedEvent.Remove(Started);
        events.onRewardedVideoAdRewardedEvent.Remove(Rewarded);
        events.onRewardedVideoAdEndedEvent.Remove(Ended);
        events.onRewardedVideoAdClosedEvent.Remove(Closed);
        events.onRewardedVideoAdShowFailedEvent.Remove(ShowFailed);
        events.onRewardedVideoAdClickedEvent.Remove(Clicked);
        events.onRewardedVideoAvailabilityChangedEvent.Remove(AvailabilityChanged);
    }

    private void Started(string placement) => Names.Add("started");

    private void Rewarded(RewardedVideoReward reward) => Names.Add("rewarded");

    private void Ended() => Names.Add("ended");

    private void Closed(string placement) => Names.Add("closed");

    private void ShowFailed(string error) => Names.Add("show failed");

    private void Clicked(string placement) => Names.Add("clicked");

    private void AvailabilityChanged((bool Available, string Placement) change) => Names.Add("availability");
}
