/*
 * Lays out a fixed, sample-valued interface in one pass: Build makes a canvas and hands its node
 * to three methods, each of which hangs its own widgets under it. SettingsPanel passes its node on
 * in the same way to the methods for its rows and button. Texts, fill amounts and control states
 * are constants set while building, and no handlers are attached here, so nothing ties a number to
 * the widget beside it. No reference is kept, and a second call to Build would make a second
 * canvas.
 */
using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane.Content.Showcase;

/// <summary>The interface over the showcase: level and coin pills, a progress bar, and a panel with a toggle, a slider, a gauge and a big button.</summary>
internal static class ShowcaseInterface
{
    /// <summary>
    /// Points in a unit square, x running left to right and y bottom to top. With them, offsets
    /// from a top edge are negative in y and offsets from a right edge are negative in x, as in
    /// TopBar.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>
    /// The fourth number is alpha: at 0.38 the scene shows through the pills. The colours below
    /// leave it out.
    /// </summary>
    private static readonly Color Glass = new(0.05f, 0.1f, 0.25f, 0.38f);
    private static readonly Color Green = new(0.3f, 0.82f, 0.32f);
    private static readonly Color Blue = new(0.22f, 0.56f, 1f);
    private static readonly Color Coin = new(1f, 0.78f, 0.14f);
    private static readonly Color Track = new(0.86f, 0.88f, 0.95f);

    public static void Build()
    {
        var canvasObject = UiKit.Canvas("Canvas", sortOrder: 0);
        var canvas = canvasObject.Node;
        TopBar(canvas);
        Progress(canvas);
        SettingsPanel(canvas);
    }

    /// <summary>
    /// Two pills mirrored across the screen: the same inset of 40 and 60, with the x sign flipped
    /// for the right-hand corner. A corner radius of half the height, 55 of 110, rounds the ends
    /// fully; the coin icon uses 42 of 84 and so becomes a circle.
    /// </summary>
    private static void TopBar(Node canvas)
    {
        var level = UiKit.Panel("Level", canvas, TopLeft, TopLeft, new Vector2(40f, -60f), new Vector2(330f, 110f), Glass, 55f);
        UiKit.Label("Level text", level.Node, "LEVEL 7", 56f, bold: true, Color.White);

        var coins = UiKit.Panel("Coins", canvas, TopRight, TopRight, new Vector2(-40f, -60f), new Vector2(340f, 110f), Glass, 55f);
        var icon = UiKit.Panel("Coin icon", coins.Node, Left, Left, new Vector2(14f, 0f), new Vector2(84f, 84f), Coin, 42f);
        icon.effect = GraphicEffect.Outline;
        icon.effectColor = new Color(0.85f, 0.5f, 0.05f);
        icon.effectDistance = new Vector2(5f, 5f);
        UiKit.Label("Coin mark", icon.Node, "$", 58f, bold: true, new Color(0.85f, 0.5f, 0.05f));
        // The icon ends at 14 + 84 = 98 within the pill, so an inset of 100 keeps the count clear
        // of it. A wider icon needs a larger inset.
        UiKit.Label("Coin count", coins.Node, "1,250", 58f, bold: true, Color.White, TextAlignment.Right).Inset(100f, 34f);
    }

    /// <summary>
    /// Sits below the pills, which end at 60 + 110 = 170 from the top, leaving a gap of 45 before
    /// the bar at 215.
    /// </summary>
    private static void Progress(Node canvas)
    {
        var back = UiKit.Panel("Progress", canvas, Top, Top, new Vector2(0f, -215f), new Vector2(640f, 46f), new Color(1f, 1f, 1f, 0.55f), 23f);
        back.effect = GraphicEffect.Outline;
        back.effectColor = new Color(0.1f, 0.2f, 0.45f, 0.5f);
        back.effectDistance = new Vector2(5f, 5f);
        // The fill has the full size of its background and is cut down by FillAmount, not resized:
        // 0.62 of 640 shows about 397 units. If the bar changes size, both panels must change
        // together.
        var fill = UiKit.Panel("Progress fill", back.Node, Middle, Middle, Vector2.Zero, new Vector2(640f, 46f), new Color(1f, 0.72f, 0.16f), 23f);
        fill.filled = true;
        fill.fillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.62f;
        // Parented to the background, not to the fill, so the cut does not touch it. Its centre
        // lies 26 past the bar's right end.
        var flag = UiKit.Panel("Goal", back.Node, Right, Middle, new Vector2(26f, 0f), new Vector2(78f, 78f), Color.White, 39f).Shadowed(6f);
        UiKit.Label("Goal mark", flag.Node, "7", 46f, bold: true, UiKit.Ink);
    }

    /// <summary>
    /// Places three controls in one row, measured from the panel's top corners: the toggle takes x
    /// 40 to 300, the slider 330 to 730 and the gauge 790 to 900 of the 960 width. The row's centre
    /// is 80 below the top, so its tallest part reaches 135 down, while the button's top is 46 +
    /// 150 = 196 up from the bottom of the 400 height. Widening one control means moving its
    /// neighbours.
    /// </summary>
    private static void SettingsPanel(Node canvas)
    {
        var panel = UiKit.Panel("Panel", canvas, Bottom, Bottom, new Vector2(0f, 50f), new Vector2(960f, 400f), new Color(1f, 1f, 1f, 0.95f), 60f).Shadowed(16f, 0.35f);
        var node = panel.Node;
        Toggle(node, new Vector2(40f, -80f));
        Slider(node, new Vector2(330f, -80f));
        Gauge(node, new Vector2(-60f, -80f));
        PlayButton(node);
    }

    private static void Toggle(Node panel, Vector2 at)
    {
        // An invisible row that holds the box and its caption, so both move with the one position
        // passed in.
        var row = UiKit.Element("Sound row", panel, TopLeft, Left, at, new Vector2(260f, 110f));
        var box = UiKit.Panel("Sound toggle", row.Node, Left, Left, Vector2.Zero, new Vector2(96f, 96f), Track, 28f);
        var check = UiKit.Panel("Check", box.Node, Middle, Middle, Vector2.Zero, new Vector2(66f, 66f), Green, 18f);
        // The component sits on the box, and the tick is handed to it as the graphic before the
        // state is set. Setting the state without notifying shows the tick without raising a
        // change event during the build.
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.graphic = check;
        toggle.SetIsOnWithoutNotify(true);
        // The box is 96 wide, so an inset of 116 leaves 20 between it and the word.
        UiKit.Label("Sound", row.Node, "Sound", 50f, bold: false, UiKit.Ink, TextAlignment.Left).Inset(116f, 0f);
    }

    private static void Slider(Node panel, Vector2 at)
    {
        var track = UiKit.Panel("Speed slider", panel, TopLeft, Left, at, new Vector2(400f, 34f), Track, 17f);
        // Made with zero size on purpose: the slider receives this rect below and gives the fill
        // its extent from the value.
        var fillArea = UiKit.Element("Fill", track.Node, Middle, Middle, Vector2.Zero, Vector2.Zero);
        var fill = fillArea.AddComponent<Image>();
        fill.Color = Blue;
        fill.cornerRadius = 17f;
        var handle = UiKit.Panel("Handle", track.Node, Middle, Middle, Vector2.Zero, new Vector2(74f, 40f), Color.White, 37f).Shadowed(6f, 0.35f);
        handle.effect = GraphicEffect.Outline;
        handle.effectColor = Blue;
        handle.effectDistance = new Vector2(6f, 6f);
        // Both rects are assigned before the value, so the slider already has its fill and handle
        // when 0.65 is set. No change event is raised.
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.fillRect = fillArea.GetComponent<UiRect>();
        slider.handleRect = handle.GetComponent<UiRect>();
        slider.SetValueWithoutNotify(0.65f);
    }

    /// <summary>
    /// Builds a ring from three stacked discs: a grey track, an orange sweep of the same size and a
    /// smaller white face. The face is added after the sweep so that it covers the middle, leaving
    /// a band of (110 - 78) / 2 = 16 units.
    /// </summary>
    private static void Gauge(Node panel, Vector2 at)
    {
        var ring = UiKit.Panel("Timer", panel, TopRight, Right, at, new Vector2(110f, 110f), Track, 55f);
        var sweep = UiKit.Panel("Timer fill", ring.Node, Middle, Middle, Vector2.Zero, new Vector2(110f, 110f), new Color(1f, 0.55f, 0.2f), 55f);
        sweep.filled = true;
        sweep.fillMethod = FillMethod.Radial360;
        sweep.fillOrigin = FillOrigin.Top;
        // 0.7 of a full turn is 252 degrees, starting from the top. The text below is a separate
        // constant and does not follow it.
        sweep.FillAmount = 0.7f;
        var face = UiKit.Panel("Timer face", ring.Node, Middle, Middle, Vector2.Zero, new Vector2(78f, 78f), Color.White, 39f);
        UiKit.Label("Timer text", face.Node, "7s", 40f, bold: true, UiKit.Ink);
    }

    /// <summary>
    /// The button and the shine are added to the face's own object, so the visible panel is also
    /// the graphic the button tints or changes.
    /// </summary>
    private static void PlayButton(Node panel)
    {
        var face = UiKit.Panel("Play", panel, Bottom, Bottom, new Vector2(0f, 46f), new Vector2(780f, 150f), Green, 56f).Shadowed(14f, 0.4f);
        var button = face.SceneObject.AddComponent<Button>();
        button.targetGraphic = face;
        var shine = face.SceneObject.AddComponent<ShineEffect>();
        shine.playOnEnable = true;
        UiKit.Label("Play text", face.Node, "PLAY", 88f, bold: true, Color.White).Outlined(new Color(0.1f, 0.45f, 0.12f), 6f);
    }
}
