/*
 * Builds the object, its rectangle and its graphic in one call, so that layout code can state a
 * whole element in a line. Canvas gives a layer its root, Element and Panel place fixed-size
 * rectangles through Place, and Label fills its parent with text. Shadowed, Outlined and Inset
 * change the element they are given and return it, so calls can be chained onto Panel or Label.
 */
using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>Small helpers that build interface elements in reference units (1080 × 1920, y up).</summary>
internal static class UiKit
{
    public static readonly Color Ink = new(0.12f, 0.16f, 0.32f);

    /// <summary>A full-screen canvas drawn at its sort order (higher on top), to hang a layer of the interface from.</summary>
    public static SceneObject Canvas(string name, int sortOrder, Node? parent = null)
    {
        var root = new SceneObject(name, parent);
        root.AddComponent<UiRect>().Stretch();
        root.AddComponent<Canvas>().sortOrder = sortOrder;
        return root;
    }

    /// <summary>
    /// The position is the offset of the element's pivot from the anchor point in the parent.
    /// </summary>
    public static SceneObject Element(string name, Node parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var element = new SceneObject(name, parent);
        Place(element.AddComponent<UiRect>(), anchor, pivot, position, size);
        return element;
    }

    /// <summary>Pins a rectangle to one anchor point at an offset, with a fixed size.</summary>
    public static void Place(UiRect rect, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        // Both anchors are the same point, so the rectangle does not stretch with its parent and
        // sizeDelta is its actual size.
        rect.SetAnchors(anchor, anchor, pivot);
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
    }

    public static Image Panel(string name, Node parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Color color, float radius)
    {
        var image = Element(name, parent, anchor, pivot, position, size).AddComponent<Image>();
        image.Color = color;
        image.cornerRadius = radius;
        return image;
    }

    public static Image Shadowed(this Image image, float depth = 12f, float alpha = 0.3f)
    {
        image.effect = GraphicEffect.Shadow;
        // The y axis points up, so the depth is negated to drop the shadow below the image.
        image.effectDistance = new Vector2(0f, -depth);
        image.effectColor = new Color(0.05f, 0.08f, 0.2f, alpha);
        return image;
    }

    /// <summary>
    /// The text takes its area from the parent, so the parent's size and the alignment decide where
    /// it lands; Inset narrows that area.
    /// </summary>
    public static Text Label(string name, Node parent, string text, float size, bool bold, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var element = new SceneObject(name, parent);
        element.AddComponent<UiRect>().Stretch();
        var label = element.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.bold = bold;
        label.Color = color;
        label.alignment = alignment;
        return label;
    }

    public static Text Outlined(this Text text, Color outline, float thickness)
    {
        text.effect = GraphicEffect.Outline;
        text.effectColor = outline;
        text.effectDistance = new Vector2(thickness, thickness);
        return text;
    }

    /// <summary>Moves a stretched label in from its parent's edges.</summary>
    public static Text Inset(this Text text, float left, float right)
    {
        // Needs a UiRect on the same object, which Label adds; the offsets below mean insets only
        // while the rectangle is stretched.
        var rect = text.GetComponent<UiRect>()!;
        // Half the difference shifts the centre and the negative sum narrows the width. With left
        // 40 and right 10 in a parent 200 wide, the centre moves by 15 and the width becomes 150,
        // so the text spans 40 to 190.
        rect.anchoredPosition = new Vector2((left - right) / 2f, 0f);
        rect.sizeDelta = new Vector2(-(left + right), 0f);
        return text;
    }
}
