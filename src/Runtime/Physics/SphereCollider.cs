using System.Numerics;

namespace CrowdForge.Runtime.Physics;

public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    /// <summary>A sphere stays round: the largest scale of its node sizes it.</summary>
    internal override WorldShape ComputeShape(in Matrix4x4 localToWorld)
    {
        AxisOf(localToWorld, 0, out var sx);
        AxisOf(localToWorld, 1, out var sy);
        AxisOf(localToWorld, 2, out var sz);
        var centre = Vector3.Transform(center, localToWorld);
        return WorldShape.Capsule(centre, centre, MathF.Abs(radius) * MathF.Max(sx, MathF.Max(sy, sz)));
    }
}
