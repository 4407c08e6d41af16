using System.Numerics;

namespace CrowdForge.Runtime.Navigation;

/// <summary>A stretch of the grid's cell-by-cell arrays, from <see cref="Start"/> up to but not including <see cref="End"/>.</summary>
internal readonly record struct Run(int Start, int End);

/// <summary>
/// A grid of square cells over the agents' bounding box, rebuilt every step by counting sort
/// into flat arrays, with the agents' numbers and positions stored cell by cell, row by row.
/// Cells are half as wide as the distance asked about, so the five cells of a row around a
/// point are one run of memory and an agent's neighbours are five runs, a tighter square
/// round it than three rows of wider cells. Nothing is allocated per step once the arrays
/// have grown.
/// </summary>
internal sealed class AgentGrid
{
    private int[] cellStart = [];
    private int[] members = [];
    private Vector2[] sorted = [];
    private Vector2 origin;
    private float inverseCell = 1f;
    private int columns;
    private int rows;

    /// <summary>Agent numbers, cell by cell.</summary>
    public ReadOnlySpan<int> Members => members;

    /// <summary>Agent positions, matching <see cref="Members"/>.</summary>
    public ReadOnlySpan<Vector2> Positions => sorted;

    /// <summary>How many runs <see cref="RunsAround"/> can give.</summary>
    public const int MaxRuns = 5;

    /// <summary>Sorts the agents so that everyone within <paramref name="reach"/> of an agent is in the runs around it.</summary>
    public void Build(ReadOnlySpan<Vector2> positions, float reach)
    {
        var cellSize = reach / 2f;
        var count = positions.Length;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var position in positions)
        {
            min = Vector2.Min(min, position);
            max = Vector2.Max(max, position);
        }

        if (count == 0)
        {
            min = max = Vector2.Zero;
        }

        // Agents spread far apart get bigger cells rather than a huge, nearly empty grid.
        var cellLimit = Math.Max(1024, 4 * count);
        var extent = max - min;
        while (((extent.X / cellSize) + 1f) * ((extent.Y / cellSize) + 1f) > cellLimit && cellSize < 1e30f)
        {
            cellSize *= 2f;
        }

        origin = min;
        inverseCell = 1f / cellSize;
        columns = (int)(extent.X * inverseCell) + 1;
        rows = (int)(extent.Y * inverseCell) + 1;
        var cells = columns * rows;
        if (cellStart.Length < cells + 1)
        {
            // Sized for the most cells this many agents can have, so a crowd that spreads out
            // does not make the grid grow again step after step.
            cellStart = new int[Math.Max(cells, cellLimit) + 1];
        }

        if (members.Length < count)
        {
            members = new int[Math.Max(count, members.Length * 2)];
            sorted = new Vector2[members.Length];
        }

        var starts = cellStart.AsSpan(0, cells + 1);
        starts.Clear();
        foreach (var position in positions)
        {
            starts[CellOf(position) + 1]++;
        }

        for (var i = 1; i < starts.Length; i++)
        {
            starts[i] += starts[i - 1];
        }

        // Filling from the back lists each cell's agents in ascending order and leaves every
        // entry at its cell's start, one place early; shifting them back finishes the sort.
        for (var i = count - 1; i >= 0; i--)
        {
            var slot = --starts[CellOf(positions[i]) + 1];
            members[slot] = i;
            sorted[slot] = positions[i];
        }

        for (var i = 0; i < cells; i++)
        {
            starts[i] = starts[i + 1];
        }

        starts[cells] = count;
    }

    /// <summary>
    /// The runs of <see cref="Members"/> that hold the agents of the 5 × 5 cells around a
    /// point: one per row. Returns how many were written to <paramref name="runs"/>.
    /// </summary>
    public int RunsAround(Vector2 position, Span<Run> runs)
    {
        var local = (position - origin) * inverseCell;
        var column = Math.Clamp((int)MathF.Floor(local.X), 0, columns - 1);
        var row = Math.Clamp((int)MathF.Floor(local.Y), 0, rows - 1);
        var first = Math.Max(column - 2, 0);
        var last = Math.Min(column + 2, columns - 1);
        var found = 0;
        for (var r = Math.Max(row - 2, 0); r <= Math.Min(row + 2, rows - 1); r++)
        {
            var start = cellStart[(r * columns) + first];
            var end = cellStart[(r * columns) + last + 1];
            if (end > start)
            {
                runs[found++] = new Run(start, end);
            }
        }

        return found;
    }

    private int CellOf(Vector2 position)
    {
        var local = (position - origin) * inverseCell;
        var column = Math.Min((int)local.X, columns - 1);
        var row = Math.Min((int)local.Y, rows - 1);
        return (row * columns) + column;
    }
}
