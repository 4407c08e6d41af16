using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;
using Tolvane.Content.Icons;
using static Tolvane.Content.Screens.ScreenWidgets;

namespace Tolvane.Content.Screens;

/// <summary>The shop panel's parts that the board and its tutorials are wired to.</summary>
internal sealed record ShopParts(
    SceneObject Panel,
    UpgradeMenuUI Menu,
    Image TouchArea,
    UpgradeButtonUI Attack,
    UpgradeButtonUI Unit,
    UpgradeButtonUI Income,
    Button Start);

/// <summary>
/// Builds the shop shown with the merge board, on a canvas of its own between the touch surface
/// and the game's screens (so the level caption, the coins and the settings stay above it): an
/// invisible area over the whole screen that takes the board's presses, the three upgrade cards
/// in a row near the bottom and the start button under them.
/// </summary>
internal static class ShopLayout
{
    /// <summary>Above the touch surface, below the level screen and every other screen.</summary>
    public const int SortOrder = -100;

    public const string LevelKey = "upgrade_level";

    private const float CardWidth = 300f;
    private const float CardHeight = 330f;
    private const float CardGap = 30f;
    private const float CardsBottom = 300f;

    private static readonly Color AttackFace = new(0.93f, 0.35f, 0.3f);
    private static readonly Color UnitFace = new(0.25f, 0.55f, 0.95f);
    private static readonly Color IncomeFace = new(0.98f, 0.68f, 0.12f);

    public static ShopParts Build()
    {
        _ = BoardIcons.PaintAll();
        var canvas = UiKit.Canvas("ShopCanvas", SortOrder);
        var panel = Layer("ShopUI", canvas.Node);
        var menu = panel.AddComponent<UpgradeMenuUI>();

        var touchArea = UiKit.Panel("Board touch area", panel.Node, Middle, Middle, Vector2.Zero, Vector2.Zero, Color.Clear, 0f);
        touchArea.GetComponent<UiRect>()!.Stretch();

        var step = CardWidth + CardGap;
        var attack = Card(panel.Node, "Attack", UpgradeType.Attack, "upgrade_attack", BoardIcons.Attack, AttackFace, -step);
        var unit = Card(panel.Node, "Unit", UpgradeType.Unit, "upgrade_unit", BoardIcons.Unit, UnitFace, 0f);
        var income = Card(panel.Node, "Income", UpgradeType.Income, "upgrade_income", BoardIcons.Income, IncomeFace, step);
        List<UpgradeButtonUI> all = [attack, unit, income];
        foreach (var card in all)
        {
            card.Buttons = all;
        }

        var start = TextButton("Start button", panel.Node, Bottom, new Vector2(0f, 110f), new Vector2(600f, 150f), ScreenPalette.Green, ScreenPalette.DarkGreen, "board_start", out _);
        panel.SetActive(false);
        return new ShopParts(panel, menu, touchArea, attack, unit, income, start);
    }

    /// <summary>A white card: the upgrade's picture and name, its level, and the price badge (coin or video) at the foot.</summary>
    private static UpgradeButtonUI Card(Node parent, string name, UpgradeType type, string titleKey, string picture, Color face, float x)
    {
        var card = UiKit.Panel($"{name} upgrade", parent, Bottom, Bottom, new Vector2(x, CardsBottom), new Vector2(CardWidth, CardHeight), Color.White, 44f).Shadowed(14f, 0.35f);
        var button = card.SceneObject.AddComponent<Button>();
        button.targetGraphic = card;
        card.SceneObject.AddComponent<ButtonSoundController>();
        var shine = card.SceneObject.AddComponent<ShineEffect>();

        var disc = UiKit.Panel("Picture", card.Node, Top, Top, new Vector2(0f, -16f), new Vector2(116f, 116f), face, 58f);
        disc.raycastTarget = false;
        Icon("Picture icon", disc.Node, picture, new Vector2(78f, 78f), Color.White);
        Localized(UiKit.Label("Title", card.Node, "", 44f, bold: true, ScreenPalette.Ink), titleKey).Placed(Top, new Vector2(0f, -138f), new Vector2(CardWidth - 20f, 52f));
        var level = UiKit.Label("Level", card.Node, "", 36f, bold: true, ScreenPalette.Muted).Placed(Top, new Vector2(0f, -188f), new Vector2(CardWidth - 20f, 44f));

        var badge = UiKit.Panel("Price", card.Node, Bottom, Bottom, new Vector2(0f, 18f), new Vector2(CardWidth - 44f, 74f), ScreenPalette.Green, 37f);
        badge.raycastTarget = false;
        var badgeIcon = UiKit.Panel("Price icon", badge.Node, Left, Left, new Vector2(12f, 0f), new Vector2(58f, 58f), Color.White, 0f);
        badgeIcon.raycastTarget = false;
        badgeIcon.sprite = BoardIcons.Coin;
        var price = UiKit.Label("Price text", badge.Node, "", 46f, bold: true, Color.White).Outlined(ScreenPalette.DarkGreen, 4f).Inset(70f, 14f);

        // Inside the card's corner: a disc sticking out over the edge was drawn above the screens over the shop.
        var tip = UiKit.Panel("Tip", card.Node, TopRight, TopRight, new Vector2(-12f, -12f), new Vector2(64f, 64f), ScreenPalette.Green, 32f);
        tip.raycastTarget = false;
        Icon("Tip arrow", tip.Node, BoardIcons.Arrow, new Vector2(46f, 46f), Color.White);

        var upgrade = card.SceneObject.AddComponent<UpgradeButtonUI>();
        upgrade.localizationKey = LevelKey;
        upgrade.m_Image = badgeIcon;
        upgrade.m_AdSprite = BoardIcons.Video;
        upgrade.m_SimpleSprite = BoardIcons.Coin;
        upgrade.m_Button = button;
        upgrade.m_LevelText = level;
        upgrade.m_PriceText = price;
        upgrade.m_UpgradeType = type;
        upgrade.m_UpgradeTipImage = tip;
        upgrade.m_ShineEffect = shine;
        return upgrade;
    }
}
