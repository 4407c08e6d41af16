using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;
using Tolvane.Content.Board;
using Tolvane.Content.Icons;
using static Tolvane.Content.Screens.ScreenWidgets;

namespace Tolvane.Content.Screens;

/// <summary>
/// Builds the screens of the board's moments, each on a canvas of its own above the game's
/// screens: the new-unit card, the merge lesson (the dim with its call to buy a unit, and the
/// filmed demonstration) and the hesitation hint's hand over the board.
/// </summary>
internal static class BoardScreensLayout
{
    public const int TutorialSortOrder = 250;
    public const int LiftedButtonSortOrder = 260;
    public const int UnlockSortOrder = 300;

    private static readonly Vector3 UnlockStage = new(1000f, 0f, 0f);
    private static readonly Vector3 TutorialStage = new(1020f, 0f, 0f);
    private static readonly Vector2 CardSize = new(860f, 1220f);
    private static readonly Vector2 PictureSize = new(620f, 620f);

    public static UnlockUnitUI UnlockUnit()
    {
        var canvas = UiKit.Canvas("UnlockUnitCanvas", UnlockSortOrder);
        var root = Layer("UnlockUnitUI", canvas.Node);
        var screen = root.AddComponent<UnlockUnitUI>();
        var content = Layer("Content", root.Node);
        screen.m_Content = content;

        // Takes every press until the card is closed, so the board beneath keeps still.
        var backdrop = UiKit.Panel("Backdrop", content.Node, Middle, Middle, Vector2.Zero, Vector2.Zero, ScreenPalette.Backdrop, 0f);
        backdrop.GetComponent<UiRect>()!.Stretch();
        backdrop.SceneObject.AddComponent<BackgroundFaderUI>();
        var card = Card(content.Node, "unlock_unit_title", out var picture);
        (screen.unitName, screen.unitStats) = UnitLines(card);
        screen.m_CloseButton = TextButton("Close", card.Node, Bottom, new Vector2(0f, 60f), new Vector2(520f, 140f), ScreenPalette.Green, ScreenPalette.DarkGreen, "unlock_unit_close", out _);
        screen.m_UnlockUnitCameraHolder = PictureStudio.Stage("Unlock unit studio", UnlockStage, out var film);
        picture.picture = film;
        screen.m_PlayerUnitTiersTemplates = Enumerable.Range(0, Units.UnitCatalogue.Tiers).Select(PictureStudio.Model).ToArray();
        content.SetActive(false);
        return screen;
    }

    public static MergeTutorial MergeTutorial(ShopParts shop)
    {
        var canvas = UiKit.Canvas("MergeTutorialCanvas", TutorialSortOrder);
        var tutorial = canvas.AddComponent<MergeTutorial>();
        tutorial.coverFade = canvas.AddComponent<AlphaGroup>();

        // The first part: the screen dims around the Unit card, which its own canvas lifts above the dim.
        var dim = UiKit.Panel("Background", canvas.Node, Middle, Middle, Vector2.Zero, Vector2.Zero, ScreenPalette.Backdrop with { A = 0.55f }, 0f);
        dim.GetComponent<UiRect>()!.Stretch();
        dim.raycastTarget = false;
        Localized(UiKit.Label("Buy a unit", dim.Node, "", 64f, bold: true, Color.White).Outlined(ScreenPalette.Ink, 6f), "merge_tutorial_buy").Placed(Bottom, new Vector2(0f, 700f), new Vector2(900f, 90f));
        dim.SceneObject.SetActive(false);
        var lifted = shop.Unit.SceneObject.AddComponent<Canvas>();
        lifted.sortOrder = LiftedButtonSortOrder;
        var blink = UiKit.Panel("Blink", shop.Unit.Node, Middle, Middle, Vector2.Zero, Vector2.Zero, Color.White with { A = 0f }, 44f);
        blink.GetComponent<UiRect>()!.Stretch();
        blink.raycastTarget = false;

        // The demonstration: a window over a backdrop that takes every press until it is closed.
        var ui = Layer("MergeTutorialUI", canvas.Node);
        var backdrop = UiKit.Panel("Backdrop", ui.Node, Middle, Middle, Vector2.Zero, Vector2.Zero, ScreenPalette.Backdrop, 0f);
        backdrop.GetComponent<UiRect>()!.Stretch();
        backdrop.SceneObject.AddComponent<BackgroundFaderUI>();
        var window = Card(ui.Node, "merge_tutorial_title", out var picture);
        Localized(UiKit.Label("Body", window.Node, "", 40f, bold: false, ScreenPalette.Ink), "merge_tutorial_body").Placed(Top, new Vector2(0f, -820f), new Vector2(800f, 120f));
        var hands = new[] { Hand(picture.Node, -150f), Hand(picture.Node, 150f) };
        var close = TextButton("Close", window.Node, Bottom, new Vector2(0f, 40f), new Vector2(480f, 130f), ScreenPalette.Green, ScreenPalette.DarkGreen, "merge_tutorial_close", out _);
        ui.SetActive(false);

        var stage = PictureStudio.Stage("Merge tutorial studio", TutorialStage, out var film);
        picture.picture = film;
        var first = SceneObject.Instantiate(PictureStudio.Model(0), stage.Node);
        var second = SceneObject.Instantiate(PictureStudio.Model(0), stage.Node);
        first.Node.LocalPosition = new Vector3(-1.3f, 0f, 0f);
        second.Node.LocalPosition = new Vector3(1.3f, 0f, 0f);
        foreach (var unit in new[] { first, second })
        {
            unit.Node.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }

        tutorial.m_MergeTutorialUI = ui;
        tutorial.m_TutorialCameraHolder = stage;
        tutorial.m_Window = window.SceneObject;
        tutorial.m_CloseButton = close;
        tutorial.m_UpgradeUnitButton = shop.Unit.m_Button;
        tutorial.m_OtherUpgradeButtons = [shop.Attack, shop.Income];
        tutorial.m_BlinkImage = blink;
        tutorial.m_Background = dim;
        tutorial.m_Hands = hands;
        tutorial.m_MergeStickmans = [first, second];
        tutorial.m_StickmanTierTwo = PictureStudio.Model(1);
        return tutorial;
    }

    /// <summary>The hesitation hint: a hand over the shop panel, pointing down at the board's units.</summary>
    public static DynamicTutorial DynamicHand(ShopParts shop)
    {
        var hand = UiKit.Panel("Hint hand", shop.Panel.Node, Middle, Top, Vector2.Zero, new Vector2(150f, 150f), Color.White, 0f);
        hand.sprite = IconSprites.Hand;
        hand.raycastTarget = false;
        var hint = shop.Panel.AddComponent<DynamicTutorial>();
        hint.content = shop.Panel.Node;
        hint.hand = hand.Node;
        hint.offset = new Vector3(0f, 0.4f, 0f);
        hint.upgradeMenuUI = shop.Menu;
        return hint;
    }

    /// <summary>A white card in the middle of the screen: a title and a picture a camera films.</summary>
    /// <summary>The unit's name and, under it, its tier and strength, in the band under a card's picture.</summary>
    internal static (Text Name, Text Stats) UnitLines(Image card)
    {
        var name = UiKit.Label("Unit name", card.Node, "", 64f, bold: true, ScreenPalette.Ink).Placed(Top, new Vector2(0f, -805f), new Vector2(800f, 76f));
        var stats = UiKit.Label("Unit stats", card.Node, "", 44f, bold: true, ScreenPalette.Muted).Placed(Top, new Vector2(0f, -885f), new Vector2(800f, 56f));
        return (name, stats);
    }

    internal static Image Card(Node parent, string titleKey, out Image picture)
    {
        var card = UiKit.Panel("Window", parent, Middle, Middle, new Vector2(0f, 40f), CardSize, Color.White, 56f).Shadowed(16f, 0.4f);
        Localized(UiKit.Label("Title", card.Node, "", 76f, bold: true, ScreenPalette.Ink), titleKey).Placed(Top, new Vector2(0f, -50f), new Vector2(800f, 100f));
        picture = UiKit.Panel("Picture", card.Node, Top, Top, new Vector2(0f, -170f), PictureSize, Color.White, 40f);
        picture.raycastTarget = false;
        return card;
    }

    private static Image Hand(Node parent, float x) =>
        Icon($"Hand {x}", parent, IconSprites.Hand, new Vector2(140f, 140f), Color.White, new Vector2(x, -140f));
}
