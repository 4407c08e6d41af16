/*
 * Builds the chest room's node tree under the given canvas and hands its parts to a
 * ChestControllerUI, which it returns. Build works from the title down to the buttons, with
 * helpers for the prize card, a chest and the two kinds of button. The controller sits on the
 * root, while what the player sees hangs under a content node that is switched off last, so the
 * room starts hidden with its controller's node left on. Clicks are wired here as well: a chest
 * calls its own item, and the buttons at the bottom call the controller.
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
/// Builds the chest room over a dark backdrop that hides the board and the heads-up display
/// (the room's own fade brings it in): the title, the prize on a card at the top, nine
/// chests in a 3 × 3 block, the three keys under them, and at the bottom the offer of three
/// more keys for a video with "no thanks" under it, or the next button.
/// </summary>
internal static class ChestRoomLayout
{
    private const float ChestSize = 250f;
    /// <summary>
    /// Measured from centre to centre, so chests of 250 stand 50 apart both across and down.
    /// </summary>
    private const float ChestStep = 300f;
    private static readonly Color Deep = new(0.03f, 0.04f, 0.12f);
    private static readonly Color VideoFace = new(0.35f, 0.45f, 1f);
    private static readonly Color VideoEdge = new(0.15f, 0.2f, 0.6f);

    public static ChestControllerUI Build(Node canvas)
    {
        var root = Layer("ChestControllerUI", canvas);
        var room = root.AddComponent<ChestControllerUI>();
        var content = Layer("Content", root.Node);
        room.canvasGroup = content.AddComponent<AlphaGroup>();
        content.AddComponent<Image>().Color = Deep;

        Localized(UiKit.Label("Chests title", content.Node, "", 84f, bold: true, Color.White).Outlined(ScreenPalette.Ink, 6f), "chests_title")
            .Placed(Top, new Vector2(0f, -130f), new Vector2(1000f, 110f));
        room.skinImage = Prize(content.Node, out var textTransform);
        room.textTransform = textTransform;

        room.coinSprite = MetaIconSprites.Coin;
        // The null fills index 0 because skin sprites are numbered from 1, which makes a skin's
        // number its index: skin 3 is at index 3. Without it, the sprites would sit one place too
        // low.
        room.skinsSprites = [null, .. Enumerable.Range(1, SkinSlots.Count).Select(SkinTextures.SpriteName)];
        for (var i = 0; i < 9; i++)
        {
            room.items.Add(Chest(content.Node, i));
        }

        for (var i = 0; i < ChestControllerUI.KeysPerOpening; i++)
        {
            // Taking 1 from the index centres a row of three, at x = -160, 0 and 160; another
            // number of keys would need another offset. The icons reach up to y = -515, just 10
            // below the last row of chests, which ends at -505.
            room.keys.Add(Icon($"Key {i + 1}", content.Node, MetaIconSprites.Key, new Vector2(120f), Color.White, new Vector2((i - 1) * 160f, -575f)));
        }

        room.getChestButton = WideButton("Get keys", content.Node, new Vector2(0f, -720f), VideoFace, VideoEdge, MetaIconSprites.Video, "chests_more_keys");
        room.getChestButton.onClick.Add(room.GetKeys);
        // Has the same place and size as the get-keys button, so the two would cover each other if
        // both were switched on.
        room.nextButton = WideButton("Next", content.Node, new Vector2(0f, -720f), ScreenPalette.Green, ScreenPalette.DarkGreen, null, "chests_next");
        room.nextButton.onClick.Add(room.Skip);
        room.noThanks = NoThanks(content.Node);
        room.noThanks.onClick.Add(room.Skip);
        // These start switched off, so opening the content alone shows no button until one is
        // switched on.
        foreach (var button in new[] { room.getChestButton, room.nextButton, room.noThanks })
        {
            button.SceneObject.SetActive(false);
        }

        content.SetActive(false);
        return room;
    }

    /// <summary>
    /// Returns the picture and passes the caption's node out beside it, because the room keeps the
    /// two in separate fields. The picture starts with the sprite of skin 1.
    /// </summary>
    private static Image Prize(Node content, out Node caption)
    {
        var card = UiKit.Panel("Prize card", content, Top, Top, new Vector2(0f, -260f), new Vector2(340f, 320f), ScreenPalette.Paper, 40f).Shadowed(12f, 0.4f);
        card.raycastTarget = false;
        var text = Localized(UiKit.Label("Prize text", card.Node, "", 46f, bold: true, ScreenPalette.Ink), "chests_prize").Placed(Top, new Vector2(0f, -14f), new Vector2(320f, 60f));
        caption = text.Node;
        return Icon("Prize picture", card.Node, SkinTextures.SpriteName(1), new Vector2(220f), Color.White, new Vector2(0f, -30f));
    }

    /// <summary>A chest: the chest button over the coin picture with its "+N" and the skin picture, both grown in when it opens.</summary>
    private static ChestItem Chest(Node content, int index)
    {
        // The remainder by 3 gives the column and the quotient gives the row, counted from the top
        // left: index 0 lands at (-300, 220), index 4 at (0, -80) and index 8 at (300, -380).
        var position = new Vector2(((index % 3) - 1) * ChestStep, 220f - ((index / 3) * ChestStep));
        var holder = UiKit.Element($"Chest {index + 1}", content, Middle, Middle, position, new Vector2(ChestSize));
        var item = holder.AddComponent<ChestItem>();

        item.coinImage = Icon("Coin", holder.Node, MetaIconSprites.Coin, new Vector2(140f), Color.White, new Vector2(0f, 30f));
        item.coinText = UiKit.Label("Coin text", holder.Node, "", 64f, bold: true, Color.White).Outlined(ScreenPalette.CoinEdge, 5f).Placed(Middle, new Vector2(0f, -80f), new Vector2(ChestSize, 80f));
        item.skinImage = Icon("Skin", holder.Node, MetaIconSprites.Coin, new Vector2(210f), Color.White);

        // Added after the coin, its text and the skin so that it is drawn over them. At 250 across
        // it covers both pictures, which are 140 and 210.
        var chest = UiKit.Panel("Chest", holder.Node, Middle, Middle, Vector2.Zero, new Vector2(ChestSize), Color.White, 0f);
        chest.sprite = MetaIconSprites.Chest;
        var button = chest.SceneObject.AddComponent<Button>();
        button.targetGraphic = chest;
        chest.SceneObject.AddComponent<ButtonSoundController>();
        button.onClick.Add(item.OnClick);
        item.chessImage = button;
        return item;
    }

    /// <summary>
    /// Makes a pill-shaped button, its corner radius of 75 being half the height. The click handler
    /// is left to the caller, and a null sprite means a caption without an icon.
    /// </summary>
    private static Button WideButton(string name, Node content, Vector2 position, Color face, Color edge, string? sprite, string key)
    {
        var background = UiKit.Panel(name, content, Middle, Middle, position, new Vector2(600f, 150f), face, 75f).Shadowed(12f, 0.35f);
        var inset = 20f;
        if (sprite is not null)
        {
            Icon($"{name} icon", background.Node, sprite, new Vector2(96f), Color.White, new Vector2(-200f, 0f));
            // The icon spans x = -248 to -152 on a face that starts at -300, so the caption's
            // inset grows from 20 to 130 to make room for it.
            inset = 130f;
        }

        Localized(UiKit.Label($"{name} caption", background.Node, "", 64f, bold: true, Color.White).Outlined(edge, 5f).Inset(inset, 20f), key);
        var button = background.SceneObject.AddComponent<Button>();
        button.targetGraphic = background;
        background.SceneObject.AddComponent<ButtonSoundController>();
        return button;
    }

    private static Button NoThanks(Node content)
    {
        // The panel is clear, so only the caption is seen, yet it gives the button a press area of
        // 400 × 90.
        var background = UiKit.Panel("No thanks", content, Middle, Middle, new Vector2(0f, -860f), new Vector2(400f, 90f), Color.Clear, 0f);
        Localized(UiKit.Label("No thanks caption", background.Node, "", 50f, bold: true, new Color(1f, 1f, 1f, 0.75f)), "chests_no_thanks");
        var button = background.SceneObject.AddComponent<Button>();
        button.targetGraphic = background;
        background.SceneObject.AddComponent<ButtonSoundController>();
        return button;
    }
}
