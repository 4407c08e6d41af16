using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;
using static Tolvane.Content.Screens.ScreenWidgets;

namespace Tolvane.Content.Screens;

/// <summary>
/// The plain controls of the tester consoles, in rows down a dark panel: a caption on the left
/// and the control on the right. Testers' words are English only, so nothing here is localized.
/// </summary>
internal static class TesterWidgets
{
    public const float PanelWidth = 1000f;
    /// <summary>
    /// Leaves 14 above and below a control 76 high.
    /// </summary>
    public const float RowHeight = 104f;
    public const float TitleHeight = 120f;

    /// <summary>
    /// The margin at a panel's left and right edges, and also the space under its last row.
    /// </summary>
    private const float Inset = 36f;
    private const float CaptionSize = 38f;
    /// <summary>
    /// Width kept for the control at the right of a row. Captions end where it begins, at 1000 - 36
    /// - 420 = 544 from the panel's left.
    /// </summary>
    private const float ControlWidth = 420f;
    private const float ControlHeight = 76f;

    public static readonly Color Face = new(0.2f, 0.45f, 0.95f);
    public static readonly Color Well = new(1f, 1f, 1f, 0.16f);
    private static readonly Color PanelColour = new(0.03f, 0.05f, 0.12f, 0.9f);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.45f);

    /// <summary>
    /// A panel hung from the top middle, for <paramref name="rows"/> rows, with its title and a
    /// close button, over a dim of the whole screen that sets it apart from the game's screens
    /// and lets touches through to them. <paramref name="shown"/> is the dim with the panel on
    /// it, hidden: what the console shows and hides.
    /// </summary>
    public static SceneObject Panel(string name, Node parent, string title, int rows, out Button close, out SceneObject shown)
    {
        var dim = UiKit.Panel($"{name} dim", parent, Middle, Middle, Vector2.Zero, Vector2.Zero, Dim, 0f);
        dim.GetComponent<UiRect>()!.Stretch();
        dim.raycastTarget = false;
        var height = TitleHeight + (rows * RowHeight) + Inset;
        var panel = UiKit.Panel(name, dim.Node, Top, Top, new Vector2(0f, -170f), new Vector2(PanelWidth, height), PanelColour, 36f).Shadowed(14f, 0.5f);
        Translated(UiKit.Label($"{name} title", panel.Node, title, 50f, bold: true, Color.White, TextAlignment.Left))
            .Placed(TopLeft, new Vector2(Inset, -20f), new Vector2(PanelWidth - 200f, 80f));
        close = Button($"{name} close", panel.Node, "X", TopRight, new Vector2(-Inset - 45f, -60f), new Vector2(90f, 80f), ScreenPalette.Alert);
        dim.SceneObject.SetActive(false);
        shown = dim.SceneObject;
        return panel.SceneObject;
    }

    /// <summary>A rounded button with a caption, pinned at a point of its parent.</summary>
    public static Button Button(string name, Node parent, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color face)
    {
        var background = UiKit.Panel(name, parent, anchor, Middle, position, size, face, 20f);
        Translated(UiKit.Label($"{name} caption", background.Node, caption, 36f, bold: true, Color.White));
        var button = background.SceneObject.AddComponent<Button>();
        button.targetGraphic = background;
        background.SceneObject.AddComponent<ButtonSoundController>();
        return button;
    }

    /// <summary>
    /// The whole box is the touch area, and the check inside it, 12 smaller on each side, is the
    /// graphic the toggle switches.
    /// </summary>
    public static Toggle Toggle(SceneObject panel, int row, string caption)
    {
        var box = UiKit.Panel($"{caption} toggle", RowOf(panel, row, caption), Right, Right, new Vector2(-Inset, 0f), new Vector2(ControlHeight), Well, 16f);
        var check = UiKit.Panel($"{caption} check", box.Node, Middle, Middle, Vector2.Zero, new Vector2(ControlHeight - 24f), ScreenPalette.Green, 10f);
        // The check lies over the box, so it must let touches through to the object that carries
        // the Toggle.
        check.raycastTarget = false;
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = check;
        return toggle;
    }

    /// <summary>A slider from <paramref name="low"/> to <paramref name="high"/>, in whole steps when asked; its handle is given out for tinting.</summary>
    public static Slider Slider(SceneObject panel, int row, string caption, float low, float high, bool whole, out Image handle)
    {
        var track = UiKit.Panel($"{caption} slider", RowOf(panel, row, caption), Right, Right, new Vector2(-Inset, 0f), new Vector2(ControlWidth, 28f), Well, 14f);
        var fill = UiKit.Panel($"{caption} fill", track.Node, Left, Left, Vector2.Zero, Vector2.Zero, Face, 14f);
        fill.raycastTarget = false;
        var fillRect = fill.GetComponent<UiRect>()!;
        fillRect.SetAnchors(Vector2.Zero, new Vector2(0f, 1f), Left);
        fillRect.sizeDelta = Vector2.Zero;
        // The handle stands out of the thin track; it catches presses too, so it can be taken and dragged.
        handle = UiKit.Panel($"{caption} handle", track.Node, Left, Middle, Vector2.Zero, new Vector2(56f, 56f), Color.White, 28f).Shadowed(4f, 0.4f);
        var handleRect = handle.GetComponent<UiRect>()!;
        handleRect.sizeDelta = new Vector2(56f, 28f);
        handleRect.SetAnchors(Vector2.Zero, new Vector2(0f, 1f), Middle);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.minValue = low;
        slider.maxValue = high;
        slider.wholeNumbers = whole;
        slider.fillRect = fillRect;
        slider.handleRect = handleRect;
        slider.targetGraphic = track;
        return slider;
    }

    /// <summary>A slider whose whole value is written beside it, for the switches that take whole numbers.</summary>
    public static Slider WholeSlider(SceneObject panel, int row, string caption, float low, float high)
    {
        // The slider itself is not set to whole numbers, so its value can be 2.6, say. Code that
        // reads it has to make it whole.
        var slider = Slider(panel, row, caption, low, high, whole: false, out _);
        // Hung to the left of the track, over the end of the caption's space, so captions here
        // must be short enough to stay clear of the number.
        var value = UiKit.Label($"{caption} value", slider.SceneObject.Node, "", CaptionSize, bold: true, Color.White, TextAlignment.Right)
            .Placed(Left, new Vector2(-120f, 0f), new Vector2(80f, ControlHeight));
        var shows = slider.SceneObject.AddComponent<SliderWholeValue>();
        shows.slider = slider;
        shows.label = value;
        return slider;
    }

    /// <summary>A text field with a button beside it.</summary>
    public static InputField Field(SceneObject panel, int row, string caption, string placeholder, string action, out Button button)
    {
        var line = RowOf(panel, row, caption);
        button = Button($"{caption} button", line, action, Right, new Vector2(-Inset - 80f, 0f), new Vector2(160f, ControlHeight), Face);
        var box = UiKit.Panel($"{caption} field", line, Right, Right, new Vector2(-Inset - 180f, 0f), new Vector2(ControlWidth - 180f, ControlHeight), Well, 16f);
        var hint = Localized(UiKit.Label($"{caption} placeholder", box.Node, placeholder, 34f, bold: false, ScreenPalette.BarBack, TextAlignment.Left), KeyOf(placeholder, "tester_field_")).Inset(20f, 20f);
        var typed = UiKit.Label($"{caption} text", box.Node, "", 34f, bold: true, Color.White, TextAlignment.Left).Inset(20f, 20f);
        var field = box.SceneObject.AddComponent<InputField>();
        field.targetGraphic = box;
        field.textComponent = typed;
        field.placeholder = hint;
        field.characterLimit = 12;
        return field;
    }

    /// <summary>A wide button across a row.</summary>
    public static Button WideButton(SceneObject panel, int row, string caption) =>
        Button($"{caption} button", RowOf(panel, row, ""), caption, Middle, Vector2.Zero, new Vector2(PanelWidth - (2f * Inset), ControlHeight), Face);

    /// <summary>
    /// The words through the language files, keyed by the English written here ("Bonus levels"
    /// is tester_bonus_levels); the consoles' short names and the close cross read alike in
    /// every language and stay as they are.
    /// </summary>
    private static Text Translated(Text label) =>
        label.text is "X" or "AB" or "UA" or "QA" ? label : Localized(label, KeyOf(label.text, "tester_"));

    private static string KeyOf(string words, string prefix)
    {
        var key = new System.Text.StringBuilder(prefix);
        foreach (var letter in words.ToLowerInvariant())
        {
            var joins = !char.IsAsciiLetterOrDigit(letter);
            if (!joins)
            {
                key.Append(letter);
            }
            else if (key[^1] != '_')
            {
                key.Append('_');
            }
        }

        return key.ToString().TrimEnd('_');
    }

    /// <summary>The row's strip across the panel, with its caption on the left.</summary>
    private static Node RowOf(SceneObject panel, int row, string caption)
    {
        var strip = UiKit.Element($"Row {row + 1}", panel.Node, Top, Top, new Vector2(0f, -TitleHeight - (row * RowHeight)), new Vector2(PanelWidth, RowHeight));
        strip.GetComponent<UiRect>()!.SetAnchors(Top, Top, Top);
        if (caption.Length > 0)
        {
            Translated(UiKit.Label($"{caption} caption", strip.Node, caption, CaptionSize, bold: false, Color.White, TextAlignment.Left)).Inset(Inset, ControlWidth + Inset);
        }

        return strip.Node;
    }
}
