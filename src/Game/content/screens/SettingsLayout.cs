/*
 * Creates the settings nodes under the canvas and hands them to a SettingsUI component, which
 * drives them afterwards. Build adds that component first, because Switch appends the name pills
 * and texts to its labels list while the switches are being made. The gear is the one control left
 * visible; the switches, the note and the debug content start inactive. SetUp comes last, once the
 * fields are filled.
 */
using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;
using Tolvane.Content.Icons;
using static Tolvane.Content.Screens.ScreenWidgets;

namespace Tolvane.Content.Screens;

/// <summary>
/// Builds the settings corner at the top left: the gear button, and under it the sound,
/// vibration and reminder switches, closed; and the testers' debug line along the bottom, hidden.
/// </summary>
internal static class SettingsLayout
{
    /// <summary>
    /// Also the diameter of the round press area, so half of it, 55, is that panel's corner radius.
    /// </summary>
    private const float ButtonSize = 110f;

    public static SettingsUI Build(Node canvas, PerfomanceOptimizator optimizer)
    {
        var corner = Layer("SettingsUI", canvas);
        var settings = corner.AddComponent<SettingsUI>();

        var gear = IconButton("Settings", corner.Node, TopLeft, new Vector2(40f, -60f), ButtonSize, ScreenPalette.Glass, IconSprites.Settings, Color.White, out _);
        // A clear circle the size of the gear, laid over it as its child. Its PressRelay points
        // back at the gear button and is what SetUp receives, so the relay needs its button before
        // that call.
        var press = UiKit.Panel("Settings press", gear.Node, Middle, Middle, Vector2.Zero, new Vector2(ButtonSize), Color.Clear, ButtonSize / 2f);
        var relay = press.SceneObject.AddComponent<PressRelay>();
        relay.button = gear;

        // The switches stand 140 apart and are 110 high, which leaves a gap of 30 between them. A
        // new switch needs its own step, and the note at -780 has to move down with it.
        settings.soundButton = Switch("Sound", corner.Node, -370f, "settings_sound", settings.labels, out var soundIcon);
        settings.vibrationButton = Switch("Vibration", corner.Node, -510f, "settings_vibration", settings.labels, out var vibrationIcon);
        settings.notificationsButton = Switch("Reminders", corner.Node, -650f, "settings_reminders", settings.labels, out var notificationsIcon);
        settings.remindersUnavailableNote = UnavailableNote(corner.Node);
        settings.notifications = notificationsIcon;
        settings.notificationsOn = IconSprites.RemindersOn;
        settings.notificationsOff = IconSprites.RemindersOff;
        // This is the gear's target graphic, not its icon, which was discarded above; the switches
        // hand over their icons instead. The cast throws if IconButton ever targets something
        // other than an Image.
        settings.settings = (Image)gear.targetGraphic!;
        settings.sound = soundIcon;
        settings.vibration = vibrationIcon;
        settings.soundOn = IconSprites.SoundOn;
        settings.soundOff = IconSprites.SoundOff;
        settings.vibrationOn = IconSprites.VibrationOn;
        settings.vibrationOff = IconSprites.VibrationOff;
        settings.perfomanceOptimizator = optimizer;
        settings.debugInfo = DebugLine(canvas);
        // Must stay after the assignments above, so that SetUp can rely on the buttons, sprites
        // and labels being there.
        settings.SetUp(relay);
        return settings;
    }

    /// <summary>A white round switch with its name on a pill beside it, closed: switched off and see-through until the corner opens.</summary>
    private static Button Switch(string name, Node corner, float y, string key, List<CrowdForge.Runtime.UI.Graphic> labels, out Image icon)
    {
        // The sound picture is only a starting sprite for all three switches; Build gives
        // SettingsUI the icon together with its on and off sprites.
        var button = IconButton(name, corner, TopLeft, new Vector2(40f, y), ButtonSize, ScreenPalette.Paper, IconSprites.SoundOn, ScreenPalette.Ink, out icon);
        ((Image)button.targetGraphic!).Shadowed(8f, 0.3f).Alpha = 0f;
        icon.Alpha = 0f;
        var pill = UiKit.Panel($"{name} name", button.Node, Right, Left, new Vector2(16f, 0f), new Vector2(230f, 64f), ScreenPalette.Glass, 32f);
        // The pill and its text ignore presses, so only the round button beside them reacts.
        pill.raycastTarget = false;
        var label = Localized(UiKit.Label($"{name} name text", pill.Node, "", 32f, bold: true, Color.White), key);
        label.raycastTarget = false;
        pill.Alpha = 0f;
        label.Alpha = 0f;
        // Pill first, then text, switch after switch: three switches add six entries. Both are at
        // zero alpha here, so whatever opens the corner has to raise them as well as activate the
        // button.
        labels.Add(pill);
        labels.Add(label);
        button.SceneObject.SetActive(false);
        return button;
    }

    /// <summary>The note beside the bell that reminders cannot be scheduled here; hidden until the bell is pressed.</summary>
    private static Image UnavailableNote(Node corner)
    {
        // Kept out of the labels list and left at its normal alpha, so activating the object is
        // enough to show it.
        var pill = UiKit.Panel("Reminders unavailable", corner, TopLeft, TopLeft, new Vector2(40f, -780f), new Vector2(620f, 80f), ScreenPalette.Alert, 40f);
        pill.raycastTarget = false;
        Localized(UiKit.Label("Reminders unavailable text", pill.Node, "", 34f, bold: true, Color.White), "settings_reminders_unavailable").raycastTarget = false;
        pill.SceneObject.SetActive(false);
        return pill;
    }

    private static DebugInfo DebugLine(Node canvas)
    {
        var root = Layer("DebugInfo", canvas);
        var debug = root.AddComponent<DebugInfo>();
        var content = Layer("Content", root.Node);
        // Only the content is switched off. DebugInfo sits on the parent layer, which stays
        // active, and reaches the content through its field.
        content.SetActive(false);
        var pill = UiKit.Panel("Debug line", content.Node, Bottom, Bottom, new Vector2(0f, 24f), new Vector2(1020f, 64f), new Color(0f, 0f, 0f, 0.6f), 32f);
        pill.raycastTarget = false;
        debug.content = content;
        debug.infoText = UiKit.Label("Debug text", pill.Node, "", 32f, bold: false, Color.White);
        return debug;
    }
}
