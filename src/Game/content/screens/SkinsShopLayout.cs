/*
 * Assembles the skin controller, the opener button and the shop, then connects them through fields
 * and click handlers. Build makes the nodes in drawing order: the opener first, then the shop
 * layer with its card, and the reveal last so that it lies over the card. Tile and Reveal write
 * straight into the ShopControllerUI they are given, so that component must exist before they run.
 * The opener is created before the shop and gets its reference only at the end. The shop's content
 * is switched off once it is complete, while the layer holding the controller stays active.
 */
using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;
using Tolvane.Content.Figures;
using Tolvane.Content.Icons;
using Tolvane.Content.Skins;
using static Tolvane.Content.Screens.ScreenWidgets;

namespace Tolvane.Content.Screens;

/// <summary>
/// Builds the skin controller on the player units' shared material, the skins shop (a card over
/// a dark backdrop: the coins, nine tiles, the offer for coins and the one for a video, a close
/// button) and the button that opens it from the level screen while a level waits to start.
/// </summary>
internal static class SkinsShopLayout
{
    private const float TileSize = 270f;
    /// <summary>
    /// Centre to centre, so tiles of 270 leave gaps of 30. Three columns span 2 * 300 + 270 = 870,
    /// which fits the card's width of 980.
    /// </summary>
    private const float TileStep = 300f;
    private static readonly Color VideoFace = new(0.35f, 0.45f, 1f);
    private static readonly Color VideoEdge = new(0.15f, 0.2f, 0.6f);

    public static ShopControllerUI Build(Node canvas)
    {
        // Lives on a scene object of its own, outside the canvas. It holds the shared player
        // material itself, so a texture set on that material shows on everything drawn with it.
        var skins = new SceneObject("SkinController").AddComponent<SkinController>();
        skins.material = Figure.PlayerMaterial;
        skins.textures = SkinTextures.All();

        // Under the shop, so the open shop covers it.
        var opener = ShopButton(canvas);
        var root = Layer("ShopControllerUI", canvas);
        // On the layer rather than on the content, so hiding the content does not deactivate the
        // controller that has to show it again.
        var shop = root.AddComponent<ShopControllerUI>();
        var content = Layer("Content", root.Node);
        shop.canvasGroup = content.AddComponent<AlphaGroup>();
        content.AddComponent<Image>().Color = ScreenPalette.Backdrop;
        content.AddComponent<BackgroundFaderUI>();

        var card = UiKit.Panel("Shop card", content.Node, Middle, Middle, new Vector2(0f, -30f), new Vector2(980f, 1500f), ScreenPalette.Paper, 48f).Shadowed(16f, 0.4f);
        Localized(UiKit.Label("Shop title", card.Node, "", 86f, bold: true, ScreenPalette.Ink), "skins_title").Placed(Top, new Vector2(0f, -50f), new Vector2(600f, 110f));
        shop.coinsText = CoinsPill(card.Node);
        var close = IconButton("Shop close", card.Node, TopRight, new Vector2(-36f, -36f), 100f, ScreenPalette.Alert, MetaIconSprites.Close, Color.White, out _);
        close.onClick.Add(shop.Hide);

        shop.selectedSprite = MetaIconSprites.TileSelected;
        shop.unSelectedSprite = MetaIconSprites.TileUnselected;
        shop.lockedSprite = MetaIconSprites.TileLocked;
        // Skin numbers start at 1, so the loop includes Count. The grid has three columns, and a
        // fourth row would run into the hint and the offer buttons below.
        for (var skin = 1; skin <= SkinSlots.Count; skin++)
        {
            Tile(shop, card.Node, skin);
        }

        // The two offers are 420 wide and centred 460 apart, leaving 40 between them. This caption
        // is not localized, because the shop receives it as the cost text; the video offer's
        // caption is a fixed phrase and is.
        shop.simpleSkinButton = OfferButton("Buy skin", card.Node, new Vector2(-230f, -560f), ScreenPalette.Green, ScreenPalette.DarkGreen, MetaIconSprites.Coin, out var price);
        price.fontSize = 50f;
        shop.skinCostText = price;
        shop.simpleSkinButton.onClick.Add(shop.BuySkin);
        shop.vipSkinButton = OfferButton("Video skin", card.Node, new Vector2(230f, -560f), VideoFace, VideoEdge, MetaIconSprites.Video, out var free);
        Localized(free, "skins_free");
        shop.vipSkinButton.onClick.Add(shop.GetRandomSimpleSkinButton);

        Localized(UiKit.Label("VIP hint", card.Node, "", 40f, bold: false, ScreenPalette.Muted), "skins_vip_hint").Placed(Middle, new Vector2(0f, -370f), new Vector2(900f, 70f));
        // Called after the card is filled, because a later sibling is drawn on top. It is a child
        // of the content, so it cannot be seen while the shop is closed.
        Reveal(shop, content.Node);

        content.SetActive(false);
        // The opener had to be made before the shop to lie under it, so this link can only be set
        // now.
        opener.shop = shop;
        return shop;
    }

    /// <summary>The card that shows a skin just won over the whole shop, hidden; a tap anywhere closes it.</summary>
    private static void Reveal(ShopControllerUI shop, Node content)
    {
        // The zero size is only a start; Stretch makes the dim fill its parent.
        var dim = UiKit.Panel("Skin reveal", content, Middle, Middle, Vector2.Zero, Vector2.Zero, ScreenPalette.Backdrop, 0f);
        dim.GetComponent<UiRect>()!.Stretch();
        var button = dim.SceneObject.AddComponent<Button>();
        button.targetGraphic = dim;
        var card = UiKit.Panel("Skin reveal card", dim.Node, Middle, Middle, new Vector2(0f, 40f), new Vector2(720f, 860f), ScreenPalette.Paper, 56f).Shadowed(16f, 0.4f);
        // The card lets presses through to the dim behind it, which carries the button, so a tap
        // on the card counts like a tap beside it.
        card.raycastTarget = false;
        Localized(UiKit.Label("Skin reveal title", card.Node, "", 84f, bold: true, ScreenPalette.Ink), "skins_new").Placed(Top, new Vector2(0f, -60f), new Vector2(680f, 110f));
        var rays = Icon("Skin reveal rays", card.Node, RewardIcons.Rays, new Vector2(620f), ScreenPalette.Coin.WithAlpha(0.5f), new Vector2(0f, -40f));
        rays.raycastTarget = false;
        // Skin 1 is only the starting picture; the shop holds the image and can change its sprite.
        // Made after the rays and at the same centre, so it lies over them.
        shop.revealPicture = Icon("Skin reveal picture", card.Node, SkinTextures.SpriteName(1), new Vector2(440f), Color.White, new Vector2(0f, -40f));
        // No click handler is added here; the shop gets the button through this field.
        shop.revealCard = button;
        dim.SceneObject.SetActive(false);
    }

    /// <summary>A tile: its background (the button) with the skin's picture, hidden, as its first child and the "?" or "1/3" as its second.</summary>
    private static void Tile(ShopControllerUI shop, Node card, int skin)
    {
        // Numbers run left to right, then down. Skin 1 gives column 0, row 0 and lands at (-300,
        // 420); skin 5 gives 1 and 1, at (0, 120); skin 9 gives 2 and 2, at (300, -180).
        var column = (skin - 1) % 3;
        var row = (skin - 1) / 3;
        var position = new Vector2((column - 1) * TileStep, 420f - (row * TileStep));
        var background = UiKit.Panel($"Skin tile {skin}", card, Middle, Middle, position, new Vector2(TileSize), Color.White, 0f);
        background.sprite = MetaIconSprites.TileUnselected;
        var button = background.SceneObject.AddComponent<Button>();
        button.targetGraphic = background;
        background.SceneObject.AddComponent<ButtonSoundController>();
        // The kind of click is fixed when the tile is built. The lambda captures this call's own
        // parameter, not the caller's loop variable, so each tile keeps its own number.
        button.onClick.Add(SkinSlots.IsVip(skin) ? () => shop.GetVipSkinButton(skin) : () => shop.SelectSkin(skin));

        // The picture must stay the first child and the text the second. The ribbon comes after
        // both, so VIP tiles have a third child without shifting the first two.
        var picture = Icon($"Skin picture {skin}", background.Node, SkinTextures.SpriteName(skin), new Vector2(TileSize * 0.8f), Color.White);
        picture.SceneObject.SetActive(false);
        UiKit.Label($"Skin text {skin}", background.Node, "", 80f, bold: true, ScreenPalette.Ink);
        if (SkinSlots.IsVip(skin))
        {
            var ribbon = UiKit.Panel($"VIP ribbon {skin}", background.Node, Top, Middle, new Vector2(0f, -4f), new Vector2(120f, 50f), ScreenPalette.Coin, 25f);
            ribbon.raycastTarget = false;
            Localized(UiKit.Label($"VIP text {skin}", ribbon.Node, "", 34f, bold: true, Color.White).Outlined(ScreenPalette.CoinEdge, 3f), "skins_vip");
        }

        var image = background.SceneObject.AddComponent<ShopImage>();
        // Set takes no arguments, so the skin number has to be in place before it is called.
        image.i = skin;
        image.Set();
        // Both lists grow together, once per tile and in skin order, so their entries stay in
        // step.
        shop.skinsHolder.Add(background);
        shop.shopImages.Add(image);
    }

    private static Text CoinsPill(Node card)
    {
        var pill = UiKit.Panel("Shop coins", card, TopLeft, TopLeft, new Vector2(36f, -40f), new Vector2(250f, 90f), ScreenPalette.Glass, 45f);
        pill.raycastTarget = false;
        Icon("Shop coin", pill.Node, MetaIconSprites.Coin, new Vector2(70f), Color.White, new Vector2(-80f, 0f));
        // The left inset of 90 keeps the digits clear of the coin, and right alignment makes a
        // longer number grow towards it. The "0" stands until the shop writes the count.
        return UiKit.Label("Shop coin count", pill.Node, "0", 50f, bold: true, Color.White, TextAlignment.Right).Inset(90f, 28f);
    }

    /// <summary>A wide rounded button with an icon at its left and a caption, that clicks with the game's button sound.</summary>
    private static Button OfferButton(string name, Node card, Vector2 position, Color face, Color edge, string sprite, out Text caption)
    {
        // The radius is half the height, which makes the ends fully round; change 75 along with
        // 150.
        var background = UiKit.Panel(name, card, Middle, Middle, position, new Vector2(420f, 150f), face, 75f).Shadowed(10f, 0.35f);
        Icon($"{name} icon", background.Node, sprite, new Vector2(90f), Color.White, new Vector2(-140f, 0f));
        caption = UiKit.Label($"{name} caption", background.Node, "", 60f, bold: true, Color.White).Outlined(edge, 5f).Inset(110f, 20f);
        var button = background.SceneObject.AddComponent<Button>();
        button.targetGraphic = background;
        background.SceneObject.AddComponent<ButtonSoundController>();
        return button;
    }

    /// <summary>The shirt button at the top right under the coins, where the restart button comes once the run starts.</summary>
    private static ShopOpenButton ShopButton(Node canvas)
    {
        var holder = Layer("ShopOpenButton", canvas);
        // The component sits on the layer and the button is its child, so the button can be hidden
        // without deactivating the component.
        var opener = holder.AddComponent<ShopOpenButton>();
        opener.button = IconButton("Skins", holder.Node, TopRight, new Vector2(-40f, -200f), 120f, ScreenPalette.Glass, MetaIconSprites.Shirt, Color.White, out _);
        return opener;
    }
}
