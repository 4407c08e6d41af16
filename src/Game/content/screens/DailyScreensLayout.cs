/*
 * Builds three separate node trees for the daily screens and fills in the fields of the component
 * that runs each one. Build makes the mission, the bonus and the streak in turn and drops the
 * returned components, which stay reachable through the nodes they sit on. In each tree the
 * component is on a root that is left on, while the panels under it start switched off. No click
 * handlers are added here: the buttons are only stored in the components' fields.
 */
using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;
using Tolvane.Content.Icons;
using Tolvane.Content.Skins;
using static Tolvane.Content.Screens.RewardScreensLayout;
using static Tolvane.Content.Screens.ScreenWidgets;

namespace Tolvane.Content.Screens;

/// <summary>
/// Builds the daily screens: the mission card after a win (the gift's picture filling up, the
/// percentage, the gift and skip buttons), the calendar-day bonus (its button on the level
/// screen's left and its window) and the login streak's panels of days.
/// </summary>
internal static class DailyScreensLayout
{
    /// <summary>
    /// Shared by the gift's holder and its two pictures, so that the progress picture lies exactly
    /// over the dim one.
    /// </summary>
    private static readonly Vector2 GiftSize = new(340f, 340f);

    /// <summary>
    /// The two parents differ in use: the three roots go under the canvas, while the level content
    /// takes only the bonus's open button.
    /// </summary>
    public static void Build(Node canvas, Node levelContent)
    {
        Mission(canvas);
        Bonus(canvas, levelContent);
        Streak(canvas);
    }

    private static DailyMission Mission(Node canvas)
    {
        var root = Layer("DailyMission", canvas);
        var mission = root.AddComponent<DailyMission>();
        var content = Backdrop(root.Node);
        // The fade group is on the content and not on the root, so it covers the backdrop, card
        // and buttons together.
        var group = content.AddComponent<AlphaGroup>();
        content.SetActive(false);
        mission.canvasGroup = group;

        Title(content.Node, "daily_title", ScreenPalette.Coin);
        var card = Card(content.Node, new Vector2(0f, 30f), new Vector2(820f, 700f));
        // The rays are painted white, so this tint gives them their colour. They reach 49 of the
        // icon's 50 units from the middle, or 294 at this size, so their tips stop at y = 344,
        // inside the card's top edge at 350. Being added before the gift keeps them behind it.
        var rays = Icon("Rays", card.Node, RewardIcons.Rays, new Vector2(600f, 600f), ScreenPalette.Coin.WithAlpha(0.55f), new Vector2(0f, 50f));
        mission.dailyRaysImage = rays;

        mission.giftCaption = UiKit.Label("Gift prize", card.Node, "", 64f, bold: true, ScreenPalette.CoinEdge).Placed(Top, new Vector2(0f, -30f), new Vector2(760f, 80f));
        // High enough that its pulse stays clear of the percentage under it.
        var gift = UiKit.Element("Gift", card.Node, Middle, Middle, new Vector2(0f, 45f), GiftSize);
        // The same picture is laid down twice: a dark, faint copy that stays whole, and over it a
        // full-colour copy that is revealed as progress grows.
        var back = Icon("Gift picture", gift.Node, BoardIcons.Coin, GiftSize, new Color(0.2f, 0.24f, 0.4f, 0.3f));
        var fill = Icon("Gift progress", gift.Node, BoardIcons.Coin, GiftSize, Color.White);
        // Filling runs from the bottom up, so an amount of 0.4 shows the lowest 136 of the
        // picture's 340 units. Zero leaves just the faint copy in view, matching the "0%" text
        // below.
        fill.filled = true;
        fill.fillMethod = FillMethod.Vertical;
        fill.fillOrigin = FillOrigin.Bottom;
        fill.FillAmount = 0f;
        mission.dailyImage = back;
        mission.dailyRewardProgressImage = fill;
        // Sits on the holder, so both pictures pulse as one. Growing 340 by 1.08 gives 367.2,
        // which moves the lower edge from y = -125 to about -139, while the percentage's box
        // begins at -160.
        var pulse = gift.AddComponent<UIAnimation>();
        pulse.endValue = 1.08f;
        mission.giftAnimation = pulse;

        mission.dailyRewardProgressText = UiKit.Label("Percent", card.Node, "0%", 110f, bold: true, ScreenPalette.Ink).Placed(Bottom, new Vector2(0f, 50f), new Vector2(760f, 140f));
        mission.coinSprite = BoardIcons.Coin;
        // The list starts directly with skin 1, so skin n is at index n - 1. The chest room's list
        // differs: it has an empty first entry, and there the number is the index.
        mission.skins = [.. Enumerable.Range(1, DailyMission.SimpleSkins).Select(SkinTextures.SpriteName)];

        mission.dailyGiftButton = VideoButton("Get gift", content.Node, new Vector2(0f, -440f), "daily_get_gift");
        mission.dailySkipButton = QuietButton("Skip", content.Node, new Vector2(0f, -630f), "daily_skip");
        return mission;
    }

    private static DailyBonus Bonus(Node canvas, Node levelContent)
    {
        var root = Layer("DailyBonus", canvas);
        var bonus = root.AddComponent<DailyBonus>();

        // Hangs under the level screen's content, not the bonus's own root, so it is hidden
        // whenever that content is. A radius of 65 on a side of 130 makes it round.
        var open = UiKit.Panel("Daily bonus", levelContent, TopLeft, TopLeft, new Vector2(40f, -500f), new Vector2(130f, 130f), ScreenPalette.SolidGlass, 65f);
        Icon("Daily bonus gift", open.Node, RewardIcons.Gift, new Vector2(96f, 96f), Color.White);
        bonus.openButton = Clickable(open);
        // Switching off the level content's child leaves the bonus component untouched, since that
        // sits on its own root.
        open.SceneObject.SetActive(false);

        var window = Backdrop(root.Node);
        window.SetActive(false);
        var card = Card(window.Node, new Vector2(0f, 80f), new Vector2(820f, 900f));
        Localized(UiKit.Label("Bonus title", card.Node, "", 80f, bold: true, ScreenPalette.Ink), "daily_bonus_title").Placed(Top, new Vector2(0f, -60f), new Vector2(760f, 110f));
        Icon("Bonus coin", card.Node, BoardIcons.Coin, new Vector2(240f, 240f), Color.White, new Vector2(0f, 150f));
        bonus.bonusText = UiKit.Label("Bonus amount", card.Node, "+0", 110f, bold: true, ScreenPalette.CoinEdge).Placed(Middle, new Vector2(0f, -60f), new Vector2(760f, 130f));
        bonus.getButton = TextButton("Get bonus", card.Node, Bottom, new Vector2(0f, 110f), new Vector2(560f, 150f), ScreenPalette.Green, ScreenPalette.DarkGreen, "daily_bonus_get", out _);
        bonus.content = window.Node;
        return bonus;
    }

    private static EveryDayBonusController Streak(Node canvas)
    {
        var root = Layer("EveryDayBonus", canvas);
        var streak = root.AddComponent<EveryDayBonusController>();

        var days = Backdrop(root.Node);
        days.SetActive(false);
        var card = Card(days.Node, new Vector2(0f, 60f), new Vector2(920f, 1100f));
        Localized(UiKit.Label("Streak title", card.Node, "", 80f, bold: true, ScreenPalette.Ink), "streak_title").Placed(Top, new Vector2(0f, -100f), new Vector2(860f, 110f));
        var tiles = UiKit.Element("Days", card.Node, Top, Top, new Vector2(0f, -210f), new Vector2(840f, 640f));
        var grid = tiles.AddComponent<GridLayout>();
        // Four tiles of 195 with three gaps of 20 fill the 840 width exactly, and two rows with
        // their gap take 630 of the 640 height. That holds eight days; a third row would need 960
        // and run past the bottom of the card.
        grid.ConstraintCount = 4;
        grid.cellSize = new Vector2(195f, 300f);
        grid.spacing = new Vector2(20f, 30f);
        streak.rewardHandler = tiles.Node;
        // Kept under the root, outside the grid, so the template itself takes up no cell.
        streak.rewardTemplate = Tile(root.Node);
        streak.collectRewardButton = TextButton("Collect day", card.Node, Bottom, new Vector2(0f, 60f), new Vector2(560f, 150f), ScreenPalette.Green, ScreenPalette.DarkGreen, "streak_collect", out _);
        streak.contentAllRewardPanel = days;

        // A second panel beside the days, not inside them, so either can be shown without the
        // other. Its backdrop is added later, which puts it in front when both are on.
        var collected = Backdrop(root.Node);
        collected.SetActive(false);
        var note = Card(collected.Node, new Vector2(0f, 80f), new Vector2(760f, 760f));
        Icon("Collected coin", note.Node, BoardIcons.Coin, new Vector2(220f, 220f), Color.White, new Vector2(0f, 150f));
        streak.collectedMoneyText = UiKit.Label("Collected", note.Node, "+0", 110f, bold: true, ScreenPalette.CoinEdge).Placed(Middle, new Vector2(0f, -40f), new Vector2(700f, 130f));
        streak.getRewardButton = TextButton("Take day", note.Node, Bottom, new Vector2(0f, 100f), new Vector2(440f, 140f), ScreenPalette.Green, ScreenPalette.DarkGreen, "streak_take", out _);
        streak.dailyRewardPanel = collected;
        return streak;
    }

    /// <summary>One day's tile, switched off: the streak copies it into its grid.</summary>
    private static EveryDayReward Tile(Node parent)
    {
        // The size matches the grid's cell, and the shade below repeats it along with the corner
        // radius, so a change to one has to be made in all three places.
        var back = UiKit.Panel("Day tile", parent, Middle, Middle, Vector2.Zero, new Vector2(195f, 300f), new Color(0.86f, 0.9f, 1f), 28f);
        back.raycastTarget = false;
        var tile = back.SceneObject.AddComponent<EveryDayReward>();
        tile.bgImage = back;
        tile.dayText = UiKit.Label("Day", back.Node, "", 42f, bold: true, ScreenPalette.Ink).Placed(Top, new Vector2(0f, -28f), new Vector2(190f, 60f));
        Icon("Day coin", back.Node, BoardIcons.Coin, new Vector2(100f, 100f), Color.White);
        tile.coinText = UiKit.Label("Coins", back.Node, "", 44f, bold: true, ScreenPalette.CoinEdge).Placed(Bottom, new Vector2(0f, 45f), new Vector2(190f, 60f));
        // Added last so that it darkens the day, the coin and the amount together.
        var shade = UiKit.Panel("Collected shade", back.Node, Middle, Middle, Vector2.Zero, new Vector2(195f, 300f), new Color(0f, 0f, 0f, 0.45f), 28f);
        shade.raycastTarget = false;
        tile.blackPanel = shade.SceneObject;
        back.SceneObject.SetActive(false);
        return tile;
    }

    /// <summary>
    /// Turns an existing panel into a button with the click sound. The panel becomes the target
    /// graphic, so its whole face answers to presses.
    /// </summary>
    private static Button Clickable(Image face)
    {
        var button = face.SceneObject.AddComponent<Button>();
        button.targetGraphic = face;
        face.SceneObject.AddComponent<ButtonSoundController>();
        return button;
    }
}
