using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;
using Tolvane.Content.Icons;
using static Tolvane.Content.Screens.ScreenWidgets;

namespace Tolvane.Content.Screens;

/// <summary>
/// Builds the duel's tap gauge low on the screen, under the fighters: a call to tap, a tapping
/// hand and a wide bar that fills with the taps. Nothing in it takes touches, so every tap goes
/// through to the touch surface, which is what counts it.
/// </summary>
internal static class FinalBattleLayout
{
    public const string TapKey = "duel_tap";

    private static readonly Vector2 BarSize = new(680f, 64f);
    private static readonly Color Fill = new(1f, 0.42f, 0.2f);
    private static readonly Color FillEdge = new(0.55f, 0.12f, 0.05f);

    public static FinalBattleUI Build(Node canvas)
    {
        var root = Layer("FinalBattleUI", canvas);
        var gauge = root.AddComponent<FinalBattleUI>();
        var content = Layer("Content", root.Node);
        gauge.content = content;

        var caption = Localized(UiKit.Label("Tap caption", content.Node, "", 76f, bold: true, Color.White).Outlined(FillEdge, 8f), TapKey);
        caption.Placed(Bottom, new Vector2(0f, 300f), new Vector2(900f, 110f));

        var back = UiKit.Panel("Gauge", content.Node, Bottom, Middle, new Vector2(0f, 190f), BarSize, ScreenPalette.BarBack, BarSize.Y / 2f).Shadowed(10f, 0.3f);
        back.raycastTarget = false;
        back.effect = GraphicEffect.Outline;
        back.effectColor = ScreenPalette.BarEdge;
        back.effectDistance = new Vector2(5f, 5f);
        var fillArea = UiKit.Element("Gauge fill", back.Node, Middle, Middle, Vector2.Zero, Vector2.Zero);
        var fill = fillArea.AddComponent<Image>();
        fill.Color = Fill;
        fill.cornerRadius = BarSize.Y / 2f;
        fill.raycastTarget = false;

        var hand = UiKit.Panel("Tapping hand", content.Node, Bottom, Middle, new Vector2(BarSize.X / 2f, 130f), new Vector2(160f, 160f), Color.White, 0f);
        hand.sprite = IconSprites.Hand;
        hand.raycastTarget = false;

        var slider = back.SceneObject.AddComponent<Slider>();
        slider.interactable = false;
        slider.fillRect = fillArea.GetComponent<UiRect>();
        slider.SetValueWithoutNotify(0f);
        gauge.battleSlider = slider;

        content.SetActive(false);
        return gauge;
    }
}
