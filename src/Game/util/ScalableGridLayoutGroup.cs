using System.Numerics;
using CrowdForge.Runtime.UI;

/// <summary>
/// A grid whose cells and gaps follow its rectangle: the columns and gaps always fill the width
/// exactly, the gaps taking the share of the width set on <see cref="ScalableGridLayoutGroupData"/>.
/// </summary>
public sealed class ScalableGridLayoutGroup : GridLayout
{
    private ScalableGridLayoutGroupData? data;

    protected override void Created() => data = GetComponent<ScalableGridLayoutGroupData>();

    protected override void Frame()
    {
        var rect = GetComponent<UiRect>();
        var columns = m_ConstraintCount;
        var rows = Node.ChildCount / columns;

        // Without two columns there is no gap to size, and without a full row no row height;
        // the layout then keeps what it has rather than taking infinite sizes.
        if (data is null || rect is null || columns < 2 || rows < 1)
        {
            return;
        }

        var size = rect.Size;
        var width = size.X;
        var height = size.Y;
        var percent = data.SpacingPercent;
        var gapPerColumn = width * percent / 100f / columns;
        cellSize = new Vector2(
            width * (1f - (percent / 100f)) / columns,
            (height - (rows * gapPerColumn)) / rows);
        spacing = new Vector2(width * percent / (100f * (columns - 1)));
    }
}
