/*
 * Assembles four start-of-level hints under one full-screen root and hands them to the controller
 * as a list. Build calls one builder per hint, and each begins with Hint, which makes the layer,
 * the item component and its alpha group. The builder then adds the pictures and words, gives the
 * item references to the parts it works with, and sets its timings. Nothing is animated here, and
 * no state is kept between calls. Hands and words are placed from the bottom edge of the screen,
 * by HandHeight and CaptionHeight.
 */
using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;
using Tolvane.Content.Icons;
using static Tolvane.Content.Screens.ScreenWidgets;

namespace Tolvane.Content.Screens;

/// <summary>
/// Builds the start-of-level hints over the lower part of the screen, under the crowd: hold and
/// drag (the one the game plays), swipe, tap to play and a typed line. None takes touches, so
/// the touch that starts the run goes straight through them.
/// </summary>
internal static class HintsLayout
{
    /// <summary>How far above the bottom of the screen the hand works.</summary>
    private const float HandHeight = 470f;

    /// <summary>
    /// Caption uses this as the middle of its 110-high holder, while TypeText uses it as the lower
    /// edge of its line, because Placed takes the anchor as the pivot too.
    /// </summary>
    private const float CaptionHeight = 250f;
    private static readonly Color Glow = new(0.2f, 0.45f, 1f, 0.35f);
    private static readonly Color Rail = new(0.05f, 0.1f, 0.25f, 0.3f);

    public static TutorialController Build(Node canvas)
    {
        var root = Layer("TutorialController", canvas);
        var hints = new List<TutorialItem>
        {
            HoldToMove(root.Node),
            Swipe(root.Node),
            TapToPlay(root.Node),
            TypeText(root.Node),
        };

        // Added after the hints, so its start step (which switches them off) comes after theirs.
        var controller = root.AddComponent<TutorialController>();
        // List order matters: number 0 below stands for the first entry, hold to move, so a hint
        // inserted ahead of it would take its place.
        controller.m_TutorialItems = hints;
        controller.m_CurrentTutorialNumber = 0;
        controller.coverFade = root.AddComponent<AlphaGroup>();
        return controller;
    }

    private static Tutorial_HoldToMove HoldToMove(Node parent)
    {
        var hint = Hint<Tutorial_HoldToMove>("Hold to move", parent);
        // The track is 560 wide and the holders 520, so a full pivot slide carries the hand from
        // 260 left of centre to 260 right, 20 short of the middle of each end dot.
        var track = UiKit.Panel("Track", hint.Node, Bottom, Middle, new Vector2(0f, HandHeight), new Vector2(560f, 14f), Rail, 7f);
        track.raycastTarget = false;
        Dot(track.Node, Left);
        Dot(track.Node, Right);

        // The hand and its glow slide by moving their holders' pivots, so the holders are as wide as the slide.
        var outline = Holder("Outline", hint.Node);
        UiKit.Panel("Glow", outline.Node, Middle, Middle, Vector2.Zero, new Vector2(120f, 120f), Glow, 60f).raycastTarget = false;
        var hand = Holder("Hand", hint.Node);
        // Hung 80 below the holder's middle, so that the upper part of the picture, not its
        // centre, lies on the track and the glow.
        Icon("Hand picture", hand.Node, IconSprites.Hand, new Vector2(190f, 190f), Color.White, new Vector2(0f, -80f));
        Caption(hint.Node, "hint_hold_to_move");

        hint.hand = hand.GetComponent<UiRect>();
        hint.outline = outline.GetComponent<UiRect>();
        hint.moveTime = 1.2f;
        hint.pressTime = 0.25f;
        hint.interval = 0.3f;
        return hint;
    }

    private static Tutorial_Swipe Swipe(Node parent)
    {
        var hint = Hint<Tutorial_Swipe>("Swipe", parent);
        var trail = UiKit.Panel("Trail", hint.Node, Bottom, Middle, new Vector2(0f, HandHeight), new Vector2(420f, 60f), Glow, 30f);
        trail.raycastTarget = false;
        var hand = Icon("Hand", hint.Node, IconSprites.Hand, new Vector2(190f, 190f), Color.White);
        // Icon anchors a picture to its parent's middle, so the hand is placed again from the
        // bottom edge; its centre lands at 470 - 80 = 390, below the middle of the trail.
        UiKit.Place(hand.GetComponent<UiRect>()!, Bottom, Middle, new Vector2(0f, HandHeight - 80f), new Vector2(190f, 190f));
        Caption(hint.Node, "hint_swipe");
        hint.hand = hand;
        hint.outline = trail;
        hint.moveTime = 1.6f;
        return hint;
    }

    private static Tutorial_TapToPlay TapToPlay(Node parent)
    {
        var hint = Hint<Tutorial_TapToPlay>("Tap to play", parent);
        var circle = UiKit.Panel("Circle", hint.Node, Bottom, Middle, new Vector2(0f, HandHeight), new Vector2(150f, 150f), Glow, 75f);
        circle.raycastTarget = false;
        var hand = Icon("Hand", hint.Node, IconSprites.Hand, new Vector2(190f, 190f), Color.White);
        // The pivot nine tenths of the way up sets that point of the hand on the circle's centre:
        // the picture's own middle lies 0.4 × 190 = 76 units lower.
        UiKit.Place(hand.GetComponent<UiRect>()!, Bottom, new Vector2(0.5f, 0.9f), new Vector2(0f, HandHeight), new Vector2(190f, 190f));
        Caption(hint.Node, "hint_tap_to_play");
        hint.hand = hand.Node;
        hint.circle = circle;
        hint.moveTime = 0.45f;
        hint.interval = 0.5f;
        return hint;
    }

    private static Tutorial_TypeText TypeText(Node parent)
    {
        var hint = Hint<Tutorial_TypeText>("Type text", parent);
        // The label starts empty, and its words come from the key. Anchored and pivoted at the
        // bottom, the line covers heights 250 to 410.
        var line = Localized(UiKit.Label("Line", hint.Node, "", 54f, bold: true, Color.White).Outlined(ScreenPalette.Ink, 6f), "hint_type_text")
            .Placed(Bottom, new Vector2(0f, CaptionHeight), new Vector2(1000f, 160f));
        hint.text = line;
        hint.time = 1.8f;
        hint.timeType = Tutorial_TypeText.TimeType.FullTime;
        return hint;
    }

    /// <summary>
    /// Gives a hint its full-screen layer with the item and its alpha group on the same object. The
    /// group is told not to block touches, which a new hint gets by being built through here.
    /// </summary>
    private static T Hint<T>(string name, Node parent)
        where T : TutorialItem, new()
    {
        var hint = Layer(name, parent);
        var item = hint.AddComponent<T>();
        item.m_CanvasGroup = hint.AddComponent<AlphaGroup>();
        item.m_CanvasGroup.blocksTouches = false;
        return item;
    }

    /// <summary>
    /// The pivot starts in the middle, so before any slide the holder is centred on the screen at
    /// HandHeight.
    /// </summary>
    private static SceneObject Holder(string name, Node hint) =>
        UiKit.Element(name, hint, Bottom, Middle, new Vector2(0f, HandHeight), new Vector2(520f, 120f));

    /// <summary>
    /// The anchor is the track's end and the pivot is the dot's middle, so half of each dot reaches
    /// past the track.
    /// </summary>
    private static void Dot(Node track, Vector2 end) =>
        UiKit.Panel("End", track, end, Middle, Vector2.Zero, new Vector2(34f, 34f), Rail, 17f).raycastTarget = false;

    /// <summary>The hint's words, gently bobbing a little above their place.</summary>
    private static void Caption(Node hint, string key)
    {
        var place = UiKit.Element("Caption", hint, Bottom, Middle, new Vector2(0f, CaptionHeight), new Vector2(1000f, 110f));
        var label = Localized(UiKit.Label("Words", place.Node, "", 58f, bold: true, Color.White).Outlined(ScreenPalette.Ink, 6f), key);
        // The lift is applied to the label inside its holder, so the holder keeps marking the
        // resting place: the words sit around 250 + 14 = 264.
        label.GetComponent<UiRect>()!.anchoredPosition = new Vector2(0f, 14f);
        label.SceneObject.AddComponent<FloatingAnimationUI>().m_Duration = 1.6f;
    }
}
