/*
 * Finds where a ray enters a box or capsule, giving the distance and the outward surface normal.
 * Cast picks the routine by shape kind; boxes are cut down one axis at a time in their own frame,
 * while capsules take the nearest entry among the cylinder side and the two end spheres. Ray
 * directions must be unit length, because the capsule formulas leave out the direction's squared
 * length. Misses leave through one helper that zeroes both outputs.
 */
using System.Numerics;
using CrowdForge.Runtime.Geometry;

namespace CrowdForge.Runtime.Physics;

/// <summary>
/// Where a ray first meets a world shape. A ray that starts inside a shape does not hit it,
/// so a ray from inside a trigger still finds what lies beyond.
/// </summary>
internal static class ShapeRaycast
{
    public static bool Cast(in WorldShape shape, Ray ray, float maxDistance, out float distance, out Vector3 normal) =>
        shape.Kind == ShapeKind.Box
            ? CastBox(shape, ray, maxDistance, out distance, out normal)
            : CastCapsule(shape.P0, shape.P1, shape.Radius, ray, maxDistance, out distance, out normal);

    /// <summary>
    /// Clips the ray against the box's three pairs of faces, keeping the latest entry (near) and
    /// the earliest exit (far). With half size 1, origin x = -3 and direction +X, near is 2, far is
    /// 4 and the normal is -X.
    /// </summary>
    public static bool CastBox(in WorldShape box, Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        var origin = box.ToLocal(ray.Origin);
        var direction = box.DirectionToLocal(ray.Direction);
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        var enteringAxis = -1;
        var enteringSign = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = Component(origin, axis);
            var d = Component(direction, axis);
            var h = Component(box.Half, axis);
            // A ray parallel to these faces never crosses them, and dividing by d would blow up;
            // it misses if it starts outside the pair, otherwise this axis sets no limit.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < -h || o > h)
                {
                    return Miss(out distance, out normal);
                }

                continue;
            }

            var t0 = (-h - o) / d;
            var t1 = (h - o) / d;
            var sign = -1f;
            // A negative d reaches the positive face first, so the times swap and the normal
            // points along the positive axis.
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
                sign = 1f;
            }

            if (t0 > near)
            {
                near = t0;
                enteringAxis = axis;
                enteringSign = sign;
            }

            far = MathF.Min(far, t1);
        }

        // A negative near means the origin is inside the box or already past it; near beyond far
        // means the ray left one pair of faces before entering another.
        if (enteringAxis < 0 || near > far || near < 0f || near > maxDistance)
        {
            return Miss(out distance, out normal);
        }

        distance = near;
        normal = box.Axis(enteringAxis) * enteringSign;
        return true;
    }

    public static bool CastCapsule(Vector3 p0, Vector3 p1, float radius, Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        var o = ray.Origin;
        var d = ray.Direction;
        if (Vector3.DistanceSquared(o, ClosestPoints.OnSegment(o, p0, p1)) <= radius * radius)
        {
            return Miss(out distance, out normal);
        }

        var axis = p1 - p0;
        var axisLength = axis.LengthSquared();
        var offset = o - p0;
        var best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        // A sphere has coinciding ends and so no side; skipping it also avoids dividing by a zero
        // axisLength, which holds the squared length.
        if (axisLength > 1e-12f)
        {
            // The side: an infinite cylinder about the axis, kept where it lies between the ends.
            var alongDirection = Vector3.Dot(axis, d);
            var alongOffset = Vector3.Dot(axis, offset);
            // Coefficients of k2·t² + 2·k1·t + k0 = 0. k2 nears zero when the ray runs along the
            // axis, and then only the end spheres can be hit.
            var k2 = axisLength - (alongDirection * alongDirection);
            var k1 = (axisLength * Vector3.Dot(offset, d)) - (alongOffset * alongDirection);
            var k0 = (axisLength * Vector3.Dot(offset, offset)) - (alongOffset * alongOffset) - (radius * radius * axisLength);
            var discriminant = (k1 * k1) - (k2 * k0);
            if (k2 > 1e-9f && discriminant >= 0f)
            {
                var t = (-k1 - MathF.Sqrt(discriminant)) / k2;
                // Measured in the same squared units as axisLength, so half of axisLength is the
                // middle of the segment.
                var along = alongOffset + (t * alongDirection);
                if (t >= 0f && along > 0f && along < axisLength)
                {
                    best = t;
                    bestNormal = Vector3.Normalize(offset + (d * t) - (axis * (along / axisLength)));
                }
            }
        }

        // Whole spheres can be tested because a ray reaching the half buried in the capsule has
        // already entered elsewhere at a smaller distance, which best keeps.
        TryCap(p0, radius, ray, ref best, ref bestNormal);
        TryCap(p1, radius, ray, ref best, ref bestNormal);
        if (best > maxDistance)
        {
            return Miss(out distance, out normal);
        }

        distance = best;
        normal = bestNormal;
        return true;
    }

    private static void TryCap(Vector3 centre, float radius, Ray ray, ref float best, ref Vector3 bestNormal)
    {
        var offset = ray.Origin - centre;
        var b = Vector3.Dot(offset, ray.Direction);
        var c = offset.LengthSquared() - (radius * radius);
        var discriminant = (b * b) - c;
        if (discriminant < 0f)
        {
            return;
        }

        // The smaller root is the entry point; a negative one lies behind the origin.
        var t = -b - MathF.Sqrt(discriminant);
        if (t >= 0f && t < best)
        {
            best = t;
            bestNormal = Vector3.Normalize(ray.GetPoint(t) - centre);
        }
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static bool Miss(out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        return false;
    }
}
