using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Platform;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// Turns a loaded level into a running one and ends each run as a win or a loss, with the
/// bookkeeping every run shares: analytics, the jingle, the saved level number. It keeps no
/// state of a run; whether one is under way is for the listeners to know.
/// </summary>
public sealed class MainController : SceneSingletons<MainController>
{
    [Tuning]
    private int m_TargetFrameRate;

    [Tuning]
    private AudioController? audioController;

    [Tuning]
    private PerfomanceOptimizator? perfomanceOptimizator;

    [Tuning]
    private OffersController? offers;

    public readonly Notification OnWin = new();
    public readonly Notification OnStart = new();
    public readonly Notification OnGameEnd = new();

    public AudioController? AudioController => audioController;

    public PerfomanceOptimizator? PerfomanceOptimizator => perfomanceOptimizator;

    public OffersController? Offers => offers;

    /// <summary>Wires what the scene gives the controller; the main scene's builder calls it.</summary>
    internal void SetUp(int targetFrameRate, AudioController audio, PerfomanceOptimizator optimizer)
    {
        m_TargetFrameRate = targetFrameRate;
        audioController = audio;
        perfomanceOptimizator = optimizer;
    }

    /// <summary>The offers screen is built with the merge board, after the game flow.</summary>
    internal void SetOffers(OffersController screen) => offers = screen;

    public void StartGame()
    {
        AnalyticsHelper.StartLevel();
        OnStart.Raise();
    }

    public void WinLevel()
    {
        AnalyticsHelper.CompleteLevel();
        audioController?.PlaySound2D(AudioConstHolder.Win, -1f);
        global::AudioController.Instance?.StopPlayMusicSmooth(0.5f);

        // Raised before any reward screen, so a player who quits on the win screen resumes at the next level.
        LevelsController.IncrementLevel();
        OnWin.Raise();
    }

    public void GameOver()
    {
        AnalyticsHelper.FailLevel();
        audioController?.PlaySound2D(AudioConstHolder.Lose, -1f);
        audioController?.StopPlaySound();
        OnGameEnd.Raise();
    }

    /// <summary>Starts the run and ends it at once; for testers' controls.</summary>
    public void SkipLevel(bool isWin)
    {
        StartGame();
        if (isWin)
        {
            WinLevel();
        }
        else
        {
            GameOver();
        }
    }

    protected override void Started()
    {
        DeviceServices.For(World).RequestedFrameRate = m_TargetFrameRate;
        AnalyticsHelper.Init();
    }
}
