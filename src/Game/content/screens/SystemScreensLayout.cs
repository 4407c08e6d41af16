using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;
using Tolvane.Content.Icons;
using static Tolvane.Content.Screens.ScreenWidgets;

namespace Tolvane.Content.Screens;

/// <summary>
/// Builds the screens that frame the game: the touch blocker until the first level is there,
/// the loading curtain, and the no-connection screen, each on a canvas of its own above the
/// game's screens.
/// </summary>
internal static class SystemScreensLayout
{
    public const int BlockerSortOrder = 19000;
    public const int CurtainSortOrder = 20000;
    public const int NoInternetSortOrder = 25000;

    public static void BlockAll()
    {
        var canvas = UiKit.Canvas("BlockAllCanvas", BlockerSortOrder);
        var panel = canvas.AddComponent<BlockAllPanel>();
        var content = Layer("Blocker", canvas.Node);
        content.AddComponent<Image>().Color = Color.Clear;
        panel.content = content;
    }

    /// <summary>A curtain that starts down, over the launch, until the first level is there; it never takes touches.</summary>
    public static LoadingScreenUI Curtain()
    {
        var canvas = UiKit.Canvas("LoadingCanvas", CurtainSortOrder);
        var curtain = Layer("Curtain", canvas.Node).AddComponent<Image>();
        curtain.Color = LoadingScreenUI.Night;
        curtain.raycastTarget = false;
        var screen = canvas.AddComponent<LoadingScreenUI>();
        screen.SetUp(curtain);
        return screen;
    }

    /// <summary>A dimmed backdrop that takes every touch and a card in the middle: the icon, the words and the retry button.</summary>
    public static NoInternetUI NoInternet()
    {
        var canvas = UiKit.Canvas("NoInternetCanvas", NoInternetSortOrder);
        var screen = canvas.AddComponent<NoInternetUI>();
        var content = Layer("Content", canvas.Node);
        content.SetActive(false);
        content.AddComponent<Image>().Color = ScreenPalette.Backdrop;
        content.AddComponent<BackgroundFaderUI>();

        var card = UiKit.Panel("Card", content.Node, Middle, Middle, new Vector2(0f, 40f), new Vector2(880f, 820f), ScreenPalette.Paper, 64f).Shadowed(18f, 0.4f);
        var badge = UiKit.Panel("Badge", card.Node, Top, Middle, new Vector2(0f, -150f), new Vector2(200f, 200f), ScreenPalette.Alert, 100f).Shadowed(8f, 0.3f);
        badge.raycastTarget = false;
        Icon("No connection", badge.Node, IconSprites.NoConnection, new Vector2(130f, 130f), Color.White);
        Localized(UiKit.Label("Title", card.Node, "", 76f, bold: true, ScreenPalette.Ink), "no_internet_title").Placed(Top, new Vector2(0f, -285f), new Vector2(820f, 100f));
        Localized(UiKit.Label("Body", card.Node, "", 46f, bold: false, ScreenPalette.Muted), "no_internet_body").Placed(Top, new Vector2(0f, -400f), new Vector2(820f, 130f));
        Localized(UiKit.Label("Waiting", card.Node, "", 40f, bold: false, ScreenPalette.Muted), "no_internet_waiting").Placed(Bottom, new Vector2(0f, 150f), new Vector2(820f, 80f));

        var retry = TextButton("Retry", card.Node, Bottom, new Vector2(0f, 110f), new Vector2(560f, 140f), ScreenPalette.Green, ScreenPalette.DarkGreen, "no_internet_retry", out _);
        retry.SceneObject.SetActive(false);
        screen.content = content;
        screen.checkBtn = retry;
        return screen;
    }
}
