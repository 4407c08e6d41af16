/*
 * Builds what the player meets between runs and ties it to the level screen and the director.
 * Build makes the win and lose screens, adds the gold offer and the daily screens, then creates
 * the coin spawner, gives it to the win screen and passes both results to the director. The level
 * screen must be complete first, since the offer hangs from its content and the coins look for its
 * icon. The small builders at the end (backdrop, title, card, buttons) give the screens a common
 * look, and each builder only creates and connects parts, leaving behaviour to the components.
 */
using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;
using Tolvane.Content.Icons;
using Tolvane.Content.Skins;
using static Tolvane.Content.Screens.ScreenWidgets;

namespace Tolvane.Content.Screens;

/// <summary>
/// Builds the screens between levels over the level screen: the win screen with its reward
/// card, the lose screen, the flying coins above both (they land in the level screen's coin
/// counter), the free-gold button under the restart button, and the daily screens.
/// </summary>
internal static class RewardScreensLayout
{
    /// <summary>
    /// Shared by the try-again button and the video buttons; VideoButton also works out its caption
    /// size and the mark's place from it, so a change here moves those too.
    /// </summary>
    private static readonly Vector2 WideButton = new(660f, 170f);

    public static void Build(Node canvas, LevelUI level, UIController director)
    {
        // The results are discarded: these three lines are here for what they set going, ahead of
        // the builders below that name BoardIcons sprites.
        _ = RewardIcons.PaintAll();
        _ = BoardIcons.PaintAll();
        _ = SkinTextures.Painting;
        var win = Win(canvas);
        var lose = Lose(canvas);
        // Hung from the level screen's content rather than the canvas, so it is shown and hidden
        // with that screen. Content that was never set would fail here.
        GoldOffer(level.m_Content!.Node);
        DailyScreensLayout.Build(canvas, level.m_Content.Node);
        // Found by object name, so it must match the name given in LevelScreenLayout. If nothing
        // matches, the result is null and the spawner is built without a target, with no error at
        // this point.
        var coinIcon = level.Node.FindDeep("Coin icon")?.SceneObject.GetComponent<UiRect>();
        // Created after both result screens, so its layer comes later on the canvas and the coins
        // fly over them.
        win.m_CoinsAnimator = FlyingCoins(canvas, coinIcon);
        director.SetUpResults(win, lose);
    }

    private static WinUI Win(Node canvas)
    {
        var root = Layer("WinUI", canvas);
        var screen = root.AddComponent<WinUI>();
        var content = Backdrop(root.Node);
        screen.m_Content = content;
        screen.m_AutoHideOnInit = true;

        Title(content.Node, "win_title", ScreenPalette.Coin);
        // The card reaches from 400 above the screen's middle to 160 below it, which leaves 85
        // units before the top of the claim button at -245.
        var card = Card(content.Node, new Vector2(0f, 120f), new Vector2(820f, 560f));
        Icon("Reward coin", card.Node, BoardIcons.Coin, new Vector2(220f, 220f), Color.White, new Vector2(0f, 110f));
        // The zeros here and in the multiplier below only fill the labels until the screen writes
        // its own figures.
        screen.m_TotalText = UiKit.Label("Total", card.Node, "+0", 130f, bold: true, ScreenPalette.Ink).Placed(Middle, new Vector2(0f, -90f), new Vector2(760f, 150f));
        screen.m_CoefCount = UiKit.Label("Coef", card.Node, "x0", 70f, bold: true, ScreenPalette.CoinEdge).Placed(Bottom, new Vector2(0f, 60f), new Vector2(760f, 90f));

        var claim = VideoButton("Claim x3", content.Node, new Vector2(0f, -330f), "win_claim_x3");
        screen.m_ContinueButton = claim;
        var pulse = claim.SceneObject.AddComponent<UIAnimation>();
        pulse.endValue = 1.06f;
        pulse.duration = 0.6f;
        // The pulse sits on the claim button, but the screen holds the reference, so the win
        // screen can control it.
        screen.uiAnimation = pulse;
        screen.m_NoThanksButton = QuietButton("No thanks", content.Node, new Vector2(0f, -540f), "win_no_thanks");
        return screen;
    }

    private static LoseUI Lose(Node canvas)
    {
        var root = Layer("LoseUI", canvas);
        var screen = root.AddComponent<LoseUI>();
        var content = Backdrop(root.Node);
        screen.m_Content = content;
        screen.m_AutoHideOnInit = true;

        Title(content.Node, "lose_title", ScreenPalette.Alert);
        // Low enough to leave the title above it whole.
        var card = Card(content.Node, new Vector2(0f, 110f), new Vector2(820f, 640f));
        var badge = UiKit.Panel("Badge", card.Node, Middle, Middle, new Vector2(0f, 130f), new Vector2(200f, 200f), ScreenPalette.Alert, 100f).Shadowed(8f, 0.3f);
        badge.raycastTarget = false;
        Icon("Lost", badge.Node, IconSprites.Restart, new Vector2(130f, 130f), Color.White);
        Localized(UiKit.Label("Body", card.Node, "", 50f, bold: false, ScreenPalette.Muted), "lose_body").Placed(Middle, new Vector2(0f, -40f), new Vector2(760f, 80f));

        // How far the crowd got: the run's distance bar as it stood at the fall, and its share in words.
        var track = UiKit.Panel("Distance", card.Node, Middle, Middle, new Vector2(0f, -130f), new Vector2(620f, 44f), new Color(0.86f, 0.9f, 1f), 22f);
        track.raycastTarget = false;
        // Exactly as large as the track, so the fill amount is the share of the track covered: 0.5
        // colours the left 310 of 620 units. It starts empty until the screen sets it.
        var fill = UiKit.Panel("Distance fill", track.Node, Middle, Middle, Vector2.Zero, new Vector2(620f, 44f), ScreenPalette.Progress, 22f);
        fill.raycastTarget = false;
        fill.filled = true;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        screen.distanceFill = fill;
        screen.distanceText = UiKit.Label("Distance text", card.Node, "", 46f, bold: true, ScreenPalette.Ink).Placed(Middle, new Vector2(0f, -215f), new Vector2(760f, 70f));

        screen.m_TryAgainBtn = TextButton("Try again", content.Node, Middle, new Vector2(0f, -330f), WideButton, ScreenPalette.Green, ScreenPalette.DarkGreen, "lose_try_again", out _);
        // Takes the same spot and size as the try-again button above, so the two cannot be shown
        // together. Neither is hidden here; the choice belongs to the lose screen.
        screen.m_RespawnBtn = VideoButton("Respawn", content.Node, new Vector2(0f, -330f), "lose_respawn");
        screen.m_RestartBtn = QuietButton("Restart", content.Node, new Vector2(0f, -540f), "lose_restart");
        return screen;
    }

    /// <summary>A coin with the video mark under the restart button, shown while a video is there to watch.</summary>
    private static void GoldOffer(Node levelContent)
    {
        var holder = Layer("GoldButton", levelContent);
        var offer = holder.AddComponent<GoldButton>();
        // The restart button ends 200 + 110 = 310 below the top edge, so starting at 330 leaves a
        // gap of 20, with the same right margin.
        var face = UiKit.Panel("Gold", holder.Node, TopRight, TopRight, new Vector2(-40f, -330f), new Vector2(110f, 110f), ScreenPalette.SolidGlass, 55f);
        Icon("Gold coin", face.Node, BoardIcons.Coin, new Vector2(76f, 76f), Color.White);
        Icon("Gold video", face.Node, BoardIcons.Video, new Vector2(48f, 48f), Color.White, new Vector2(32f, -32f));
        var button = face.SceneObject.AddComponent<Button>();
        button.targetGraphic = face;
        face.SceneObject.AddComponent<ButtonSoundController>();
        // Only the face is switched off. The offer component stays on the active holder, from
        // where it can bring the button back.
        face.SceneObject.SetActive(false);
        offer.m_GoldButton = button;
    }

    private static CoinSpawner FlyingCoins(Node canvas, UiRect? target)
    {
        var root = Layer("CoinSpawner", canvas);
        var spawner = root.AddComponent<CoinSpawner>();
        // A small anchor point at the centre of the win screen's card, which is also 120 above the
        // middle; moving that card means moving this too.
        var container = UiKit.Element("Coins", root.Node, Middle, Middle, new Vector2(0f, 120f), new Vector2(10f, 10f));
        var coin = UiKit.Panel("Coin", root.Node, Middle, Middle, Vector2.Zero, new Vector2(100f, 100f), Color.White, 0f);
        coin.sprite = BoardIcons.Coin;
        coin.raycastTarget = false;
        // The template is kept out of sight and beside the container, not in it, so it is not
        // counted among the coins there.
        coin.SceneObject.SetActive(false);
        spawner.container = container.GetComponent<UiRect>();
        spawner.coinTemplate = coin;
        spawner.target = target;
        spawner.radius = 280f;
        spawner.delayTime = 0.45f;
        spawner.popUpTime = 0.4f;
        spawner.moveTimeRange = new Vector2(0.45f, 0.85f);
        return spawner;
    }

    /// <summary>A screen's content: a dimmed backdrop that takes every touch, so nothing beneath is pressed.</summary>
    internal static SceneObject Backdrop(Node root)
    {
        // The image goes on the content object itself, so switching the content off removes the
        // dimming and the touch barrier together with everything hung from it.
        var content = Layer("Content", root);
        content.AddComponent<Image>().Color = ScreenPalette.Backdrop;
        content.AddComponent<BackgroundFaderUI>();
        return content;
    }

    /// <summary>
    /// Placed replaces the label's stretched rectangle; with the pivot at the top, -380 is the
    /// distance from the screen's top edge to the label's upper edge.
    /// </summary>
    internal static void Title(Node content, string key, Color colour) =>
        Localized(UiKit.Label("Title", content, "", 110f, bold: true, colour).Outlined(ScreenPalette.Ink, 8f), key).Placed(Top, new Vector2(0f, -380f), new Vector2(1000f, 160f));

    /// <summary>
    /// The position runs from the middle of the content to the middle of the card, so a taller card
    /// grows equally up and down.
    /// </summary>
    internal static Image Card(Node content, Vector2 position, Vector2 size) =>
        UiKit.Panel("Card", content, Middle, Middle, position, size, ScreenPalette.Paper, 64f).Shadowed(18f, 0.4f);

    /// <summary>A wide green button with the video mark at its left: its reward comes with a video.</summary>
    internal static Button VideoButton(string name, Node content, Vector2 position, string key)
    {
        // TextButton sets the caption to half the height, 85, and lets it fill the button; the
        // lines below bring it to 71.4 and make room for the mark.
        var button = TextButton(name, content, Middle, position, WideButton, ScreenPalette.Green, ScreenPalette.DarkGreen, key, out var caption);
        // Smaller than a plain button's words: the mark takes the left, and the button pulses.
        caption.fontSize = WideButton.Y * 0.42f;
        caption.Inset(150f, 24f);
        // The mark's centre is 90 in from the left end, so it covers 42 to 138, and the caption,
        // inset by 150, begins 12 units after it.
        Icon($"{name} video", button.Node, BoardIcons.Video, new Vector2(96f, 96f), Color.White, new Vector2(-WideButton.X / 2f + 90f, 0f));
        return button;
    }

    /// <summary>A low-key button for the way on without a video.</summary>
    internal static Button QuietButton(string name, Node content, Vector2 position, string key) =>
        TextButton(name, content, Middle, position, new Vector2(440f, 110f), ScreenPalette.Glass, ScreenPalette.Ink, key, out _);
}
