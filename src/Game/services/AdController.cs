using CrowdForge.Runtime.Rendering;
using Tolvane.Publisher;

namespace Tolvane;

/// <summary>
/// The one place the game asks for a rewarded video. The caller's reward runs once, only when
/// the video rewarded the viewer, and only after its screen has closed, so the game never goes
/// on under a playing video. One request is pending at a time; a new one replaces it.
/// </summary>
public sealed class AdController : SceneSingletons<AdController>
{
    private const string LogCategory = "RewardedVideo";
    private static readonly Color LogColour = new(1f, 0.85f, 0.35f);
    private static readonly Color FailureColour = new(1f, 0.45f, 0.4f);

    private bool m_IsRewardedVideoWatchedSuccessful;
    private Action? m_RewardedVideoSuccessfulHandler;
    private string m_RewardedName = "";

    // The table subscribed to, so that the same one is left when a later launch has a new facade.
    private BraskoEvents? subscribedEvents;

    public bool IsRewardedVideoAvailable() => Brasko.Instance.IsRewardedVideoAdAvailable();

    /// <summary>Asks for a video; <paramref name="rewardHandler"/> runs later, once, if it is watched to the end.</summary>
    public void ShowRewardedVideo(Action? rewardHandler, string? rewardedName = null)
    {
        if (UAConsole.NoAdsUA)
        {
            return;
        }

        var name = rewardedName ?? "";
        var publisher = Brasko.Instance;
        if (!publisher.IsRewardedVideoAdAvailable())
        {
            Log("ShowRewardedVideo", $"not available ({Describe(name)})", FailureColour);
            return;
        }

        m_IsRewardedVideoWatchedSuccessful = false;
        m_RewardedVideoSuccessfulHandler = rewardHandler;
        m_RewardedName = name;
        Log("ShowRewardedVideo", Describe(name), LogColour);
        publisher.ShowRewardedVideoAd();
        AnalyticsHelper.RewardedTriggered(name);
    }

    protected override void Activated()
    {
        var events = Brasko.Instance.Events;
        events.onRewardedVideoAdStartedEvent.Add(Brasko_onRewardedVideoAdStartedEvent);
        events.onRewardedVideoAdRewardedEvent.Add(Brasko_onRewardedVideoAdRewardedEvent);
        events.onRewardedVideoAdClosedEvent.Add(Brasko_onRewardedVideoAdClosedEvent);
        events.onRewardedVideoAdShowFailedEvent.Add(Brasko_onRewardedVideoAdShowFailedEvent);
        events.onRewardedVideoAdEndedEvent.Add(Brasko_onRewardedVideoAdEndedEvent);
        events.onRewardedVideoAdClickedEvent.Add(Brasko_onRewardedVideoAdClickedEvent);
        events.onRewardedVideoAvailabilityChangedEvent.Add(Brasko_onRewardedVideoAvailabilityChangedEvent);
        subscribedEvents = events;
    }

    protected override void Deactivated()
    {
        if (subscribedEvents is not { } events)
        {
            return;
        }

        events.onRewardedVideoAdStartedEvent.Remove(Brasko_onRewardedVideoAdStartedEvent);
        events.onRewardedVideoAdRewardedEvent.Remove(Brasko_onRewardedVideoAdRewardedEvent);
        events.onRewardedVideoAdClosedEvent.Remove(Brasko_onRewardedVideoAdClosedEvent);
        events.onRewardedVideoAdShowFailedEvent.Remove(Brasko_onRewardedVideoAdShowFailedEvent);
        events.onRewardedVideoAdEndedEvent.Remove(Brasko_onRewardedVideoAdEndedEvent);
        events.onRewardedVideoAdClickedEvent.Remove(Brasko_onRewardedVideoAdClickedEvent);
        events.onRewardedVideoAvailabilityChangedEvent.Remove(Brasko_onRewardedVideoAvailabilityChangedEvent);
        subscribedEvents = null;
    }

    private void Brasko_onRewardedVideoAdStartedEvent(string placement)
    {
        Log("Started", Describe(m_RewardedName), LogColour);
        AnalyticsHelper.RewardedOpened(m_RewardedName);
    }

    private void Brasko_onRewardedVideoAdRewardedEvent(RewardedVideoReward reward)
    {
        Log("Rewarded", $"{Describe(m_RewardedName)}: {reward.RewardAmount} {reward.RewardName}", LogColour);
        m_IsRewardedVideoWatchedSuccessful = true;
        AnalyticsHelper.RewardedTaken(m_RewardedName);
    }

    private void Brasko_onRewardedVideoAdClosedEvent(string placement)
    {
        var rewardedName = m_RewardedName;
        Log("Closed", $"{Describe(rewardedName)}, {(m_IsRewardedVideoWatchedSuccessful ? "rewarded" : "no reward")}", LogColour);
        if (m_IsRewardedVideoWatchedSuccessful)
        {
            // Cleared before the handler runs, so a handler that asks for another video keeps that request.
            var handler = m_RewardedVideoSuccessfulHandler;
            m_RewardedVideoSuccessfulHandler = null;
            m_RewardedName = "";
            handler?.Invoke();
        }

        AnalyticsHelper.RewardedClosed(rewardedName);
    }

    private void Brasko_onRewardedVideoAdShowFailedEvent(string error)
    {
        Log("Show failed", $"{Describe(m_RewardedName)}: {error}", FailureColour);
        AnalyticsHelper.RewardedFailed(m_RewardedName);
    }

    private void Brasko_onRewardedVideoAdEndedEvent() => Log("Ended", Describe(m_RewardedName), LogColour);

    private void Brasko_onRewardedVideoAdClickedEvent(string placement) => Log("Clicked", Describe(m_RewardedName), LogColour);

    private void Brasko_onRewardedVideoAvailabilityChangedEvent((bool Available, string Placement) change) =>
        Log("Availability", change.Available ? "a video is available" : "no video is available", LogColour);

    private static string Describe(string rewardedName) => rewardedName.Length == 0 ? "(no placement)" : rewardedName;

    private static void Log(string title, string message, Color colour) => Brasko.Instance.Log.Add(title, message, LogCategory, colour);
}
