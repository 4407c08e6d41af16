using System.Numerics;

namespace CrowdForge.Runtime.Physics;

/// <summary>Exact overlap tests between world shapes, for triggers and queries.</summary>
internal static class ShapeOverlap
{
    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Capsule)
        {
            var reach = a.Radius + b.Radius;
            return ClosestPoints.SegmentSegment(a.P0, a.P1, b.P0, b.P1, out _, out _) <= reach * reach;
        }

        if (a.Kind == ShapeKind.Capsule)
        {
            return ClosestPoints.SegmentBoxDistanceSquared(a.P0, a.P1, b) <= a.Radius * a.Radius;
        }

        if (b.Kind == ShapeKind.Capsule)
        {
            return ClosestPoints.SegmentBoxDistanceSquared(b.P0, b.P1, a) <= b.Radius * b.Radius;
        }

        return BoxSeparation.Penetration(a, b, 0f, Vector3.UnitY, out _, out _);
    }

    /// <summary>
    /// Whether a shape that moved by <paramref name="motion"/> during the last step passed
    /// through another: the shape where it is now, or the path of its centre thickened by its
    /// inner radius (so a fast body cannot jump over a thin trigger unseen).
    /// </summary>
    public static bool OverlapsAlongPath(in WorldShape moving, Vector3 motion, in WorldShape other)
    {
        if (Overlaps(moving, other))
        {
            return true;
        }

        var path = WorldShape.Capsule(moving.Center - motion, moving.Center, moving.InnerRadius);
        return Overlaps(path, other);
    }
}
