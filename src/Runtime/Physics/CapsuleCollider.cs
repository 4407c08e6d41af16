using System.Numerics;

namespace CrowdForge.Runtime.Physics;

/// <summary>A cylinder with round ends; <see cref="height"/> is the full length, ends included.</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    public CapsuleAxis direction = CapsuleAxis.Y;

    /// <summary>The scale along the length stretches it; the larger of the other two scales its radius.</summary>
    internal override WorldShape ComputeShape(in Matrix4x4 localToWorld)
    {
        var along = (int)direction;
        var axis = AxisOf(localToWorld, along, out var lengthScale);
        AxisOf(localToWorld, (along + 1) % 3, out var side1);
        AxisOf(localToWorld, (along + 2) % 3, out var side2);
        var worldRadius = MathF.Abs(radius) * MathF.Max(side1, side2);
        var halfSegment = MathF.Max((MathF.Abs(height) * 0.5f * lengthScale) - worldRadius, 0f);
        var centre = Vector3.Transform(center, localToWorld);
        return WorldShape.Capsule(centre - (axis * halfSegment), centre + (axis * halfSegment), worldRadius);
    }
}
