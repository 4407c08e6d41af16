/*
 * Extracts six planes from the matrix columns once, then tests spheres by their signed distance to
 * each plane.
 */
using System.Numerics;

namespace CrowdForge.Runtime.Geometry;

/// <summary>The six planes of a view volume, normals pointing inwards.</summary>
public readonly struct BoundingFrustum
{
    private readonly Plane left, right, bottom, top, near, far;

    /// <summary>From a view-projection matrix (row vectors, depth 0 to 1).</summary>
    public BoundingFrustum(Matrix4x4 m)
    {
        // A visible point has -w <= x <= w, so with row vectors the left plane is column four plus
        // column one. Normalising makes plane distances comparable with a radius.
        left = Plane.Normalize(new Plane(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41));
        right = Plane.Normalize(new Plane(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41));
        bottom = Plane.Normalize(new Plane(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42));
        top = Plane.Normalize(new Plane(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42));
        // Depth starts at 0 rather than -w, so column three alone gives this plane.
        near = Plane.Normalize(new Plane(m.M13, m.M23, m.M33, m.M43));
        far = Plane.Normalize(new Plane(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43));
    }

    /// <summary>
    /// A sphere just outside a corner can still pass, as no single plane excludes it.
    /// </summary>
    public bool Touches(Vector3 centre, float radius) =>
        Inside(left, centre, radius) && Inside(right, centre, radius) && Inside(bottom, centre, radius)
        && Inside(top, centre, radius) && Inside(near, centre, radius) && Inside(far, centre, radius);

    private static bool Inside(Plane plane, Vector3 centre, float radius) =>
        Vector3.Dot(plane.Normal, centre) + plane.D >= -radius;
}
