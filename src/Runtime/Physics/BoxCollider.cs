/*
 * Turns a box's local size and centre into an oriented world-space shape, using the axes and
 * per-axis factors taken from the object's matrix.
 */
using System.Numerics;

namespace CrowdForge.Runtime.Physics;

public sealed class BoxCollider : Collider
{
    /// <summary>The box's full size in the object's own space.</summary>
    public Vector3 size = Vector3.One;

    internal override WorldShape ComputeShape(in Matrix4x4 localToWorld)
    {
        var x = AxisOf(localToWorld, 0, out var sx);
        var y = AxisOf(localToWorld, 1, out var sy);
        var z = AxisOf(localToWorld, 2, out var sz);
        // Abs makes a negative size act like its positive twin: size.Y of -4 with sy of 3 gives a
        // half extent of 6.
        var half = Vector3.Abs(size) * 0.5f * new Vector3(sx, sy, sz);
        return WorldShape.Box(Vector3.Transform(center, localToWorld), x, y, z, half);
    }
}
