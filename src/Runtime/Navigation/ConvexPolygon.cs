using System.Numerics;

namespace CrowdForge.Runtime.Navigation;

/// <summary>
/// A flat convex polygon on the ground plane at one height, corners counter-clockwise (see
/// <see cref="GroundPlane"/>). The walkable area is made of these.
/// </summary>
internal sealed class ConvexPolygon
{
    /// <summary>How far outside an edge a point may lie and still count as on it.</summary>
    public const float Tolerance = 1e-3f;

    private readonly Vector2[] inward;

    public ConvexPolygon(Vector2[] corners, float height)
    {
        Corners = corners;
        Height = height;

        // Unit normals pointing in from each edge, the edge from the previous corner to this one.
        inward = new Vector2[corners.Length];
        for (var i = 0; i < corners.Length; i++)
        {
            var edge = corners[i] - corners[(i + corners.Length - 1) % corners.Length];
            var length = edge.Length();
            inward[i] = length > 0f ? new Vector2(-edge.Y, edge.X) / length : Vector2.Zero;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            min = Vector2.Min(min, corner);
            max = Vector2.Max(max, corner);
        }

        Min = min;
        Max = max;
    }

    public Vector2[] Corners { get; }

    public float Height { get; }

    public Vector2 Min { get; }

    public Vector2 Max { get; }

    public int CornerCount => Corners.Length;

    /// <summary>Twice the signed area: positive for counter-clockwise corners.</summary>
    public static float DoubleArea(ReadOnlySpan<Vector2> corners)
    {
        var sum = 0f;
        for (var i = 0; i < corners.Length; i++)
        {
            sum += GroundPlane.Cross(corners[i], corners[(i + 1) % corners.Length]);
        }

        return sum;
    }

    /// <summary>Whether the corners, taken in order either way round, make a convex polygon with some area.</summary>
    public static bool IsConvex(ReadOnlySpan<Vector2> corners)
    {
        if (corners.Length < 3)
        {
            return false;
        }

        var sign = MathF.Sign(DoubleArea(corners));
        if (sign == 0)
        {
            return false;
        }

        for (var i = 0; i < corners.Length; i++)
        {
            var turn = GroundPlane.Cross(corners[i], corners[(i + 1) % corners.Length], corners[(i + 2) % corners.Length]);
            if (turn * sign < -1e-6f)
            {
                return false;
            }
        }

        return true;
    }

    public bool BoundsTouch(Vector2 min, Vector2 max, float margin) =>
        Min.X - margin <= max.X && min.X - margin <= Max.X && Min.Y - margin <= max.Y && min.Y - margin <= Max.Y;

    public bool Contains(Vector2 point, float tolerance = Tolerance)
    {
        if (point.X < Min.X - tolerance || point.X > Max.X + tolerance || point.Y < Min.Y - tolerance || point.Y > Max.Y + tolerance)
        {
            return false;
        }

        var corners = Corners;
        for (var i = 0; i < corners.Length; i++)
        {
            if (Vector2.Dot(inward[i], point - corners[i]) < -tolerance)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The point itself when inside, else the nearest point of the outline.</summary>
    public Vector2 ClosestPoint(Vector2 point)
    {
        if (Contains(point, 0f))
        {
            return point;
        }

        var best = point;
        var bestDistance = float.MaxValue;
        var corners = Corners;
        var previous = corners[^1];
        for (var i = 0; i < corners.Length; i++)
        {
            var candidate = GroundPlane.ClosestOnSegment(previous, corners[i], point);
            var distance = Vector2.DistanceSquared(candidate, point);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = candidate;
            }

            previous = corners[i];
        }

        return best;
    }

    /// <summary>Whether two convex polygons share some area (separating-axis test on both outlines).</summary>
    public bool Overlaps(ReadOnlySpan<Vector2> other)
    {
        return !HasSeparatingEdge(Corners, other) && !HasSeparatingEdge(other, Corners);

        static bool HasSeparatingEdge(ReadOnlySpan<Vector2> edges, ReadOnlySpan<Vector2> points)
        {
            for (var i = 0; i < edges.Length; i++)
            {
                var from = edges[i];
                var to = edges[(i + 1) % edges.Length];
                var allOutside = true;
                foreach (var point in points)
                {
                    if (GroundPlane.Cross(from, to, point) > Tolerance)
                    {
                        allOutside = false;
                        break;
                    }
                }

                if (allOutside)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// The part of a convex outline on one side of the line through two points: the left side
    /// when <paramref name="keepLeft"/>, else the right. Empty when nothing of it is there.
    /// </summary>
    public static List<Vector2> Clip(List<Vector2> corners, Vector2 from, Vector2 to, bool keepLeft)
    {
        var result = new List<Vector2>(corners.Count + 1);
        if (corners.Count == 0)
        {
            return result;
        }

        var sign = keepLeft ? 1f : -1f;
        var previous = corners[^1];
        var previousSide = sign * GroundPlane.Cross(from, to, previous);
        foreach (var current in corners)
        {
            var side = sign * GroundPlane.Cross(from, to, current);
            if (side >= 0f != previousSide >= 0f)
            {
                var t = previousSide / (previousSide - side);
                result.Add(Vector2.Lerp(previous, current, t));
            }

            if (side >= 0f)
            {
                result.Add(current);
            }

            previous = current;
            previousSide = side;
        }

        RemoveRepeats(result);
        return result;
    }

    /// <summary>Corners that land on the cutting line come out twice; one of each is enough.</summary>
    private static void RemoveRepeats(List<Vector2> corners)
    {
        for (var i = corners.Count - 1; i >= 0 && corners.Count > 0; i--)
        {
            var next = corners[(i + 1) % corners.Count];
            if (corners.Count > 1 && Vector2.DistanceSquared(corners[i], next) < 1e-10f)
            {
                corners.RemoveAt(i);
            }
        }
    }
}
