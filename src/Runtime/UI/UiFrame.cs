using System.Numerics;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.UI;

/// <summary>
/// Where one interface element lands on the screen: the screen point of its pivot, the screen
/// pixels per reference unit along each axis, the turn of the element about its pivot, and the
/// element's own rectangle in reference units relative to the pivot (y up). Children are placed
/// inside this rectangle, so a parent's scale and turn carry down to them.
/// </summary>
internal readonly struct UiFrame(Vector2 pivot, Vector2 scale, float rotation, Vector2 min, Vector2 size)
{
    /// <summary>Screen point of the pivot, in pixels.</summary>
    public Vector2 Pivot { get; } = pivot;

    /// <summary>Screen pixels per reference unit.</summary>
    public Vector2 Scale { get; } = scale;

    /// <summary>Clockwise turn on the screen, in radians.</summary>
    public float Rotation { get; } = rotation;

    /// <summary>Bottom-left corner of the own rectangle, relative to the pivot, in reference units.</summary>
    public Vector2 Min { get; } = min;

    public Vector2 Size { get; } = size;

    /// <summary>The own rectangle on the screen, before the turn about the pivot.</summary>
    public ScreenRect Rect => new(
        Pivot.X + (Min.X * Scale.X),
        Pivot.Y - ((Min.Y + Size.Y) * Scale.Y),
        Size.X * Scale.X,
        Size.Y * Scale.Y);

    /// <summary>A canvas that covers the whole screen at the given scale.</summary>
    public static UiFrame FullScreen(float screenWidth, float screenHeight, float scaleFactor) =>
        new(new Vector2(0f, screenHeight), new Vector2(scaleFactor), 0f, Vector2.Zero, new Vector2(screenWidth, screenHeight) / scaleFactor);

    /// <summary>The frame of a child with the given rectangle inside this one; no rectangle means it shares this frame.</summary>
    public UiFrame Child(UiRect? rect, Node node)
    {
        if (rect is null)
        {
            return this;
        }

        var anchorLow = Min + (rect.anchorMin * Size);
        var anchorHigh = Min + (rect.anchorMax * Size);
        var size = rect.SizeIn(Size);
        var local = node.LocalPosition;
        var pivotInParent = Vector2.Lerp(anchorLow, anchorHigh, rect.pivot) + rect.anchoredPosition + new Vector2(local.X, local.Y);

        var offset = new Vector2(pivotInParent.X * Scale.X, -pivotInParent.Y * Scale.Y);
        if (Rotation != 0f)
        {
            offset = Rotate(offset, Rotation);
        }

        var nodeScale = node.LocalScale;
        var turn = Rotation + OwnTurn(node);
        return new UiFrame(
            Pivot + offset,
            Scale * new Vector2(MathF.Abs(nodeScale.X), MathF.Abs(nodeScale.Y)),
            turn,
            -size * rect.pivot,
            size);
    }

    /// <summary>True when the screen point lies in the own rectangle, taking the turn into account.</summary>
    public bool Contains(Vector2 screenPoint)
    {
        var relative = screenPoint - Pivot;
        if (Rotation != 0f)
        {
            relative = Rotate(relative, -Rotation);
        }

        return new ScreenRect(Min.X * Scale.X, -(Min.Y + Size.Y) * Scale.Y, Size.X * Scale.X, Size.Y * Scale.Y).Contains(relative);
    }

    /// <summary>Reference units of this frame (y up, relative to the pivot) for a screen point.</summary>
    public Vector2 ToLocal(Vector2 screenPoint)
    {
        var relative = screenPoint - Pivot;
        if (Rotation != 0f)
        {
            relative = Rotate(relative, -Rotation);
        }

        // A zero scale hides the element; any point of it is then as good as its pivot.
        return new Vector2(Scale.X == 0f ? 0f : relative.X / Scale.X, Scale.Y == 0f ? 0f : -relative.Y / Scale.Y);
    }

    private static float OwnTurn(Node node)
    {
        var rotation = node.LocalRotation;
        if (rotation == Quaternion.Identity)
        {
            return 0f;
        }

        // A turn about +Z is counter-clockwise with y up, which is clockwise-negative on the y-down screen.
        return -MathF.Atan2(2f * ((rotation.W * rotation.Z) + (rotation.X * rotation.Y)), 1f - (2f * ((rotation.Y * rotation.Y) + (rotation.Z * rotation.Z))));
    }

    private static Vector2 Rotate(Vector2 v, float clockwise)
    {
        var (sin, cos) = MathF.SinCos(clockwise);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }
}
