using System.Numerics;
using CrowdForge.Runtime.Geometry;

namespace CrowdForge.Runtime.Physics;

/// <summary>What a step knows about one registered collider.</summary>
internal struct ColliderEntry
{
    public WorldShape Shape;

    /// <summary>How far physics moved the shape since the last step; zero when its path is not swept.</summary>
    public Vector3 Motion;

    public RigidBody? Body;
    public int Layer;
    public bool IsTrigger;

    /// <summary>On a dynamic, awake body: it looks for contacts with solid colliders.</summary>
    public bool Moves;
}

/// <summary>
/// The registered colliders by slot, with their shapes and bounds as of the last refresh.
/// Removal moves the last collider into the freed slot, so slots stay dense.
/// </summary>
internal sealed class ColliderTable
{
    private readonly List<Collider> colliders = new(256);
    private ColliderEntry[] entries = new ColliderEntry[256];
    private AxisAlignedBox[] bounds = new AxisAlignedBox[256];
    private int[] marks = new int[256];
    private int visit;

    public int Count => colliders.Count;

    /// <summary>Changes with every registration and removal.</summary>
    public int Version { get; private set; }

    public AxisAlignedBox[] Bounds => bounds;

    public int[] Marks => marks;

    public Collider this[int slot] => colliders[slot];

    public ref ColliderEntry Entry(int slot) => ref entries[slot];

    /// <summary>A mark no item carries yet, for one query's "seen" flags.</summary>
    public int NextVisit()
    {
        if (++visit == int.MaxValue)
        {
            Array.Clear(marks);
            visit = 1;
        }

        return visit;
    }

    public void Add(Collider collider)
    {
        collider.Slot = colliders.Count;
        collider.LastCenter = null;
        colliders.Add(collider);
        EnsureCapacity();
        Version++;
    }

    public void Remove(Collider collider)
    {
        var slot = collider.Slot;
        if (slot < 0 || slot >= colliders.Count || colliders[slot] != collider)
        {
            return;
        }

        var last = colliders.Count - 1;
        if (slot != last)
        {
            colliders[slot] = colliders[last];
            colliders[slot].Slot = slot;
            entries[slot] = entries[last];
            bounds[slot] = bounds[last];
        }

        colliders.RemoveAt(last);
        entries[last] = default;
        collider.Slot = -1;
        Version++;
    }

    /// <summary>
    /// Reads every collider's shape from its node. For a step, the shape of a collider moved by
    /// its body's motion also remembers that motion, and its bounds cover the whole path.
    /// </summary>
    public void Refresh(bool forStep)
    {
        EnsureCapacity();
        for (var slot = 0; slot < colliders.Count; slot++)
        {
            var collider = colliders[slot];
            ref var entry = ref entries[slot];
            entry.Shape = collider.ComputeShape(collider.Node.LocalToWorld);
            entry.Body = collider.ResolvedBody;
            entry.IsTrigger = collider.isTrigger;
            entry.Layer = collider.SceneObject.Layer;
            entry.Moves = entry.Body is { } body && body.State.Moves;
            entry.Motion = Vector3.Zero;
            var box = entry.Shape.Bounds;
            if (forStep)
            {
                if (entry.Moves && collider.LastCenter is { } last && !entry.Body!.State.Teleported)
                {
                    entry.Motion = entry.Shape.Center - last;
                    box = box.Union(new AxisAlignedBox(box.Min - entry.Motion, box.Max - entry.Motion));
                }

                collider.LastCenter = entry.Shape.Center;
            }

            bounds[slot] = box;
        }
    }

    private void EnsureCapacity()
    {
        if (entries.Length >= colliders.Count)
        {
            return;
        }

        var size = entries.Length;
        while (size < colliders.Count)
        {
            size *= 2;
        }

        Array.Resize(ref entries, size);
        Array.Resize(ref bounds, size);
        Array.Resize(ref marks, size);
    }
}
