using System.Collections;
using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;

namespace Tolvane;

/// <summary>
/// The screen director: it shows the level, win, lose, loading and hint screens at the moments
/// of the game flow, and tells whoever listens (the report) whenever any screen shows.
/// </summary>
public sealed class UIController : SceneSingletons<UIController>
{
    /// <summary>
    /// A held win screen shows after this many real seconds at the latest, however slowly game
    /// time runs meanwhile, as a multiple of the hold.
    /// </summary>
    private const float HeldWinRealBound = 2f;

    /// <summary>Public, so the screens that pay the reward can hide it.</summary>
    public UIBehaviour? m_WinUI;

    [Tuning]
    private UIBehaviour? m_LoseUI;

    [Tuning]
    private LevelUI? m_LevelUI;

    [Tuning]
    private LoadingScreenUI? m_LoadingScreenUI;

    [Tuning]
    private TutorialController? m_TutorialController;

    /// <summary>Raised with the screen's name each time a screen shows.</summary>
    public readonly Notification<string> OnScreenShown = new();

    private LevelsController? levels;
    private MainController? flow;
    private StartCells? board;
    private bool firstLevelShown;

    // The win screen waiting for what won the level to be seen; none while nothing waits.
    private Routine? heldWin;

    /// <summary>Whether the level is won and its win screen still waits to show.</summary>
    public bool IsWinScreenHeld => heldWin is not null;

    public LevelUI? LevelUI => m_LevelUI;

    /// <summary>Wires the screens the scene gives the director; the main scene's builder calls it.</summary>
    internal void SetUp(LevelUI levelUI, LoadingScreenUI loadingScreen, TutorialController tutorial)
    {
        m_LevelUI = levelUI;
        m_LoadingScreenUI = loadingScreen;
        m_TutorialController = tutorial;
    }

    /// <summary>Wires the win and lose screens; their layout calls it.</summary>
    internal void SetUpResults(UIBehaviour winUI, UIBehaviour loseUI)
    {
        m_WinUI = winUI;
        m_LoseUI = loseUI;
    }

    public override void Init()
    {
        m_WinUI?.Init();
        m_LoseUI?.Init();
        m_LevelUI?.Init();
    }

    /// <summary>Called by every screen as it shows.</summary>
    public void ScreenShown(string screen) => OnScreenShown.Raise(screen);

    protected override void Started()
    {
        levels = LevelsController.Instance;
        flow = MainController.Instance;
        levels?.OnLevelLoaded.Add(LevelsController_OnLevelLoaded);
        levels?.OnLevelReload.Add(LevelsController_OnLevelReload);
        levels?.OnBeforeLevelLoaded.Add(DropHeldWin);
        flow?.OnStart.Add(MainController_OnStart);
        flow?.OnWin.Add(MainController_OnWin);
        flow?.OnGameEnd.Add(MainController_OnGameEnd);
        board = StartCells.In(World);
        board?.OnStartButtonClicked.Add(StartCells_OnStartButtonClicked);
    }

    protected override void Destroyed()
    {
        levels?.OnLevelLoaded.Remove(LevelsController_OnLevelLoaded);
        levels?.OnLevelReload.Remove(LevelsController_OnLevelReload);
        levels?.OnBeforeLevelLoaded.Remove(DropHeldWin);
        flow?.OnStart.Remove(MainController_OnStart);
        flow?.OnWin.Remove(MainController_OnWin);
        flow?.OnGameEnd.Remove(MainController_OnGameEnd);
        board?.OnStartButtonClicked.Remove(StartCells_OnStartButtonClicked);
    }

    private void LevelsController_OnLevelLoaded(int level)
    {
        if (firstLevelShown)
        {
            m_LoadingScreenUI?.FadeOut();
        }
        else
        {
            firstLevelShown = true;
            m_LoadingScreenUI?.Lift();
        }

        m_LoseUI?.Close();
        m_LevelUI?.SetActiveRestartButton(false);
        m_LevelUI?.SetLevel(level);
        m_LevelUI?.Show();
        if (level == 1)
        {
            m_TutorialController?.ShowTutorial();
        }
    }

    private void StartCells_OnStartButtonClicked() => m_TutorialController?.ShowTutorial();

    private void LevelsController_OnLevelReload()
    {
        DropHeldWin();
        m_LoadingScreenUI?.FadeIn();
    }

    private void MainController_OnStart()
    {
        m_TutorialController?.HideTutorial();
        m_LevelUI?.SetActiveRestartButton(true);
    }

    // The level is won in the frame of what won it; its screen waits as long as the level's
    // controller asks, so the moment is seen before the screen covers it.
    private void MainController_OnWin()
    {
        DropHeldWin();
        var hold = World.FindFirst<LevelBase>()?.WinScreenHoldSeconds ?? 0f;
        if (hold > 0f)
        {
            heldWin = StartRoutine(ShowWinAfter(hold));
        }
        else
        {
            m_WinUI?.Show();
        }
    }

    private IEnumerator ShowWinAfter(float seconds)
    {
        var clock = World.Clock;
        var gameEnd = clock.Time + seconds;
        var realEnd = clock.RealTime + (seconds * HeldWinRealBound);
        while (clock.Time < gameEnd && clock.RealTime < realEnd)
        {
            yield return null;
        }

        heldWin = null;
        m_WinUI?.Show();
    }

    // A level replaced before its held win screen showed takes the screen with it.
    private void DropHeldWin()
    {
        StopRoutine(heldWin);
        heldWin = null;
    }

    private void MainController_OnGameEnd() => m_LoseUI?.Show();
}
