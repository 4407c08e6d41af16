/*
 * Switches for sound, vibration and reminders fold out from a settings button and take effect when
 * tapped. Created attaches the handlers and Started runs Init, which brings icons, listener volume
 * and haptics in line with the stored choices. A tap on the settings button flips settingsOpened
 * and starts OpenClose, the routine that fades the switches and turns their objects on or off. The
 * fade, the debug hold and the reminder note's timer run as routines on this component, so
 * StopAllRoutines ends them together.
 */
using System.Collections;
using CrowdForge.Runtime.Audio;
using CrowdForge.Runtime.Platform;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The settings corner: a button that opens two switches, sound and vibration, stored in the
/// saved game and applied at every start, and the opt-in to the daily reminder. Holding the button for three seconds opens the
/// testers' debug line.
/// </summary>
public sealed class SettingsUI : Component, IEscapeClosable
{
    private const float AnimationSeconds = 0.2f;
    private const float DebugHoldSeconds = 3f;
    private const float NoteSeconds = 3f;

    public string? soundOn;
    public string? soundOff;
    public string? vibrationOn;
    public string? vibrationOff;
    public Button? soundButton;
    public Button? vibrationButton;
    public Image? settings;
    public Image? sound;
    public Image? vibration;
    public PerfomanceOptimizator? perfomanceOptimizator;
    public DebugInfo? debugInfo;
    public string? notificationsOn;
    public string? notificationsOff;
    public Button? notificationsButton;
    public Image? notifications;

    /// <summary>Says, for a while, that reminders cannot be scheduled on this device.</summary>
    public Image? remindersUnavailableNote;

    /// <summary>The names beside the switches, faded with them.</summary>
    public List<Graphic> labels = [];
    /// <summary>
    /// Flips at the tap itself, before the fade has run, so a second tap during the fade reverses
    /// it.
    /// </summary>
    private bool settingsOpened;
    private CoroutineItem? openDebugCor;
    private CoroutineItem? noteCor;

    /// <summary>
    /// Has to be set through SetUp before Created runs, because the hold handlers are attached only
    /// there.
    /// </summary>
    private PressRelay? press;

    public bool SettingsOpened => settingsOpened;

    int IEscapeClosable.EscapeOrder => 0;

    bool IEscapeClosable.IsOpenForEscape => settingsOpened;

    /// <summary>
    /// This toggles rather than closes: called while settingsOpened is false it would open the
    /// switches, so the caller has to check IsOpenForEscape first.
    /// </summary>
    void IEscapeClosable.CloseForEscape() => OnClickOnSettings();

    /// <summary>Wires the long-press relay over the settings button; the main scene's builder calls it.</summary>
    internal void SetUp(PressRelay relay) => press = relay;

    public void Init()
    {
        var stored = SLS.Data.Settings;
        SetIcon(sound, stored.SoundEnabled.Value, soundOn, soundOff);
        ApplySound(stored.SoundEnabled.Value);
        SetIcon(vibration, stored.VibrationEnabled.Value, vibrationOn, vibrationOff);

        // With no NotificationsController the comparison with true fails on null, and the icon
        // shows reminders as off.
        SetIcon(notifications, NotificationsController.Instance?.RemindersOn == true, notificationsOn, notificationsOff);

        // Applied in low quality too: the player's choice must hold from the start whatever the machine.
        Haptics.For(World).Enabled = stored.VibrationEnabled.Value;
    }

    public void OnClickOnSettings()
    {
        var wasOpen = settingsOpened;
        settingsOpened = !settingsOpened;
        // Only a closing tap hides the debug line; one brought up by holding the button while the
        // switches were closed survives the tap that opens them.
        if (wasOpen)
        {
            debugInfo?.Hide();
        }

        // Two fades running at once would write opposing alphas. This also cancels a pending hold
        // countdown and the note's timer, which is why OpenClose hides the note itself.
        StopAllRoutines();
        StartRoutine(OpenClose(settingsOpened));
        if (settingsOpened)
        {
            UIController.Instance?.ScreenShown(nameof(SettingsUI));
        }
    }

    public void OnSoundClick()
    {
        var setting = SLS.Data.Settings.SoundEnabled;
        setting.Value = !setting.Value;
        SetIcon(sound, setting.Value, soundOn, soundOff);
        ApplySound(setting.Value);
    }

    public void OnVibrationClick()
    {
        var setting = SLS.Data.Settings.VibrationEnabled;
        setting.Value = !setting.Value;
        SetIcon(vibration, setting.Value, vibrationOn, vibrationOff);
        Haptics.For(World).Enabled = setting.Value;
    }

    public void OnNotificationsClick()
    {
        if (NotificationsController.Instance is not { } reminders)
        {
            return;
        }

        // Availability matters only for switching on; reminders that are already on can be
        // switched off regardless.
        if (!reminders.RemindersOn && !reminders.RemindersAvailable)
        {
            ShowRemindersUnavailable();
            return;
        }

        reminders.RemindersOn = !reminders.RemindersOn;
        // Reads the property back after the write, so the icon shows what the controller holds
        // rather than what was asked for.
        SetIcon(notifications, reminders.RemindersOn, notificationsOn, notificationsOff);
    }

    /// <summary>Whether the note that reminders are not available here is up.</summary>
    public bool RemindersUnavailableShown => remindersUnavailableNote is { SceneObject.ActiveSelf: true };

    public void OnPointerDown()
    {
        // Drops an earlier countdown so that one press cannot inherit the time of another; a
        // release before DebugHoldSeconds cancels it in OnPointerUp.
        openDebugCor?.Stop();
        openDebugCor = CoroutineTemplate.WaitAndDoCoroutine(this, DebugHoldSeconds, () => debugInfo?.Show());
    }

    public void OnPointerUp()
    {
        openDebugCor?.Stop();
        openDebugCor = null;
    }

    public void ShowSettingsButton() => settings?.SceneObject.SetActive(true);

    public void HideSettingsButton()
    {
        settings?.SceneObject.SetActive(false);
        StopAllRoutines();
        StartRoutine(OpenClose(open: false));
    }

    protected override void Created()
    {
        soundButton?.onClick.Add(OnSoundClick);
        vibrationButton?.onClick.Add(OnVibrationClick);
        notificationsButton?.onClick.Add(OnNotificationsClick);
        settings?.GetComponent<Button>()?.onClick.Add(OnClickOnSettings);
        press?.OnPressed.Add(OnPointerDown);
        press?.OnReleased.Add(OnPointerUp);
    }

    protected override void Started() => Init();

    protected override void Destroyed()
    {
        soundButton?.onClick.Remove(OnSoundClick);
        vibrationButton?.onClick.Remove(OnVibrationClick);
        notificationsButton?.onClick.Remove(OnNotificationsClick);
        settings?.GetComponent<Button>()?.onClick.Remove(OnClickOnSettings);
        press?.OnPressed.Remove(OnPointerDown);
        press?.OnReleased.Remove(OnPointerUp);
    }

    private static void SetIcon(Image? icon, bool on, string? onSprite, string? offSprite)
    {
        if (icon is not null)
        {
            icon.sprite = on ? onSprite : offSprite;
        }
    }

    private void ShowRemindersUnavailable()
    {
        if (remindersUnavailableNote is not { } note)
        {
            return;
        }

        note.SceneObject.SetActive(true);
        // Restarts the wait on a repeated tap: tapped at 0 s and again at 2 s, the note goes at 5
        // s, not at 3 s.
        noteCor?.Stop();
        noteCor = CoroutineTemplate.WaitAndDoCoroutine(this, NoteSeconds, () => note.SceneObject.SetActive(false));
    }

    private void ApplySound(bool on) => AudioSystem.Of(World).ListenerVolume = on ? 1f : 0f;

    private IEnumerator OpenClose(bool open)
    {
        if (open)
        {
            // Clears a note left up when its timer was cancelled by StopAllRoutines.
            remindersUnavailableNote?.SceneObject.SetActive(false);
            soundButton?.SceneObject.SetActive(true);
            vibrationButton?.SceneObject.SetActive(true);
            notificationsButton?.SceneObject.SetActive(true);
        }

        var clock = World.Clock;
        var t = 0f;
        while (t < AnimationSeconds)
        {
            t += clock.DeltaTime;
            // The clamp keeps a long frame in range: a first frame of 0.05 s gives a share of
            // 0.25, so alpha is 0.25 opening or 0.75 closing, while one of 0.5 s gives 1 instead
            // of 2.5.
            var share = Math.Clamp(t / AnimationSeconds, 0f, 1f);
            ApplyAlpha(open ? share : 1f - share);
            yield return null;
        }

        ApplyAlpha(open ? 1f : 0f);
        // Objects go off only after the fade, or it would not be seen; opening turns them on
        // before it for the same reason.
        if (!open)
        {
            remindersUnavailableNote?.SceneObject.SetActive(false);
            soundButton?.SceneObject.SetActive(false);
            vibrationButton?.SceneObject.SetActive(false);
            notificationsButton?.SceneObject.SetActive(false);
        }
    }

    private void ApplyAlpha(float alpha)
    {
        SetAlpha(sound, alpha);
        SetAlpha(vibration, alpha);
        SetAlpha(soundButton?.targetGraphic, alpha);
        SetAlpha(vibrationButton?.targetGraphic, alpha);
        SetAlpha(notifications, alpha);
        SetAlpha(notificationsButton?.targetGraphic, alpha);
        foreach (var label in labels)
        {
            SetAlpha(label, alpha);
        }
    }

    private static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic is not null)
        {
            graphic.Alpha = alpha;
        }
    }
}
