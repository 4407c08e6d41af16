using System.Numerics;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.UI;

/// <summary>
/// The rectangle of an interface element inside its parent's rectangle: anchors (fractions of the
/// parent), a pivot (fraction of itself), an offset of the pivot from the anchors and a size
/// added to the anchors' span. Units are reference pixels of the canvas.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The size of this rectangle inside a parent of the given size.</summary>
    public Vector2 SizeIn(Vector2 parentSize) => ((anchorMax - anchorMin) * parentSize) + sizeDelta;
}
