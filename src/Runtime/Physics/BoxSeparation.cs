using System.Numerics;

namespace CrowdForge.Runtime.Physics;

/// <summary>
/// Separating-axis test of two oriented boxes: the face normals of both and the cross products
/// of their edges. Face axes win over edge axes unless an edge axis is clearly shallower, and
/// among faces nearly as shallow as the shallowest the one facing most "up" wins, so that a
/// box sliding over the seam between two flush floor boxes keeps resting on their top faces
/// instead of catching on the side of the next one.
/// </summary>
internal static class BoxSeparation
{
    /// <summary>Face overlaps this close to the shallowest count as equally shallow.</summary>
    private const float FaceTolerance = 0.02f;

    /// <summary>
    /// Whether the boxes, the first grown by the margin, overlap; if so the normal (unit, from
    /// b towards a) and depth (negative when they are apart by less than the margin).
    /// </summary>
    public static bool Penetration(in WorldShape a, in WorldShape b, float margin, Vector3 up, out Vector3 normal, out float depth)
    {
        normal = Vector3.UnitY;
        depth = 0f;
        var offset = a.Center - b.Center;

        var bestFace = float.MaxValue;
        var faceScore = float.MinValue;
        var faceNormal = Vector3.UnitY;
        for (var i = 0; i < 6; i++)
        {
            var axis = i < 3 ? a.Axis(i) : b.Axis(i - 3);
            if (!Overlap(a, b, axis, offset, margin, out var overlap, out var oriented))
            {
                return false;
            }

            if (overlap < bestFace - FaceTolerance
                || (overlap < bestFace + FaceTolerance && Vector3.Dot(oriented, up) > faceScore))
            {
                bestFace = overlap;
                faceScore = Vector3.Dot(oriented, up);
                faceNormal = oriented;
            }
        }

        var bestEdge = float.MaxValue;
        var edgeNormal = Vector3.UnitY;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var cross = Vector3.Cross(a.Axis(i), b.Axis(j));
                var length = cross.Length();
                if (length < 1e-3f)
                {
                    continue;
                }

                if (!Overlap(a, b, cross / length, offset, margin, out var overlap, out var oriented))
                {
                    return false;
                }

                if (overlap < bestEdge)
                {
                    bestEdge = overlap;
                    edgeNormal = oriented;
                }
            }
        }

        var useEdge = bestEdge < (0.9f * bestFace) - 0.005f;
        normal = useEdge ? edgeNormal : faceNormal;
        depth = (useEdge ? bestEdge : bestFace) - margin;
        return true;
    }

    private static bool Overlap(in WorldShape a, in WorldShape b, Vector3 axis, Vector3 offset, float margin, out float overlap, out Vector3 oriented)
    {
        var distance = Vector3.Dot(offset, axis);
        overlap = a.Reach(axis) + b.Reach(axis) + margin - MathF.Abs(distance);
        oriented = distance >= 0f ? axis : -axis;
        return overlap >= 0f;
    }
}
