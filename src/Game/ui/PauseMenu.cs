/*
 * Stops and restarts the world's clock around a two-page menu, and follows the game's events to
 * know whether there is a run to pause. MainController's start event allows opening; a win, a game
 * end, a level reload and a level load all reach OnRunOver, which forbids it and closes the menu.
 * Buttons, Escape and those events share Open, Resume and ShowPage, so the time scale is stored
 * and put back in pairs. Setting changes go through SettingsUI, after which the captions are read
 * again from the stored state.
 */
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The pause menu of a run: game time stands still under it until it is resumed. It offers to
/// resume, to restart the level, the settings (sound, vibration, reminders, each saying its
/// state) and to quit. It opens only while a run is under way, from Escape; the bots never press it.
/// </summary>
public sealed class PauseMenu : Component, IEscapeClosable, ICoveringWindow
{
    /// <summary>
    /// DesktopKeys compares this with the other open windows' orders and closes the highest first.
    /// </summary>
    public const int SortOrder = 900;

    public SceneObject? content;
    public SceneObject? mainPage;
    public SceneObject? settingsPage;
    public Button? resumeButton;
    public Button? restartButton;
    public Button? settingsButton;
    public Button? quitButton;
    public Button? backButton;
    public Button? soundButton;
    public Button? vibrationButton;
    public Button? remindersButton;
    public Text? soundCaption;
    public Text? vibrationCaption;
    public Text? remindersCaption;
    public SettingsUI? settings;

    /// <summary>
    /// Holds a meaningful value only while the menu is open: Open writes it, Resume puts it back.
    /// </summary>
    private float timeScaleBefore = 1f;
    private LevelsController? levels;
    private MainController? flow;

    /// <summary>True from a run's first touch until it is won, lost or its level replaced.</summary>
    public bool RunUnderWay { get; private set; }

    public bool IsOpen => content is { ActiveSelf: true };

    /// <summary>
    /// The settings page keeps its active flag when the menu closes over it, so IsOpen has to be
    /// checked as well.
    /// </summary>
    public bool SettingsShown => IsOpen && settingsPage is { ActiveSelf: true };

    bool ICoveringWindow.CoversTheRun => IsOpen;

    int IEscapeClosable.EscapeOrder => SortOrder;

    bool IEscapeClosable.IsOpenForEscape => IsOpen;

    public void Open()
    {
        // A second Open would store the paused scale of 0, and Resume would then leave the game
        // frozen.
        if (!RunUnderWay || IsOpen || content is null)
        {
            return;
        }

        timeScaleBefore = World.Clock.TimeScale;
        World.Clock.TimeScale = 0f;
        content.SetActive(true);
        ShowPage(settingsPage: false);
        UIController.Instance?.ScreenShown(nameof(PauseMenu));
    }

    public void Resume()
    {
        // OnRunOver calls this with the menu closed too. Without the check, a level load that
        // NoInternetUI has just held at time scale 0 would be set running again by the old stored
        // value.
        if (!IsOpen)
        {
            return;
        }

        content!.SetActive(false);
        World.Clock.TimeScale = timeScaleBefore;
    }

    public void Restart()
    {
        // Closing first puts the clock back before the level is reloaded.
        Resume();
        LevelsController.Instance?.ReloadLevel();
    }

    public void ShowSettings() => ShowPage(settingsPage: true);

    public void BackToMenu() => ShowPage(settingsPage: false);

    public void Quit() => GameExit.SaveAndQuit(World);

    void IEscapeClosable.CloseForEscape()
    {
        // Escape goes back one step at a time: settings to main page, then main page to the run.
        if (SettingsShown)
        {
            BackToMenu();
        }
        else
        {
            Resume();
        }
    }

    protected override void Created()
    {
        // Hidden directly, not through Resume, since no time scale has been stored yet.
        content?.SetActive(false);
        resumeButton?.onClick.Add(Resume);
        restartButton?.onClick.Add(Restart);
        settingsButton?.onClick.Add(ShowSettings);
        quitButton?.onClick.Add(Quit);
        backButton?.onClick.Add(BackToMenu);
        soundButton?.onClick.Add(ToggleSound);
        vibrationButton?.onClick.Add(ToggleVibration);
        remindersButton?.onClick.Add(ToggleReminders);
    }

    protected override void Started()
    {
        // Both are kept so that Destroyed unsubscribes from the same objects.
        levels = LevelsController.Instance;
        flow = MainController.Instance;
        levels?.OnLevelLoaded.Add(OnLevelLoaded);
        levels?.OnLevelReload.Add(OnRunOver);
        flow?.OnStart.Add(OnRunStarted);
        flow?.OnWin.Add(OnRunOver);
        flow?.OnGameEnd.Add(OnRunOver);
    }

    protected override void Destroyed()
    {
        resumeButton?.onClick.Remove(Resume);
        restartButton?.onClick.Remove(Restart);
        settingsButton?.onClick.Remove(ShowSettings);
        quitButton?.onClick.Remove(Quit);
        backButton?.onClick.Remove(BackToMenu);
        soundButton?.onClick.Remove(ToggleSound);
        vibrationButton?.onClick.Remove(ToggleVibration);
        remindersButton?.onClick.Remove(ToggleReminders);
        levels?.OnLevelLoaded.Remove(OnLevelLoaded);
        levels?.OnLevelReload.Remove(OnRunOver);
        flow?.OnStart.Remove(OnRunStarted);
        flow?.OnWin.Remove(OnRunOver);
        flow?.OnGameEnd.Remove(OnRunOver);
    }

    private void OnRunStarted() => RunUnderWay = true;

    private void OnLevelLoaded(int level) => OnRunOver();

    private void OnRunOver()
    {
        // Stays false until the next OnStart, so Escape between runs opens nothing.
        RunUnderWay = false;
        Resume();
    }

    private void ShowPage(bool settingsPage)
    {
        mainPage?.SetActive(!settingsPage);
        // The parameter hides the field of the same name, hence "this".
        this.settingsPage?.SetActive(settingsPage);
        if (settingsPage)
        {
            RefreshSettings();
        }
    }

    private void ToggleSound()
    {
        settings?.OnSoundClick();
        RefreshSettings();
    }

    private void ToggleVibration()
    {
        settings?.OnVibrationClick();
        RefreshSettings();
    }

    /// <summary>
    /// A press is ignored only when reminders are both unavailable and off; if they are on, it
    /// still goes through.
    /// </summary>
    private void ToggleReminders()
    {
        // The caption already says when there is nothing to switch on.
        if (NotificationsController.Instance is { RemindersAvailable: false, RemindersOn: false })
        {
            return;
        }

        settings?.OnNotificationsClick();
        RefreshSettings();
    }

    private void RefreshSettings()
    {
        var stored = SLS.Data.Settings;
        SettingsCaption(soundCaption, "settings_sound", stored.SoundEnabled.Value);
        SettingsCaption(vibrationCaption, "settings_vibration", stored.VibrationEnabled.Value);
        var reminders = NotificationsController.Instance;
        if (reminders is { RemindersAvailable: false, RemindersOn: false })
        {
            remindersCaption?.SetText(LocalizationManager.TextOf("settings_reminders_unavailable_short"));
        }
        else
        {
            // With no controller, the comparison with true gives false and the caption reads as
            // off.
            SettingsCaption(remindersCaption, "settings_reminders", reminders?.RemindersOn == true);
        }
    }

    private static void SettingsCaption(Text? caption, string key, bool on) =>
        caption?.SetText(LocalizationManager.TextOf(key) + ": " + LocalizationManager.TextOf(on ? "settings_on" : "settings_off"));
}
