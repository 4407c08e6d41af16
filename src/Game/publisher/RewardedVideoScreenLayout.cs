/*
 * Builds the whole video screen in code and wires it up, so that the screen component only has to
 * move and rewrite finished pieces. The player calls Build the first time a video plays in the
 * window and keeps the result, reopening the same screen for later videos. Build makes the hidden
 * canvas, then the picture and its contents, then the buttons, and last hands the changing pieces
 * over as a parts record. From then on Open resets those pieces and shows the screen, and its
 * frame step animates them.
 */
using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane.Publisher;

/// <summary>The pieces of the video screen that move or change while it plays.</summary>
internal sealed record RewardedVideoScreenParts(
    Text Countdown, Image Progress, Button Picture, Button Skip, Button Close, Node Sun, IReadOnlyList<Node> Runners);

/// <summary>
/// Builds the video screen, hidden, in reference units (1080 × 1920, y up): a dark backdrop
/// that takes every touch, a picture of little figures running under a turning sun, a progress
/// bar, a countdown, a skip button and the close button of the end card.
/// </summary>
internal static class RewardedVideoScreenLayout
{
    /// <summary>Above every screen of the game.</summary>
    public const int SortOrder = 30000;

    /// <summary>How far the runners go before they come round again.</summary>
    public const float RunnerLaneWidth = 900f;

    /// <summary>
    /// Six runners at the screen's spacing of 150 fill the lane of 900 exactly, so the gap stays
    /// even where the last one wraps round to the first. Change count, spacing and lane width
    /// together.
    /// </summary>
    private const int RunnerCount = 6;

    /// <summary>
    /// Anchors and pivots are fractions of a rectangle with y up, so offsets from a top anchor are
    /// negative to go down.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Color Backdrop = new(0.03f, 0.04f, 0.08f);
    private static readonly Color Sky = new(0.45f, 0.74f, 1f);
    private static readonly Color Grass = new(0.36f, 0.75f, 0.32f);
    private static readonly Color Sun = new(1f, 0.84f, 0.2f);
    private static readonly Color Glass = new(1f, 1f, 1f, 0.22f);
    private static readonly Color CloseGreen = new(0.25f, 0.78f, 0.35f);
    private static readonly Color[] RunnerColours = [new(0.2f, 0.45f, 1f), new(1f, 0.33f, 0.3f)];

    public static RewardedVideoScreen Build(Node parent)
    {
        var root = UiKit.Canvas("RewardedVideoScreen", SortOrder, parent);
        // The screen's IsOpen reads this flag, so it stays false until Open activates the object.
        root.SetActive(false);
        var screen = root.AddComponent<RewardedVideoScreen>();
        var node = root.Node;

        var backdrop = new SceneObject("Backdrop", node);
        backdrop.AddComponent<UiRect>().Stretch();
        backdrop.AddComponent<Image>().Color = Backdrop;

        // Centred 50 above the middle of 1920, the picture spans 310 to 1710. That leaves room for
        // the countdown and skip button above it and the close button, 110 to 260, below.
        var picture = Panel("Picture", node, Middle, Middle, new Vector2(0f, 50f), new Vector2(1000f, 1400f), Sky, 40f);
        var ground = Panel("Ground", picture.Node, Bottom, Bottom, Vector2.Zero, new Vector2(1000f, 420f), Grass, 40f);
        ground.raycastTarget = false;
        // The pivot is the middle so that it turns about its own centre. A radius of 44 on a side
        // of 180 leaves it a rounded square, so the turning can be seen.
        var sun = Panel("Sun", picture.Node, TopRight, Middle, new Vector2(-210f, -400f), new Vector2(180f, 180f), Sun, 44f);
        sun.raycastTarget = false;
        var runners = new List<Node>(RunnerCount);
        for (var i = 0; i < RunnerCount; i++)
        {
            // The start height of 420 is the height of the ground. All start at one spot; the
            // screen's Animate spreads them by their index.
            var runner = Panel($"Runner {i + 1}", picture.Node, Bottom, Bottom, new Vector2(0f, 420f), new Vector2(70f, 110f), RunnerColours[i % RunnerColours.Length], 30f);
            runner.raycastTarget = false;
            runners.Add(runner.Node);
        }

        var headline = Label("Headline", picture.Node, LocalizationManager.TextOf("video_headline"), 60f, bold: true, TextAlignment.Center);
        Place(headline.Node, Top, Top, new Vector2(0f, -110f), new Vector2(900f, 160f));
        var progressBack = Panel("Progress", picture.Node, Bottom, Bottom, new Vector2(0f, 50f), new Vector2(860f, 30f), Glass, 15f);
        progressBack.raycastTarget = false;
        var progress = Panel("Progress fill", progressBack.Node, Middle, Middle, Vector2.Zero, new Vector2(860f, 30f), Color.White, 15f);
        progress.raycastTarget = false;
        // The fill is as large as the bar behind it, and FillAmount sets how much shows: 2 of 5
        // seconds played gives 0.4.
        progress.filled = true;
        progress.fillMethod = FillMethod.Horizontal;

        // Left empty because Open writes the first count before it shows the screen.
        var countdown = Label("Countdown", node, "", 52f, bold: true, TextAlignment.Left);
        Place(countdown.Node, TopLeft, TopLeft, new Vector2(50f, -50f), new Vector2(600f, 110f));

        var pictureButton = picture.SceneObject.AddComponent<Button>();
        pictureButton.pressedColor = Color.White;
        var skip = TextButton("Skip", "video_skip", node, TopRight, TopRight, new Vector2(-40f, -45f), new Vector2(220f, 110f), Glass, 44f);
        var close = TextButton("Close", "video_close", node, Bottom, Bottom, new Vector2(0f, 110f), new Vector2(520f, 150f), CloseGreen, 64f);

        pictureButton.onClick.Add(screen.Click);
        // Both buttons share one handler, since the reward is reported by the frame step when the
        // video ends and not by closing.
        skip.onClick.Add(screen.Close);
        close.onClick.Add(screen.Close);
        // Must be set before Open is called: without parts the frame step returns at once, and the
        // video would never count down or pay.
        screen.Parts = new RewardedVideoScreenParts(countdown, progress, pictureButton, skip, close, sun.Node, runners);
        return screen;
    }

    private static Image Panel(string name, Node parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Color colour, float radius) =>
        UiKit.Panel(name, parent, anchor, pivot, position, size, colour, radius);

    private static Text Label(string name, Node parent, string text, float size, bool bold, TextAlignment alignment)
    {
        var label = UiKit.Label(name, parent, text, size, bold, Color.White, alignment);
        label.effect = GraphicEffect.Shadow;
        return label;
    }

    private static Button TextButton(string name, string key, Node parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Color colour, float fontSize)
    {
        // Half the height as radius gives fully round ends, such as 55 for the skip button's 110.
        var image = Panel(name, parent, anchor, pivot, position, size, colour, size.Y / 2f);
        Label($"{name} label", image.Node, LocalizationManager.TextOf(key), fontSize, bold: true, TextAlignment.Center);
        return image.SceneObject.AddComponent<Button>();
    }

    private static void Place(Node node, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) =>
        UiKit.Place(node.SceneObject.GetComponent<UiRect>()!, anchor, pivot, position, size);
}
