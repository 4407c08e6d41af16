using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;
using static Tolvane.Content.Screens.ScreenWidgets;

namespace Tolvane.Content.Screens;

/// <summary>
/// The pause menu on a canvas of its own above the game's screens: a backdrop that darkens as
/// it opens and takes every touch, and a card with two pages, the menu (resume, restart,
/// settings, quit) and the settings (sound, vibration, reminders, back).
/// </summary>
internal static class PauseMenuLayout
{
    private static readonly Vector2 ButtonSize = new(640f, 130f);

    // A switch's caption carries its state too ("VIBRATION: OFF"), so it is set smaller than a plain one.
    private const float SwitchCaptionSize = 44f;
    private static readonly Color Blue = new(0.22f, 0.5f, 0.95f);
    private static readonly Color DarkBlue = new(0.08f, 0.2f, 0.5f);

    public static PauseMenu Build(SettingsUI settings)
    {
        var canvas = UiKit.Canvas("PauseCanvas", PauseMenu.SortOrder);
        var content = Layer("Content", canvas.Node);
        content.AddComponent<Image>().Color = ScreenPalette.Backdrop;
        content.AddComponent<BackgroundFaderUI>();

        var card = UiKit.Panel("Card", content.Node, Middle, Middle, Vector2.Zero, new Vector2(820f, 1000f), ScreenPalette.Paper, 64f).Shadowed(18f, 0.4f);
        var menu = canvas.AddComponent<PauseMenu>();
        menu.content = content;
        menu.settings = settings;

        var main = Layer("Menu", card.Node);
        Localized(UiKit.Label("Title", main.Node, "", 84f, bold: true, ScreenPalette.Ink), "pause_title").Placed(Top, new Vector2(0f, -110f), new Vector2(760f, 120f));
        menu.resumeButton = Row(main, "Resume", 0, ScreenPalette.Green, ScreenPalette.DarkGreen, "pause_resume", out _);
        menu.restartButton = Row(main, "Restart", 1, Blue, DarkBlue, "pause_restart", out _);
        menu.settingsButton = Row(main, "Settings", 2, Blue, DarkBlue, "pause_settings", out _);
        menu.quitButton = Row(main, "Quit", 3, ScreenPalette.Alert, ScreenPalette.Ink, "pause_quit", out _);
        menu.mainPage = main;

        var page = Layer("Settings page", card.Node);
        Localized(UiKit.Label("Title", page.Node, "", 84f, bold: true, ScreenPalette.Ink), "pause_settings").Placed(Top, new Vector2(0f, -110f), new Vector2(760f, 120f));
        menu.soundButton = Row(page, "Sound", 0, Blue, DarkBlue, "settings_sound", out menu.soundCaption, SwitchCaptionSize);
        menu.vibrationButton = Row(page, "Vibration", 1, Blue, DarkBlue, "settings_vibration", out menu.vibrationCaption, SwitchCaptionSize);
        menu.remindersButton = Row(page, "Reminders", 2, Blue, DarkBlue, "settings_reminders", out menu.remindersCaption, SwitchCaptionSize);
        menu.backButton = Row(page, "Back", 3, ScreenPalette.Muted, ScreenPalette.Ink, "pause_back", out _);
        menu.settingsPage = page;
        page.SetActive(false);
        return menu;
    }

    private static Button Row(SceneObject page, string name, int row, Color face, Color edge, string key, out Text? caption, float captionSize = 56f)
    {
        var button = TextButton(name, page.Node, Top, new Vector2(0f, -300f - (row * 170f)), ButtonSize, face, edge, key, out var label);
        label.fontSize = captionSize;
        caption = label;
        return button;
    }
}
