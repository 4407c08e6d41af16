using System.Numerics;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.UI;

/// <summary>
/// The rectangle of an interface element inside its parent's rectangle: anchors (fractions of the
/// parent, (0, 0) its bottom left, (1, 1) its top right), a pivot (fraction of itself), an offset
/// of the pivot from the anchors and a size added to the anchors' span. Units are reference
/// pixels of the canvas, with y up. The node's local x and y add to the offset, its scale grows
/// the rectangle about the pivot and its turn about z turns it there; children follow both.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Where the rectangle is on the screen now, in pixels, before any turn about its pivot.</summary>
    public ScreenRect ScreenRect => UiLayout.FrameOf(Node).Rect;

    /// <summary>The screen point of the pivot, in pixels.</summary>
    public Vector2 ScreenPivot => UiLayout.FrameOf(Node).Pivot;

    /// <summary>The resolved size in reference units (what the anchors' span and the size delta make of the parent).</summary>
    public Vector2 Size => UiLayout.FrameOf(Node).Size;

    /// <summary>The size of this rectangle inside a parent of the given size.</summary>
    public Vector2 SizeIn(Vector2 parentSize) => ((anchorMax - anchorMin) * parentSize) + sizeDelta;

    /// <summary>Anchors and pivot in one go, keeping the offset and size as they are.</summary>
    public void SetAnchors(Vector2 min, Vector2 max, Vector2 newPivot)
    {
        anchorMin = min;
        anchorMax = max;
        pivot = newPivot;
    }

    /// <summary>Makes the rectangle fill its parent exactly.</summary>
    public void Stretch()
    {
        SetAnchors(Vector2.Zero, Vector2.One, new Vector2(0.5f));
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }

    /// <summary>True when the screen point lies on the rectangle, taking turns into account.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => UiLayout.FrameOf(Node).Contains(screenPoint);

    /// <summary>The anchored position that would put the pivot on the given screen point, under the current parent.</summary>
    public Vector2 AnchoredPositionAt(Vector2 screenPoint)
    {
        if (Node.Parent is null)
        {
            return anchoredPosition;
        }

        var parentFrame = UiLayout.FrameOf(Node.Parent);
        var anchorLow = parentFrame.Min + (anchorMin * parentFrame.Size);
        var anchorHigh = parentFrame.Min + (anchorMax * parentFrame.Size);
        var local = Node.LocalPosition;
        return parentFrame.ToLocal(screenPoint) - Vector2.Lerp(anchorLow, anchorHigh, pivot) - new Vector2(local.X, local.Y);
    }

    /// <summary>Moves the element under a new parent and sets its anchored position so it stays where it is on the screen.</summary>
    public void SetParentKeepingPlace(Node newParent)
    {
        ArgumentNullException.ThrowIfNull(newParent);
        var screenPoint = ScreenPivot;
        Node.SetParent(newParent, keepWorldPosition: false);
        anchoredPosition = AnchoredPositionAt(screenPoint);
    }
}
