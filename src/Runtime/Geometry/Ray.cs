using System.Numerics;

namespace CrowdForge.Runtime.Geometry;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);

    /// <summary>Where the ray meets the plane, if it does in front of its origin.</summary>
    public bool Intersect(Plane plane, out float distance)
    {
        var facing = Vector3.Dot(plane.Normal, Direction);
        if (MathF.Abs(facing) < 1e-6f)
        {
            distance = 0f;
            return false;
        }

        distance = -(Vector3.Dot(plane.Normal, Origin) + plane.D) / facing;
        return distance >= 0f;
    }
}
