using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane.Content.Screens;

/// <summary>The pieces the game's screens are made of, in reference units (1080 × 1920, y up).</summary>
internal static class ScreenWidgets
{
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>An empty element that fills its parent, to hang a screen or a group from.</summary>
    public static SceneObject Layer(string name, Node parent)
    {
        var layer = new SceneObject(name, parent);
        layer.AddComponent<UiRect>().Stretch();
        return layer;
    }

    /// <summary>A picture of a registered icon, tinted, that takes no touches.</summary>
    public static Image Icon(string name, Node parent, string sprite, Vector2 size, Color tint, Vector2 position = default)
    {
        var icon = UiKit.Panel(name, parent, Middle, Middle, position, size, tint, 0f);
        icon.sprite = sprite;
        icon.raycastTarget = false;
        return icon;
    }

    /// <summary>A round button with an icon on it, that clicks with the game's button sound.</summary>
    public static Button IconButton(string name, Node parent, Vector2 anchor, Vector2 position, float size, Color face, string sprite, Color iconTint, out Image icon)
    {
        var background = UiKit.Panel(name, parent, anchor, anchor, position, new Vector2(size), face, size / 2f);
        icon = Icon($"{name} icon", background.Node, sprite, new Vector2(size * 0.62f), iconTint);
        var button = background.SceneObject.AddComponent<Button>();
        button.targetGraphic = background;
        background.SceneObject.AddComponent<ButtonSoundController>();
        return button;
    }

    /// <summary>A wide rounded button with a caption, that clicks with the game's button sound.</summary>
    public static Button TextButton(string name, Node parent, Vector2 anchor, Vector2 position, Vector2 size, Color face, Color edge, string key, out Text caption)
    {
        var background = UiKit.Panel(name, parent, anchor, anchor, position, size, face, size.Y / 2f).Shadowed(12f, 0.35f);
        caption = Localized(UiKit.Label($"{name} caption", background.Node, "", size.Y * 0.5f, bold: true, Color.White).Outlined(edge, 5f), key);
        var button = background.SceneObject.AddComponent<Button>();
        button.targetGraphic = background;
        background.SceneObject.AddComponent<ButtonSoundController>();
        return button;
    }

    /// <summary>Makes the label read the text of the key in the player's language.</summary>
    public static Text Localized(Text label, string key)
    {
        label.SceneObject.AddComponent<LocalizationUIText>().key = key;
        return label;
    }

    /// <summary>Puts a stretched label into a rectangle of its own.</summary>
    public static Text Placed(this Text label, Vector2 anchor, Vector2 position, Vector2 size)
    {
        UiKit.Place(label.GetComponent<UiRect>()!, anchor, anchor, position, size);
        return label;
    }
}
