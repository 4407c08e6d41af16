/*
 * Reports levels, tutorial steps and rewarded videos through Brasko.Instance, as progression
 * events or as design events whose colon-separated names carry the level or step. A start call
 * raises a flag and notes the game clock; the matching complete or fail call sends its event only
 * while that flag is up, then lowers it. The level number and the first-ever reward mark live in
 * the world's preferences and outlast the process, while the flags and start times are static
 * fields that end with it.
 */
using System.Globalization;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Rendering;
using Tolvane.Publisher;

namespace Tolvane;

/// <summary>
/// Turns game moments into analytics events: level start, completion and failure, tutorial
/// steps and the stages of each rewarded video. Event names carry the analytics level n (levels
/// completed + 1), which this class counts in the preference store on its own, apart from the
/// saved game.
/// </summary>
public static class AnalyticsHelper
{
    private const string LevelKey = "AH_GA_Level";
    private const string FirstTakenRewardedEverKey = "AH_GA_IsFirstTakenRewardedEver";
    private const string ProgressionName = "Game";
    private const string LogCategory = "Analytics";
    private static readonly Color LogColour = new(0.55f, 1f, 0.75f);

    /// <summary>
    /// Up from StartLevel until the first CompleteLevel or FailLevel, so a second ending of the
    /// same level sends nothing and cannot raise the stored level twice.
    /// </summary>
    private static bool _levelWasStarted;
    private static bool s_IsRewardTakenInThisSession;
    private static float StartLevelTime;
    private static int TutorialStep;
    private static float TutorialStepTimeStart;
    private static bool TutorialStepLaunched;

    private static World World => World.Current ?? throw new InvalidOperationException("Analytics events need a running world.");

    private static float GameClock => (float)World.Clock.Time;

    /// <summary>The analytics level n: the number of levels completed + 1.</summary>
    private static int Level => World.Preferences.GetInt(LevelKey, 1);

    private static string LevelName => "Level_" + Number(Level);

    public static void Init()
    {
        Log("Init", "analytics client started");
        Brasko.Instance.InitializeAnalytics();
    }

    public static void StartLevel()
    {
        _levelWasStarted = true;
        StartLevelTime = GameClock;
        var n = Number(Level);
        var coins = SLS.Data.Game.Coins.Value;
        Log("StartLevel", $"{LevelName}, {Number(coins)} coins");
        // The value here is the game clock at the start, not a duration; the duration goes out
        // from CompleteLevel.
        Design("Levels:Reached:" + n, StartLevelTime);
        Design("Levels:Coins:" + n, coins);
        Brasko.Instance.TrackProgressionEvent(ProgressionStatus.Start, ProgressionName, LevelName);
    }

    public static void CompleteLevel()
    {
        if (!_levelWasStarted)
        {
            return;
        }

        // Read before the preference is raised, so the events name the level just played: with 3
        // stored they say Level_3, and 4 is stored afterwards.
        var n = Level;
        Log("CompleteLevel", LevelName);
        Brasko.Instance.TrackProgressionEvent(ProgressionStatus.Complete, ProgressionName, LevelName);
        Design("Levels:Duration:" + Number(n), GameClock - StartLevelTime);
        // Stops at the top instead of wrapping; written at once, but never waited for in a frame.
        World.Preferences.SetInt(LevelKey, n == int.MaxValue ? n : n + 1);
        World.Preferences.BeginFlush();
        _levelWasStarted = false;
    }

    public static void FailLevel()
    {
        if (!_levelWasStarted)
        {
            return;
        }

        Log("FailLevel", LevelName);
        Brasko.Instance.TrackProgressionEvent(ProgressionStatus.Fail, ProgressionName, LevelName);
        // The stored level stays as it is, so a retry after a failure reports the same n again.
        _levelWasStarted = false;
    }

    public static void StartTutorialStep(int step)
    {
        // Starting a step while another is open replaces it, and the earlier one gets neither a
        // completed nor a failed event.
        TutorialStep = step;
        TutorialStepLaunched = true;
        TutorialStepTimeStart = GameClock;
        Design("Tutorial:" + Number(step) + ":Started", TutorialStepTimeStart);
    }

    public static void CompleteTutorialStep()
    {
        if (!TutorialStepLaunched)
        {
            return;
        }

        Design("Tutorial:" + Number(TutorialStep) + ":Completed", GameClock - TutorialStepTimeStart);
        TutorialStepLaunched = false;
    }

    public static void FailTutorialStep()
    {
        if (!TutorialStepLaunched)
        {
            return;
        }

        Design("Tutorial:" + Number(TutorialStep) + ":Failed", 0f);
        TutorialStepLaunched = false;
    }

    public static void RewardedTriggered(string? name) => Rewarded("RewardedTriggered", name, "Triggered");

    public static void RewardedOpened(string? name) => Rewarded("RewardedOpened", name, "Opened");

    public static void RewardedFailed(string? name) => Rewarded("RewardedFailed", name, "Failed");

    public static void RewardedClosed(string? name) => Rewarded("RewardedClosed", name, "Closed");

    public static void RewardedTaken(string? name)
    {
        name ??= "";
        // Rewarded events carry the number of levels completed, one less than n, so a fresh
        // preference store gives 0.
        var m = Number(Level - 1);
        Rewarded("RewardedTaken", name, "Taken");
        var preferences = World.Preferences;
        // This mark is stored and the session mark is not. With neither set, one taken video sends
        // three events: Taken, FirstWatched and FirstWatchedSession.
        if (preferences.GetInt(FirstTakenRewardedEverKey, 0) == 0)
        {
            preferences.SetInt(FirstTakenRewardedEverKey, 1);
            preferences.BeginFlush();
            Design("Rewarded:FirstWatched:" + name + ":" + m, 0f);
        }

        if (!s_IsRewardTakenInThisSession)
        {
            s_IsRewardTakenInThisSession = true;
            Design("Rewarded:FirstWatchedSession:" + name + ":" + m, 0f);
        }
    }

    /// <summary>Forgets this launch's state, as a new launch would; tests run one launch after another in a process.</summary>
    internal static void ResetForNewLaunch()
    {
        // Only the static state is cleared; the level and the first-ever reward mark stay in the
        // preferences, as they would across real launches.
        _levelWasStarted = false;
        s_IsRewardTakenInThisSession = false;
        StartLevelTime = 0f;
        TutorialStep = 0;
        TutorialStepTimeStart = 0f;
        TutorialStepLaunched = false;
    }

    /// <summary>
    /// The operation is just the log title. With name "Coins", stage "Opened" and n at 4, the event
    /// is "Rewarded:Coins:Opened:3".
    /// </summary>
    private static void Rewarded(string operation, string? name, string stage)
    {
        var eventName = "Rewarded:" + name + ":" + stage + ":" + Number(Level - 1);
        Log(operation, eventName);
        Design(eventName, 0f);
    }

    private static void Design(string eventName, float value) => Brasko.Instance.TrackDesignEvent(eventName, value);

    private static void Log(string title, string message) => Brasko.Instance.Log.Add(title, message, LogCategory, LogColour);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
