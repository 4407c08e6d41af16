using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using Tolvane.Content.Icons;
using static Tolvane.Content.Screens.ScreenWidgets;

namespace Tolvane.Content.Screens;

/// <summary>
/// The rate-us window: a dimmed backdrop that takes every touch, and a card with five stars, a
/// question, the rate button and a "later" that closes it. It has a canvas of its own, above the
/// game's screens, so that it covers whichever screen is up when the next level is asked for.
/// </summary>
internal static class RateUsLayout
{
    public const int SortOrder = 1000;

    /// <summary>The game's page in the store; only an https address is ever opened.</summary>
    public const string StorePage = "https://play.google.com/store/apps/details?id=com.crowdforge.game";

    private static readonly Color Star = new(1f, 0.8f, 0.18f);

    public static RateUs Build()
    {
        var canvas = UiKit.Canvas("RateUsCanvas", SortOrder);
        var rateUs = canvas.AddComponent<RateUs>();
        var content = Layer("Content", canvas.Node);
        content.AddComponent<CrowdForge.Runtime.UI.Image>().Color = ScreenPalette.Backdrop;
        content.AddComponent<BackgroundFaderUI>();
        content.SetActive(false);

        var card = UiKit.Panel("Card", content.Node, Middle, Middle, new Vector2(0f, 40f), new Vector2(880f, 900f), ScreenPalette.Paper, 64f).Shadowed(18f, 0.4f);
        for (var i = 0; i < 5; i++)
        {
            var lift = i is 0 or 4 ? 0f : i == 2 ? 40f : 24f;
            Icon($"Star {i + 1}", card.Node, IconSprites.Star, new Vector2(130f), Star, new Vector2((i - 2) * 150f, 300f + lift));
        }

        Localized(UiKit.Label("Title", card.Node, "", 72f, bold: true, ScreenPalette.Ink), "rate_us_title").Placed(Top, new Vector2(0f, -300f), new Vector2(820f, 100f));
        Localized(UiKit.Label("Body", card.Node, "", 44f, bold: false, ScreenPalette.Muted), "rate_us_body").Placed(Top, new Vector2(0f, -420f), new Vector2(820f, 130f));

        rateUs.rateBtn = TextButton("Rate", card.Node, Bottom, new Vector2(0f, 200f), new Vector2(560f, 140f), ScreenPalette.Green, ScreenPalette.DarkGreen, "rate_us_rate", out _);
        rateUs.closeBtn = TextButton("Later", card.Node, Bottom, new Vector2(0f, 60f), new Vector2(400f, 100f), ScreenPalette.Muted, ScreenPalette.Ink, "rate_us_later", out _);
        rateUs.content = content.Node;
        rateUs.googlePlayURL = StorePage;
        return rateUs;
    }
}
