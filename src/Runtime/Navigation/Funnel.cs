using System.Numerics;

namespace CrowdForge.Runtime.Navigation;

/// <summary>
/// The shortest way through a row of portals: a string pulled tight from the start to the end,
/// bending only at portal ends.
/// </summary>
internal static class Funnel
{
    /// <summary>
    /// Writes the corners of the way after <paramref name="start"/>, ending with
    /// <paramref name="end"/>, and returns how many; stops early when <paramref name="corners"/> is full.
    /// </summary>
    public static int Pull(Vector2 start, ReadOnlySpan<Vector2> lefts, ReadOnlySpan<Vector2> rights, Vector2 end, Span<Vector2> corners)
    {
        if (corners.Length == 0)
        {
            return 0;
        }

        var count = 0;
        var apex = start;
        var left = start;
        var right = start;
        int apexIndex = -1, leftIndex = -1, rightIndex = -1;
        var portals = lefts.Length;
        for (var i = 0; i <= portals; i++)
        {
            var nextLeft = i < portals ? lefts[i] : end;
            var nextRight = i < portals ? rights[i] : end;

            if (GroundPlane.Cross(apex, right, nextRight) >= 0f)
            {
                if (apex == right || GroundPlane.Cross(apex, left, nextRight) < 0f)
                {
                    right = nextRight;
                    rightIndex = i;
                }
                else
                {
                    // The right side swung past the left one: the way bends round the left end.
                    corners[count++] = left;
                    if (count == corners.Length)
                    {
                        return count;
                    }

                    apex = right = left;
                    apexIndex = rightIndex = leftIndex;
                    i = apexIndex;
                    continue;
                }
            }

            if (GroundPlane.Cross(apex, left, nextLeft) <= 0f)
            {
                if (apex == left || GroundPlane.Cross(apex, right, nextLeft) > 0f)
                {
                    left = nextLeft;
                    leftIndex = i;
                }
                else
                {
                    corners[count++] = right;
                    if (count == corners.Length)
                    {
                        return count;
                    }

                    apex = left = right;
                    apexIndex = leftIndex = rightIndex;
                    i = apexIndex;
                }
            }
        }

        corners[count++] = end;
        return count;
    }

    /// <summary>Pulls a portal's ends in by a radius, so that a body of that size passes clear of the walls.</summary>
    public static void Narrow(ref Vector2 left, ref Vector2 right, float radius)
    {
        var across = right - left;
        var width = across.Length();
        if (width <= 2f * radius)
        {
            left = right = (left + right) * 0.5f;
            return;
        }

        var step = across * (radius / width);
        left += step;
        right -= step;
    }
}
