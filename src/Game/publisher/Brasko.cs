using CrowdForge.Runtime.Rendering;

namespace Tolvane.Publisher;

/// <summary>
/// The publisher services layer: the one facade through which the game reaches remote values,
/// rewarded videos and analytics. On the desktop its remote configuration is local, its videos
/// play on a video screen of its own (or are answered at once in headless runs) and its
/// analytics go to a file in the data folder. Everything it sends is also written to the
/// testers' log.
/// </summary>
public sealed class Brasko
{
    private const string LogCategory = "Brasko";
    private static readonly Color LogColour = new(0.6f, 0.85f, 1f);

    private Brasko(RemoteConfiguration remoteConfiguration) => RemoteConfiguration = remoteConfiguration;

    public static Brasko Instance { get; private set; } = new(RemoteConfiguration.Empty);

    public RemoteConfiguration RemoteConfiguration { get; }

    public BraskoEvents Events { get; } = new();

    public TesterLog Log { get; } = new();

    /// <summary>Where analytics events go; without one they only reach the testers' log.</summary>
    public AnalyticsFile? AnalyticsFile { get; set; }

    /// <summary>How rewarded videos end; see <see cref="RewardedVideoOutcome"/>.</summary>
    public RewardedVideoOutcome RewardedVideoOutcome { get; set; }

    /// <summary>True in the window: a video that is not scripted to fail plays on the video screen for the viewer to watch or close.</summary>
    public bool PlaysVideosOnScreen { get; set; }

    /// <summary>The main scene's player, which delivers the video events on the main thread; none while no scene holds one.</summary>
    internal RewardedVideoPlayer? VideoPlayer { get; set; }

    /// <summary>Brings the layer up for this launch; the remote values must be in place before the game first reads them.</summary>
    public static Brasko Start(RemoteConfiguration remoteConfiguration)
    {
        Instance = new Brasko(remoteConfiguration);
        return Instance;
    }

    /// <summary>True when a video can be shown now. The desktop layer has one kind of video for every placement.</summary>
    public bool IsRewardedVideoAdAvailable(string? placementId = null) =>
        VideoPlayer is { IsActiveAndEnabled: true } && RewardedVideoOutcome != RewardedVideoOutcome.None;

    /// <summary>Starts a video; its outcome arrives later through <see cref="Events"/>, never inside this call.</summary>
    public void ShowRewardedVideoAd(string? placementId = null)
    {
        if (VideoPlayer is not { IsActiveAndEnabled: true } player)
        {
            Events.onRewardedVideoAdShowFailedEvent.Raise("no video player is running");
            return;
        }

        player.Play(placementId ?? "");
    }

    /// <summary>Marks the start of this launch in the analytics.</summary>
    public void InitializeAnalytics()
    {
        Log.Add("Analytics", "session started", LogCategory, LogColour);
        AnalyticsFile?.WriteSessionStart();
    }

    /// <summary>A named event with a value; nothing comes back.</summary>
    public void TrackDesignEvent(string eventName, float eventValue)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        Log.Add("Design event", FormattableString.Invariant($"{eventName} = {eventValue}"), LogCategory, LogColour);
        AnalyticsFile?.WriteDesignEvent(eventName, eventValue);
    }

    /// <summary>A progression event: the stage and the progression's names, outermost first.</summary>
    public void TrackProgressionEvent(ProgressionStatus status, string progression01, string progression02)
    {
        var progression = $"{progression01}:{progression02}";
        Log.Add("Progression event", $"{status} {progression}", LogCategory, LogColour);
        AnalyticsFile?.WriteProgressionEvent(status, progression);
    }
}

/// <summary>A typed remote value: answered at once with the configured value, or the default.</summary>
public static class DynamicVariable<T>
{
    public static T Get(string key, T defaultValue)
    {
        var configuration = Brasko.Instance.RemoteConfiguration;
        object answer = defaultValue switch
        {
            bool b => configuration.Get(key, b),
            long l => configuration.Get(key, l),
            string s => configuration.Get(key, s),
            _ => throw new NotSupportedException($"Remote values are booleans, 64-bit integers or strings, not {typeof(T).Name}."),
        };
        return (T)answer;
    }
}
