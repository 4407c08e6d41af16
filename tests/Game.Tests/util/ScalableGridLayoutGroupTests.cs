/*
 * Checks how a grid sizes its cells and gaps from its rectangle, column count, spacing percentage
 * and number of children. Each test builds a grid with MakeGrid and steps the world before it
 * reads the sizes, because the layout is worked out during a frame. xUnit makes a new instance per
 * case, so no world is shared.
 */
using System.Numerics;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace CrowdForge.Game.Tests.Util;

public sealed class ScalableGridLayoutGroupTests : IDisposable
{
    private readonly UtilWorld test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void Cells_and_gaps_fill_the_width_of_the_rectangle()
    {
        var grid = MakeGrid(width: 1000f, height: 600f, columns: 4, spacingPercent: 10f, children: 8);

        test.Step();

        // Ten percent of 1000 goes to gaps: 900 over 4 columns is 225, and 100 over the 3 gaps
        // between them is 33.3.
        Assert.Equal(225f, grid.cellSize.X, 1e-3f);
        Assert.Equal(275f, grid.cellSize.Y, 1e-3f);
        Assert.Equal(new Vector2(100f / 3f), grid.spacing);
        Assert.Equal(1000f, (4 * grid.cellSize.X) + (3 * grid.spacing.X), 1e-3f);
    }

    [Fact]
    public void The_cells_follow_the_rectangle_as_it_changes()
    {
        var grid = MakeGrid(width: 1000f, height: 600f, columns: 4, spacingPercent: 10f, children: 8);
        test.Step();

        grid.GetComponent<UiRect>()!.sizeDelta = new Vector2(500f, 600f);
        test.Step();

        Assert.Equal(112.5f, grid.cellSize.X, 1e-3f);
        Assert.Equal(new Vector2(50f / 3f), grid.spacing);
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(4, 3)]
    public void A_grid_without_two_columns_or_a_full_row_keeps_its_cells(int columns, int children)
    {
        var grid = MakeGrid(width: 1000f, height: 600f, columns: columns, spacingPercent: 10f, children: children);
        // Taken before any frame, so these are the untouched defaults. The cases are a single
        // column, which has no gap to divide by, and three children in a four-column grid.
        var before = (grid.cellSize, grid.spacing);

        test.Step();

        Assert.Equal(before, (grid.cellSize, grid.spacing));
    }

    private ScalableGridLayoutGroup MakeGrid(float width, float height, int columns, float spacingPercent, int children)
    {
        var gridObject = new SceneObject("grid");
        gridObject.AddComponent<UiRect>().sizeDelta = new Vector2(width, height);
        var data = gridObject.AddComponent<ScalableGridLayoutGroupData>();
        // Set by field name, so renaming the field breaks this line at run time, not at compile
        // time.
        TuningFields.Find(typeof(ScalableGridLayoutGroupData), "spacingPercent")!.SetValue(data, spacingPercent);
        var grid = gridObject.AddComponent<ScalableGridLayoutGroup>();
        grid.m_ConstraintCount = columns;
        for (var i = 0; i < children; i++)
        {
            _ = new SceneObject($"cell {i}", gridObject.Node);
        }

        return grid;
    }
}
