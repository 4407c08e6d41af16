/*
 * Tests boxes for overlap and rays for entry, one axis at a time. Intersect starts with the
 * interval from 0 to the distance limit and passes it by reference through Slab for X, Y and Z,
 * each narrowing what the last one left; an empty interval ends the test as a miss.
 */
using System.Numerics;

namespace CrowdForge.Runtime.Geometry;

/// <summary>A box along the world axes, from its lowest corner to its highest.</summary>
public readonly record struct AxisAlignedBox(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    /// <summary>Half the size along each axis.</summary>
    public Vector3 Extents => (Max - Min) * 0.5f;

    public static AxisAlignedBox Around(Vector3 center, Vector3 extents) => new(center - extents, center + extents);

    /// <summary>
    /// Comparisons are inclusive, so boxes that only share a face, edge or corner overlap.
    /// </summary>
    public bool Overlaps(in AxisAlignedBox other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X
        && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y
        && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public AxisAlignedBox Union(in AxisAlignedBox other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public AxisAlignedBox Grown(float amount) => new(Min - new Vector3(amount), Max + new Vector3(amount));

    /// <summary>Where the ray enters the box (0 when it starts inside), if it does within the distance.</summary>
    public bool Intersect(Ray ray, float maxDistance, out float distance)
    {
        var near = 0f;
        var far = maxDistance;
        if (!Slab(ray.Origin.X, ray.Direction.X, Min.X, Max.X, ref near, ref far)
            || !Slab(ray.Origin.Y, ray.Direction.Y, Min.Y, Max.Y, ref near, ref far)
            || !Slab(ray.Origin.Z, ray.Direction.Z, Min.Z, Max.Z, ref near, ref far))
        {
            distance = 0f;
            return false;
        }

        distance = near;
        return true;
    }

    /// <summary>
    /// With origin 0, direction 0.5 and a slab from 2 to 4, the crossings are 4 and 8, so near
    /// rises to at least 4 and far drops to at most 8.
    /// </summary>
    private static bool Slab(float origin, float direction, float min, float max, ref float near, ref float far)
    {
        // A ray almost parallel to the slab would divide by nearly zero; it counts as inside or
        // outside for its whole length, leaving the interval untouched.
        if (MathF.Abs(direction) < 1e-9f)
        {
            return origin >= min && origin <= max;
        }

        var inverse = 1f / direction;
        var t0 = (min - origin) * inverse;
        var t1 = (max - origin) * inverse;
        if (t0 > t1)
        {
            (t0, t1) = (t1, t0);
        }

        near = MathF.Max(near, t0);
        far = MathF.Min(far, t1);
        return near <= far;
    }
}
