using CrowdForge.Runtime.Geometry;

namespace CrowdForge.Runtime.Physics;

/// <summary>
/// A uniform grid of cubic cells kept in a hash table, rebuilt every step: each item is listed
/// in every cell its bounds touch, so finding what lies near a box costs only the items in
/// the cells around it. Items spanning too many cells (a whole floor) are kept aside and
/// checked by every query. Storage grows to the busiest step seen and is then reused, so a
/// steady scene builds its grid without allocating.
/// </summary>
internal sealed class SpatialGrid
{
    private const int MaxCellsPerItem = 64;

    private readonly List<int> oversized = new(16);
    private readonly List<int> items = new(256);
    private Entry[] entries = new Entry[1024];
    private int entryCount;
    private int[] heads = new int[2048];
    private int[] headStamps = new int[2048];
    private int stamp;
    private float inverseCellSize = 0.5f;

    public int Count => items.Count;

    public void Begin(float cellSize)
    {
        inverseCellSize = 1f / cellSize;
        var wanted = heads.Length;
        while (wanted < entryCount * 2)
        {
            wanted *= 2;
        }

        if (wanted != heads.Length)
        {
            heads = new int[wanted];
            headStamps = new int[wanted];
        }

        stamp++;
        entryCount = 0;
        items.Clear();
        oversized.Clear();
    }

    public void Insert(int item, in AxisAlignedBox bounds)
    {
        items.Add(item);
        if (!TryCells(bounds, out var low, out var high) || CellCount(low, high) > MaxCellsPerItem)
        {
            oversized.Add(item);
            return;
        }

        for (var x = low.X; x <= high.X; x++)
        {
            for (var y = low.Y; y <= high.Y; y++)
            {
                for (var z = low.Z; z <= high.Z; z++)
                {
                    Add(item, x, y, z);
                }
            }
        }
    }

    /// <summary>
    /// Adds to the results every item whose bounds overlap the box, once each: an item counts
    /// as seen when its mark equals <paramref name="visit"/>, a number new to each query.
    /// </summary>
    public void Query(in AxisAlignedBox box, AxisAlignedBox[] bounds, int[] marks, int visit, List<int> results)
    {
        foreach (var item in oversized)
        {
            Consider(item, box, bounds, marks, visit, results);
        }

        if (!TryCells(box, out var low, out var high) || CellCount(low, high) > items.Count)
        {
            foreach (var item in items)
            {
                Consider(item, box, bounds, marks, visit, results);
            }

            return;
        }

        var mask = heads.Length - 1;
        for (var x = low.X; x <= high.X; x++)
        {
            for (var y = low.Y; y <= high.Y; y++)
            {
                for (var z = low.Z; z <= high.Z; z++)
                {
                    var bucket = Hash(x, y, z) & mask;
                    if (headStamps[bucket] != stamp)
                    {
                        continue;
                    }

                    for (var e = heads[bucket]; e >= 0; e = entries[e].Next)
                    {
                        ref readonly var entry = ref entries[e];
                        if (entry.X == x && entry.Y == y && entry.Z == z)
                        {
                            Consider(entry.Item, box, bounds, marks, visit, results);
                        }
                    }
                }
            }
        }
    }

    private static void Consider(int item, in AxisAlignedBox box, AxisAlignedBox[] bounds, int[] marks, int visit, List<int> results)
    {
        if (marks[item] == visit)
        {
            return;
        }

        marks[item] = visit;
        if (bounds[item].Overlaps(box))
        {
            results.Add(item);
        }
    }

    private static int Hash(int x, int y, int z) => unchecked((x * 73856093) ^ (y * 19349663) ^ (z * 83492791));

    private static long CellCount(Cell low, Cell high) =>
        (long)(high.X - low.X + 1) * (high.Y - low.Y + 1) * (high.Z - low.Z + 1);

    private bool TryCells(in AxisAlignedBox box, out Cell low, out Cell high)
    {
        low = default;
        high = default;
        var min = box.Min * inverseCellSize;
        var max = box.Max * inverseCellSize;
        const float Limit = 1e8f;
        if (!(MathF.Abs(min.X) < Limit && MathF.Abs(min.Y) < Limit && MathF.Abs(min.Z) < Limit
            && MathF.Abs(max.X) < Limit && MathF.Abs(max.Y) < Limit && MathF.Abs(max.Z) < Limit))
        {
            return false;
        }

        low = new Cell((int)MathF.Floor(min.X), (int)MathF.Floor(min.Y), (int)MathF.Floor(min.Z));
        high = new Cell((int)MathF.Floor(max.X), (int)MathF.Floor(max.Y), (int)MathF.Floor(max.Z));
        return true;
    }

    private void Add(int item, int x, int y, int z)
    {
        if (entryCount == entries.Length)
        {
            Array.Resize(ref entries, entries.Length * 2);
        }

        var bucket = Hash(x, y, z) & (heads.Length - 1);
        if (headStamps[bucket] != stamp)
        {
            headStamps[bucket] = stamp;
            heads[bucket] = -1;
        }

        entries[entryCount] = new Entry { X = x, Y = y, Z = z, Item = item, Next = heads[bucket] };
        heads[bucket] = entryCount++;
    }

    private readonly record struct Cell(int X, int Y, int Z);

    private struct Entry
    {
        public int X;
        public int Y;
        public int Z;
        public int Item;
        public int Next;
    }
}
