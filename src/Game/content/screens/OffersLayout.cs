using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;
using Tolvane.Content.Board;
using Tolvane.Content.Icons;
using static Tolvane.Content.Screens.ScreenWidgets;

namespace Tolvane.Content.Screens;

/// <summary>
/// The unit offer: over a dimmed backdrop, the board's white card with the offered unit filmed,
/// the take button marked with the video it costs, and "no thanks" under it. It sits
/// above the board's screens and below the rate-us window.
/// </summary>
internal static class OffersLayout
{
    public const int SortOrder = 400;

    private static readonly Vector3 Stage = new(1040f, 0f, 0f);

    public static OffersController Build(StartCells board)
    {
        var canvas = UiKit.Canvas("OffersCanvas", SortOrder);
        var root = Layer("OffersController", canvas.Node);
        var offers = root.AddComponent<OffersController>();
        var content = Layer("Content", root.Node);
        content.AddComponent<Image>().Color = ScreenPalette.Backdrop;
        content.AddComponent<BackgroundFaderUI>();
        offers.m_Content = content;

        var card = BoardScreensLayout.Card(content.Node, "offer_title", out var picture);
        (offers.unitName, offers.unitStats) = BoardScreensLayout.UnitLines(card);
        offers.getCharacterBtn = TextButton("Take", card.Node, Bottom, new Vector2(0f, 145f), new Vector2(560f, 120f), ScreenPalette.Green, ScreenPalette.DarkGreen, "offer_take", out var caption);
        caption.Inset(90f, 0f);
        Icon("Video", offers.getCharacterBtn.Node, BoardIcons.Video, new Vector2(76f, 76f), Color.White, new Vector2(-190f, 0f));
        offers.closeBtn = TextButton("No thanks", card.Node, Bottom, new Vector2(0f, 40f), new Vector2(360f, 80f), ScreenPalette.Muted, ScreenPalette.Ink, "offer_close", out _);

        offers.startCells = board;
        offers.unlockCharacterCameraContainer = PictureStudio.Stage("Offer studio", Stage, out var film);
        picture.picture = film;
        offers.playerCharacterLevels = Enumerable.Range(0, Units.UnitCatalogue.Tiers).Select(PictureStudio.Model).ToArray();
        content.SetActive(false);
        return offers;
    }
}
