using System.Numerics;

namespace CrowdForge.Runtime.Physics;

/// <summary>
/// A body's centre of mass and inertia from its colliders: the mass is shared out by volume,
/// and each shape counts as the solid box that holds it in the body's axes. Close enough for
/// tumbling limbs and sliding crates, and cheap enough to redo every step for the few bodies that move.
/// </summary>
internal static class MassProperties
{
    public static void Compute(RigidBody body)
    {
        var state = body.State;
        var rotation = body.Node.Rotation;
        var origin = body.Node.Position;
        var toLocal = Quaternion.Conjugate(rotation);
        var mass = MathF.Max(body.mass, 1e-4f);

        var totalVolume = 0f;
        var weighted = Vector3.Zero;
        foreach (var collider in state.Colliders)
        {
            var shape = collider.ComputeShape(collider.Node.LocalToWorld);
            var volume = MathF.Max(shape.Volume, 1e-6f);
            totalVolume += volume;
            weighted += Vector3.Transform(shape.Center - origin, toLocal) * volume;
        }

        if (state.Colliders.Count == 0)
        {
            // No shape to go by: a ball half a unit across at the node's origin.
            state.LocalCom = Vector3.Zero;
            state.InverseInertia = new Vector3(1f / (0.1f * mass * 0.25f));
            return;
        }

        state.LocalCom = weighted / totalVolume;
        var inertia = Vector3.Zero;
        foreach (var collider in state.Colliders)
        {
            var shape = collider.ComputeShape(collider.Node.LocalToWorld);
            var share = mass * MathF.Max(shape.Volume, 1e-6f) / totalVolume;
            var e = LocalExtents(shape, toLocal);
            var d = Vector3.Transform(shape.Center - origin, toLocal) - state.LocalCom;
            inertia += share * new Vector3(
                (((e.Y * e.Y) + (e.Z * e.Z)) / 3f) + (d.Y * d.Y) + (d.Z * d.Z),
                (((e.X * e.X) + (e.Z * e.Z)) / 3f) + (d.X * d.X) + (d.Z * d.Z),
                (((e.X * e.X) + (e.Y * e.Y)) / 3f) + (d.X * d.X) + (d.Y * d.Y));
        }

        state.InverseInertia = new Vector3(Inverse(inertia.X), Inverse(inertia.Y), Inverse(inertia.Z));
    }

    /// <summary>Half the size of the box, along the body's axes, that holds the shape.</summary>
    private static Vector3 LocalExtents(in WorldShape shape, Quaternion toLocal)
    {
        if (shape.Kind == ShapeKind.Capsule)
        {
            return Vector3.Abs(Vector3.Transform((shape.P1 - shape.P0) * 0.5f, toLocal)) + new Vector3(shape.Radius);
        }

        return (Vector3.Abs(Vector3.Transform(shape.AxisX, toLocal)) * shape.Half.X)
            + (Vector3.Abs(Vector3.Transform(shape.AxisY, toLocal)) * shape.Half.Y)
            + (Vector3.Abs(Vector3.Transform(shape.AxisZ, toLocal)) * shape.Half.Z);
    }

    private static float Inverse(float moment) => moment > 1e-9f ? 1f / moment : 0f;
}
