using System.Numerics;
using System.Runtime.InteropServices;

namespace CrowdForge.Runtime.Rendering;

/// <summary>One instance of a mesh: where it is and its colour, laid out as the GPU reads it.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct MeshInstance
{
    public Matrix4x4 World;
    public Vector4 Color;
}

/// <summary>A run of instances that share a mesh and a material and so are drawn with one call.</summary>
public readonly record struct RenderBatch(Mesh Mesh, Material Material, bool CastsShadows, int Start, int Count);

/// <summary>
/// Sorts a frame's instances into batches of the same mesh, material and shadow casting, with
/// each batch's instances side by side. Opaque batches come first, in the order their first
/// instance was added, then the see-through ones by their material's draw order and, within one
/// draw order, in the order their first instance was added. Reuses its storage from
/// frame to frame, so a steady scene allocates nothing.
/// </summary>
public sealed class RenderBatcher
{
    private readonly Dictionary<BatchKey, int> batchIndex = [];
    private readonly List<BatchKey> keys = [];
    private int[] batchCounts = new int[16];
    private int[] batchStarts = new int[16];
    private MeshInstance[] added = new MeshInstance[256];
    private int[] addedBatch = new int[256];
    private MeshInstance[] sorted = new MeshInstance[256];
    private RenderBatch[] batches = new RenderBatch[16];
    private int addedCount;
    private int batchCount;
    private bool finished;

    public ReadOnlySpan<RenderBatch> Batches => finished ? batches.AsSpan(0, batchCount) : [];

    /// <summary>Every instance in batch order; a batch's instances are <c>Instances[Start..(Start + Count)]</c>.</summary>
    public ReadOnlySpan<MeshInstance> Instances => finished ? sorted.AsSpan(0, addedCount) : [];

    public int InstanceCount => addedCount;

    public void Clear()
    {
        batchIndex.Clear();
        keys.Clear();
        addedCount = 0;
        batchCount = 0;
        finished = false;
    }

    public void Add(Mesh mesh, Material material, in Matrix4x4 world, Color color, bool castsShadows = true)
    {
        if (finished)
        {
            throw new InvalidOperationException("The batches were finished; clear them before adding the next frame.");
        }

        var key = new BatchKey(mesh, material, castsShadows);
        if (!batchIndex.TryGetValue(key, out var index))
        {
            index = keys.Count;
            batchIndex.Add(key, index);
            keys.Add(key);
        }

        if (addedCount == added.Length)
        {
            Array.Resize(ref added, added.Length * 2);
            Array.Resize(ref addedBatch, added.Length);
        }

        added[addedCount] = new MeshInstance { World = world, Color = new Vector4(color.R, color.G, color.B, color.A) };
        addedBatch[addedCount] = index;
        addedCount++;
    }

    /// <summary>Lays the instances out batch by batch; read <see cref="Batches"/> and <see cref="Instances"/> after it.</summary>
    public void Finish()
    {
        var groups = keys.Count;
        if (batchCounts.Length < groups)
        {
            var size = Math.Max(groups, batchCounts.Length * 2);
            batchCounts = new int[size];
            batchStarts = new int[size];
            batches = new RenderBatch[size];
        }

        Array.Clear(batchCounts, 0, groups);
        for (var i = 0; i < addedCount; i++)
        {
            batchCounts[addedBatch[i]]++;
        }

        var start = 0;
        batchCount = 0;
        LayOut(groups, opaque: true, drawOrder: 0, ref start);
        for (var order = LowestSeeThroughOrder(groups, above: null); order is { } drawOrder; order = LowestSeeThroughOrder(groups, above: drawOrder))
        {
            LayOut(groups, opaque: false, drawOrder, ref start);
        }

        if (sorted.Length < addedCount)
        {
            sorted = new MeshInstance[added.Length];
        }

        for (var i = 0; i < addedCount; i++)
        {
            sorted[batchStarts[addedBatch[i]]++] = added[i];
        }

        finished = true;
    }

    // Opaque groups all go at once, whatever their draw order; see-through ones one draw order at a time.
    private void LayOut(int groups, bool opaque, int drawOrder, ref int start)
    {
        for (var group = 0; group < groups; group++)
        {
            var key = keys[group];
            if (key.Material.IsOpaque != opaque || (!opaque && key.Material.DrawOrder != drawOrder))
            {
                continue;
            }

            batchStarts[group] = start;
            batches[batchCount++] = new RenderBatch(key.Mesh, key.Material, key.CastsShadows, start, batchCounts[group]);
            start += batchCounts[group];
        }
    }

    /// <summary>The lowest draw order of a see-through group above <paramref name="above"/>; null when there is none.</summary>
    private int? LowestSeeThroughOrder(int groups, int? above)
    {
        int? lowest = null;
        for (var group = 0; group < groups; group++)
        {
            var material = keys[group].Material;
            if (!material.IsOpaque && (above is null || material.DrawOrder > above) && (lowest is null || material.DrawOrder < lowest))
            {
                lowest = material.DrawOrder;
            }
        }

        return lowest;
    }

    private readonly record struct BatchKey(Mesh Mesh, Material Material, bool CastsShadows);
}
