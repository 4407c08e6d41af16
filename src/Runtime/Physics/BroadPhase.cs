using System.Numerics;
using CrowdForge.Runtime.Geometry;

namespace CrowdForge.Runtime.Physics;

/// <summary>
/// Finds which colliders lie near which, once per step. Triggers and solid colliders sit in
/// two grids, so the crowd's units look only among the triggers, and only colliders of moving
/// bodies look among the solids. Pairs that touch go to the trigger tracker or, as contacts,
/// to the solver.
/// </summary>
internal sealed class BroadPhase
{
    private readonly SpatialGrid triggerGrid = new();
    private readonly SpatialGrid solidGrid = new();
    private readonly List<int> candidates = new(64);
    private bool solidsBuilt;

    public void Build(ColliderTable table, float cellSize, bool withSolids)
    {
        triggerGrid.Begin(cellSize);
        if (withSolids)
        {
            solidGrid.Begin(cellSize);
        }

        var bounds = table.Bounds;
        for (var slot = 0; slot < table.Count; slot++)
        {
            if (table.Entry(slot).IsTrigger)
            {
                triggerGrid.Insert(slot, bounds[slot]);
            }
            else if (withSolids)
            {
                solidGrid.Insert(slot, bounds[slot]);
            }
        }

        solidsBuilt = withSolids;
    }

    /// <summary>The slots of every collider whose bounds overlap the box; the list is reused by the next call.</summary>
    public List<int> Near(ColliderTable table, in AxisAlignedBox box)
    {
        candidates.Clear();
        var visit = table.NextVisit();
        triggerGrid.Query(box, table.Bounds, table.Marks, visit, candidates);
        solidGrid.Query(box, table.Bounds, table.Marks, visit, candidates);
        return candidates;
    }

    /// <summary>The slots of the solid colliders whose bounds overlap the box; the list is reused by the next call.</summary>
    public List<int> SolidsNear(ColliderTable table, in AxisAlignedBox box)
    {
        candidates.Clear();
        solidGrid.Query(box, table.Bounds, table.Marks, table.NextVisit(), candidates);
        return candidates;
    }

    /// <summary>
    /// Every collider on a body looks among the triggers near it (a trigger on a body skips
    /// triggers on bodies before it, so each pair is seen once); colliders without a body need
    /// not look, since a trigger contact takes at least one body. Colliders of moving bodies
    /// also look among the solid colliders for contacts. <paramref name="meets"/> holds, per
    /// layer, the mask of the layers it meets; pairs of layers that do not meet are skipped.
    /// </summary>
    public void FindPairs(ColliderTable table, int[] meets, TriggerTracker triggers, BodySolver solver, Vector3 up, float dt)
    {
        Span<ContactPoint> points = stackalloc ContactPoint[ContactBuilder.MaxPoints];
        var bounds = table.Bounds;
        for (var slot = 0; slot < table.Count; slot++)
        {
            ref readonly var entry = ref table.Entry(slot);
            if (entry.Body is null)
            {
                continue;
            }

            var meetsMask = meets[entry.Layer];
            candidates.Clear();
            triggerGrid.Query(bounds[slot], bounds, table.Marks, table.NextVisit(), candidates);
            foreach (var other in candidates)
            {
                if (other != slot && LayerMask.Contains(meetsMask, table.Entry(other).Layer) && (!entry.IsTrigger || table.Entry(other).Body is null || other > slot))
                {
                    TryTrigger(table, triggers, slot, other);
                }
            }

            if (entry.IsTrigger || !entry.Moves || !solidsBuilt)
            {
                continue;
            }

            candidates.Clear();
            solidGrid.Query(bounds[slot], bounds, table.Marks, table.NextVisit(), candidates);
            foreach (var other in candidates)
            {
                if (other != slot && LayerMask.Contains(meetsMask, table.Entry(other).Layer) && (!table.Entry(other).Moves || other > slot))
                {
                    TryContact(table, solver, slot, other, up, points, dt);
                }
            }
        }
    }

    /// <summary>
    /// A kinematic body moving into a sleeping one wakes it. The sleeping side looks, since
    /// sleeping bodies are usually far fewer than moving kinematic ones (the crowd).
    /// </summary>
    public void WakeTouchedByKinematic(ColliderTable table, Vector3 up)
    {
        Span<ContactPoint> points = stackalloc ContactPoint[ContactBuilder.MaxPoints];
        var bounds = table.Bounds;
        for (var slot = 0; slot < table.Count; slot++)
        {
            ref readonly var entry = ref table.Entry(slot);
            if (entry.IsTrigger || entry.Body is not { State.Sleeping: true } sleeper)
            {
                continue;
            }

            foreach (var other in SolidsNear(table, bounds[slot]))
            {
                ref readonly var pusher = ref table.Entry(other);
                if (pusher.Body is { isKinematic: true } kinematic && kinematic.State.Velocity != Vector3.Zero
                    && ContactBuilder.Build(entry.Shape, pusher.Shape, up, points) > 0)
                {
                    sleeper.WakeUp();
                    break;
                }
            }
        }
    }

    private static void TryTrigger(ColliderTable table, TriggerTracker triggers, int slotA, int slotB)
    {
        ref readonly var a = ref table.Entry(slotA);
        ref readonly var b = ref table.Entry(slotB);
        if ((a.Body is null && b.Body is null) || a.Body == b.Body)
        {
            return;
        }

        var touching = ShapeOverlap.Overlaps(a.Shape, b.Shape)
            || (a.Motion != Vector3.Zero && ShapeOverlap.OverlapsAlongPath(a.Shape, a.Motion, b.Shape))
            || (b.Motion != Vector3.Zero && ShapeOverlap.OverlapsAlongPath(b.Shape, b.Motion, a.Shape));
        if (touching)
        {
            triggers.Add(table[slotA], table[slotB]);
        }
    }

    private static void TryContact(ColliderTable table, BodySolver solver, int slotA, int slotB, Vector3 up, Span<ContactPoint> points, float dt)
    {
        ref readonly var a = ref table.Entry(slotA);
        ref readonly var b = ref table.Entry(slotB);
        var body = a.Body!;
        if (b.Body == body || (b.Body is not null && body.State.Jointed.Contains(b.Body)))
        {
            return;
        }

        var count = ContactBuilder.Build(a.Shape, b.Shape, up, points);
        if (count == 0)
        {
            return;
        }

        var other = b.Body?.State;
        if (other is { Sleeping: true } && body.State.Velocity.LengthSquared() > 4f * SleepGroups.SleepSpeed * SleepGroups.SleepSpeed)
        {
            // Woken for the next step; until then it holds still like the floor.
            b.Body!.WakeUp();
        }

        var colliderA = table[slotA];
        var colliderB = table[slotB];
        var friction = (colliderA.friction + colliderB.friction) * 0.5f;
        var bounciness = MathF.Max(colliderA.bounciness, colliderB.bounciness);
        for (var i = 0; i < count; i++)
        {
            solver.Add(ContactConstraint.Create(body.State, other, points[i], friction, bounciness, dt));
        }
    }
}
