using System.Numerics;
using CrowdForge.Runtime.Geometry;

namespace CrowdForge.Runtime.Physics;

/// <summary>
/// Keeps a fast body from passing through static colliders within one step: the centre of
/// each of its colliders travels along a ray, and the body stops where a core half its inner
/// size would first touch a static collider. The contact at the next step then does the rest
/// (the bounce, the friction). Only travel longer than that core is checked; anything slower
/// cannot skip a collider between two steps.
/// </summary>
internal static class ContinuousSweep
{
    private const float Gap = 0.01f;

    public static float FreeShare(RigidBody body, float dt, ColliderTable table, BroadPhase broadPhase, int[] meets)
    {
        var travel = body.State.Velocity * dt;
        var length = travel.Length();
        var share = 1f;
        foreach (var collider in body.State.Colliders)
        {
            if (collider.Slot < 0 || collider.isTrigger)
            {
                continue;
            }

            var meetsMask = meets[table.Entry(collider.Slot).Layer];
            var start = table.Entry(collider.Slot).Shape.Center;
            var core = table.Entry(collider.Slot).Shape.InnerRadius * 0.5f;
            if (length <= core)
            {
                continue;
            }

            var ray = new Ray(start, travel);
            var path = new AxisAlignedBox(Vector3.Min(start, start + travel), Vector3.Max(start, start + travel)).Grown(core);
            foreach (var slot in broadPhase.SolidsNear(table, path))
            {
                ref readonly var entry = ref table.Entry(slot);
                if (entry.Body is not null || entry.IsTrigger || !LayerMask.Contains(meetsMask, entry.Layer) || !HitsGrown(entry.Shape, core, ray, length, out var distance))
                {
                    continue;
                }

                share = MathF.Min(share, MathF.Max(distance - Gap, 0f) / length);
            }
        }

        return share;
    }

    private static bool HitsGrown(in WorldShape shape, float core, Ray ray, float length, out float distance)
    {
        if (shape.Kind == ShapeKind.Capsule)
        {
            return ShapeRaycast.CastCapsule(shape.P0, shape.P1, shape.Radius + core, ray, length, out distance, out _);
        }

        var grown = shape;
        grown.Half += new Vector3(core);
        return ShapeRaycast.CastBox(grown, ray, length, out distance, out _);
    }
}
