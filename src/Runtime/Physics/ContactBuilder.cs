/*
 * Turns a pair of world shapes into contact points that ContactConstraint can solve. Build picks a
 * routine by shape kind and swaps the pair when only the second is a capsule, so one routine
 * serves both orders. Capsules are treated as spheres placed along their segment, while two boxes
 * first get a shared normal from BoxSeparation. The routines offer candidates to Add, which merges
 * near neighbours and fills the caller's span from index 0, with a count passed by reference
 * marking how much is used.
 */
using System.Numerics;

namespace CrowdForge.Runtime.Physics;

/// <summary>One touching point of two shapes: the normal points from the second shape to the first.</summary>
internal struct ContactPoint
{
    /// <summary>
    /// Midway between the two surfaces, so both bodies take their lever arms from the same place.
    /// </summary>
    public Vector3 Point;
    public Vector3 Normal;

    /// <summary>How far the shapes overlap; negative when they are still apart by that much.</summary>
    public float Depth;
}

/// <summary>
/// The touching points of two solid shapes, for the solver. Shapes closer than the margin
/// already touch (a speculative contact), which keeps resting bodies quiet. A capsule gives a
/// point at each end as well as its closest point, so that it lies still on its side; boxes
/// give their corners that reach into each other.
/// </summary>
internal static class ContactBuilder
{
    public const int MaxPoints = 8;
    /// <summary>
    /// A depth of -0.01 at a step of 0.02 becomes a solver target of -0.5, so the shapes may still
    /// close at that speed but no faster.
    /// </summary>
    public const float Margin = 0.02f;

    public static int Build(in WorldShape a, in WorldShape b, Vector3 up, Span<ContactPoint> points)
    {
        if (a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Capsule)
        {
            return CapsuleCapsule(a, b, points);
        }

        if (a.Kind == ShapeKind.Capsule)
        {
            return CapsuleBox(a, b, up, points);
        }

        if (b.Kind == ShapeKind.Capsule)
        {
            // The swapped call yields normals from a to b, which the loop turns round. Up is
            // negated to match, so a face chosen for facing -up ends as a normal facing up.
            var count = CapsuleBox(b, a, -up, points);
            for (var i = 0; i < count; i++)
            {
                points[i].Normal = -points[i].Normal;
            }

            return count;
        }

        return BoxBox(a, b, up, points);
    }

    private static int CapsuleCapsule(in WorldShape a, in WorldShape b, Span<ContactPoint> points)
    {
        var count = 0;
        ClosestPoints.SegmentSegment(a.P0, a.P1, b.P0, b.P1, out var onA, out var onB);
        // The closest pair goes in first because Add keeps the earlier of two near points.
        AddSpheres(onA, a.Radius, onB, b.Radius, points, ref count);
        if (Vector3.DistanceSquared(a.P0, a.P1) > 1e-8f || Vector3.DistanceSquared(b.P0, b.P1) > 1e-8f)
        {
            // Lying side by side, one closest pair would let them roll about it.
            AddSpheres(a.P0, a.Radius, ClosestPoints.OnSegment(a.P0, b.P0, b.P1), b.Radius, points, ref count);
            AddSpheres(a.P1, a.Radius, ClosestPoints.OnSegment(a.P1, b.P0, b.P1), b.Radius, points, ref count);
            AddSpheres(ClosestPoints.OnSegment(b.P0, a.P0, a.P1), a.Radius, b.P0, b.Radius, points, ref count);
            AddSpheres(ClosestPoints.OnSegment(b.P1, a.P0, a.P1), a.Radius, b.P1, b.Radius, points, ref count);
        }

        return count;
    }

    private static void AddSpheres(Vector3 centreA, float radiusA, Vector3 centreB, float radiusB, Span<ContactPoint> points, ref int count)
    {
        var offset = centreA - centreB;
        var distance = offset.Length();
        var reach = radiusA + radiusB;
        if (distance > reach + Margin)
        {
            return;
        }

        // Coinciding centres give no direction, so the normal falls back to the Y axis instead of
        // dividing by almost zero.
        var normal = distance > 1e-6f ? offset / distance : Vector3.UnitY;
        var point = ((centreA - (normal * radiusA)) + (centreB + (normal * radiusB))) * 0.5f;
        // With radii of 0.5, centres 0.9 apart give depth 0.1, and centres 1.01 apart give -0.01,
        // still within the margin.
        Add(point, normal, reach - distance, MathF.Min(radiusA, radiusB), points, ref count);
    }

    private static int CapsuleBox(in WorldShape capsule, in WorldShape box, Vector3 up, Span<ContactPoint> points)
    {
        var count = 0;
        var start = box.ToLocal(capsule.P0);
        var direction = box.ToLocal(capsule.P1) - start;
        // The result is a share of the segment, so a value found in the box's frame also picks the
        // point on the world segment.
        var t = ClosestPoints.SegmentBoxParameter(start, direction, box.Half);
        SphereBox(capsule.P0 + ((capsule.P1 - capsule.P0) * t), capsule.Radius, box, up, points, ref count);
        if (Vector3.DistanceSquared(capsule.P0, capsule.P1) > 1e-8f)
        {
            SphereBox(capsule.P0, capsule.Radius, box, up, points, ref count);
            SphereBox(capsule.P1, capsule.Radius, box, up, points, ref count);
        }

        return count;
    }

    private static void SphereBox(Vector3 centre, float radius, in WorldShape box, Vector3 up, Span<ContactPoint> points, ref int count)
    {
        var local = box.ToLocal(centre);
        var clamped = Vector3.Clamp(local, -box.Half, box.Half);
        var outside = local - clamped;
        var distanceSquared = outside.LengthSquared();
        if (distanceSquared > 1e-12f)
        {
            var distance = MathF.Sqrt(distanceSquared);
            if (distance > radius + Margin)
            {
                return;
            }

            var normal = box.DirectionToWorld(outside / distance);
            var surface = box.ToWorld(clamped);
            Add((surface + centre - (normal * radius)) * 0.5f, normal, radius - distance, radius, points, ref count);
            return;
        }

        // The centre is inside the box: leave through the shallowest face, the most upward
        // of nearly equal ones.
        var bestAxis = 0;
        var bestDepth = float.MaxValue;
        var bestScore = float.MinValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var coordinate = axis == 0 ? local.X : axis == 1 ? local.Y : local.Z;
            var half = axis == 0 ? box.Half.X : axis == 1 ? box.Half.Y : box.Half.Z;
            var faceDepth = half - MathF.Abs(coordinate);
            var score = Vector3.Dot(box.Axis(axis) * (coordinate >= 0f ? 1f : -1f), up);
            // A face more than 0.02 shallower wins outright; within 0.02 either way the more
            // upward one wins. In an upright box with up along Y, a centre 0.05 from the X face
            // and 0.06 from the Y face leaves through Y, since 0.06 < 0.07 and score 1 beats 0.
            if (faceDepth < bestDepth - 0.02f || (faceDepth < bestDepth + 0.02f && score > bestScore))
            {
                bestAxis = axis;
                bestDepth = faceDepth;
                bestScore = score;
            }
        }

        var side = (bestAxis == 0 ? local.X : bestAxis == 1 ? local.Y : local.Z) >= 0f ? 1f : -1f;
        // Points from the centre out through the chosen face, so it serves as the normal from box
        // to sphere.
        var inward = box.Axis(bestAxis) * side;
        var face = centre + (inward * bestDepth);
        // The sphere has to travel to the face and then its own radius: 0.1 under the face with
        // radius 0.5 gives depth 0.6.
        Add((face + centre - (inward * radius)) * 0.5f, inward, radius + bestDepth, radius, points, ref count);
    }

    private static int BoxBox(in WorldShape a, in WorldShape b, Vector3 up, Span<ContactPoint> points)
    {
        if (!BoxSeparation.Penetration(a, b, Margin, up, out var normal, out var depth))
        {
            return 0;
        }

        var count = 0;
        // Each corner is measured against the other box's extreme plane along the normal, so the
        // corners of a tilted box get different depths.
        var topOfB = Vector3.Dot(b.Center, normal) + b.Reach(normal);
        var bottomOfA = Vector3.Dot(a.Center, normal) - a.Reach(normal);
        var tolerance = Margin + MathF.Max(depth, 0f);
        for (var i = 0; i < 8; i++)
        {
            var corner = a.Corner(i);
            var reach = topOfB - Vector3.Dot(corner, normal);
            if (reach > -Margin && Inside(b, corner, tolerance))
            {
                Add(corner + (normal * (reach * 0.5f)), normal, reach, 0f, points, ref count);
            }
        }

        // These corners cover the case where a is the larger box and none of its own corners lies
        // over b.
        for (var i = 0; i < 8; i++)
        {
            var corner = b.Corner(i);
            var reach = Vector3.Dot(corner, normal) - bottomOfA;
            if (reach > -Margin && Inside(a, corner, tolerance))
            {
                Add(corner - (normal * (reach * 0.5f)), normal, reach, 0f, points, ref count);
            }
        }

        if (count == 0)
        {
            // Edge against edge: one point between the two boxes' nearest corners.
            var point = (Support(a, -normal) + Support(b, normal)) * 0.5f;
            Add(point, normal, depth, 0f, points, ref count);
        }

        return count;
    }

    private static bool Inside(in WorldShape box, Vector3 point, float tolerance)
    {
        var local = Vector3.Abs(box.ToLocal(point));
        return local.X <= box.Half.X + tolerance && local.Y <= box.Half.Y + tolerance && local.Z <= box.Half.Z + tolerance;
    }

    /// <summary>
    /// The box's farthest point along the direction. An axis nearly square to it contributes 0, so
    /// a tie gives the middle of an edge or face: local (0.7, 0.7, 0) gives (Half.X, Half.Y, 0).
    /// </summary>
    private static Vector3 Support(in WorldShape box, Vector3 direction)
    {
        var local = box.DirectionToLocal(direction);
        return box.ToWorld(new Vector3(
            MathF.Abs(local.X) < 1e-4f ? 0f : MathF.Sign(local.X) * box.Half.X,
            MathF.Abs(local.Y) < 1e-4f ? 0f : MathF.Sign(local.Y) * box.Half.Y,
            MathF.Abs(local.Z) < 1e-4f ? 0f : MathF.Sign(local.Z) * box.Half.Z));
    }

    /// <summary>Adds a point unless one very near it is there already (the ends of a short capsule).</summary>
    private static void Add(Vector3 point, Vector3 normal, float depth, float size, Span<ContactPoint> points, ref int count)
    {
        // A radius of 0.4 merges points within 0.1; box corners pass size 0 and merge within
        // 0.001. The earlier point stays even when the new one is deeper.
        var closeEnough = MathF.Max(size * 0.25f, 1e-3f);
        for (var i = 0; i < count; i++)
        {
            if (Vector3.DistanceSquared(points[i].Point, point) < closeEnough * closeEnough)
            {
                return;
            }
        }

        // A full span drops further points, so the order of the Add calls decides which ones
        // survive.
        if (count < points.Length)
        {
            points[count++] = new ContactPoint { Point = point, Normal = normal, Depth = depth };
        }
    }
}
