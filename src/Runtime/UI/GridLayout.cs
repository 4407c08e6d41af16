using System.Numerics;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.UI;

/// <summary>
/// Lays its active children out in rows of a fixed number of columns, left to right and top to
/// bottom from the top-left corner inside the padding, each child a cell of the cell size. The
/// block of cells is aligned in the rectangle as asked. Layout runs after every frame's steps.
/// </summary>
public class GridLayout : Component
{
    public int m_ConstraintCount = 2;
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public UiPadding padding;
    public GridAlignment childAlignment = GridAlignment.UpperLeft;

    public int ConstraintCount
    {
        get => m_ConstraintCount;
        set => m_ConstraintCount = Math.Max(1, value);
    }

    /// <summary>Places every active child that has a rectangle in its cell.</summary>
    public virtual void ApplyLayout()
    {
        var columns = Math.Max(1, m_ConstraintCount);
        var count = 0;
        for (var i = 0; i < Node.ChildCount; i++)
        {
            if (IsLaidOut(Node.GetChild(i)))
            {
                count++;
            }
        }

        if (count == 0)
        {
            return;
        }

        var usedColumns = Math.Min(columns, count);
        var rows = (count + columns - 1) / columns;
        var block = new Vector2(
            (usedColumns * cellSize.X) + ((usedColumns - 1) * spacing.X),
            (rows * cellSize.Y) + ((rows - 1) * spacing.Y));
        var own = GetComponent<UiRect>()?.Size ?? block;
        var free = own - block - new Vector2(padding.Left + padding.Right, padding.Top + padding.Bottom);
        var shift = childAlignment switch
        {
            GridAlignment.UpperCenter => new Vector2(free.X * 0.5f, 0f),
            GridAlignment.MiddleCenter => free * 0.5f,
            _ => Vector2.Zero,
        };

        var index = 0;
        for (var i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i);
            if (!IsLaidOut(child))
            {
                continue;
            }

            var rect = child.SceneObject.GetComponent<UiRect>()!;
            var column = index % columns;
            var row = index / columns;
            var left = padding.Left + shift.X + (column * (cellSize.X + spacing.X));
            var top = padding.Top + shift.Y + (row * (cellSize.Y + spacing.Y));
            rect.anchorMin = new Vector2(0f, 1f);
            rect.anchorMax = new Vector2(0f, 1f);
            rect.sizeDelta = cellSize;
            rect.anchoredPosition = new Vector2(left + (cellSize.X * rect.pivot.X), -(top + (cellSize.Y * (1f - rect.pivot.Y))));
            index++;
        }
    }

    protected override void LateFrame() => ApplyLayout();

    private static bool IsLaidOut(Node child) =>
        child.SceneObject.ActiveSelf && child.SceneObject.GetComponent<UiRect>() is not null;
}
