using System.Numerics;

namespace CrowdForge.Runtime.Physics;

/// <summary>Closest points between segments, and between a segment and a box.</summary>
internal static class ClosestPoints
{
    private const float Epsilon = 1e-9f;

    /// <summary>The closest points of two segments; returns their squared distance.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            s = t = 0f;
        }
        else if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = (a * e) - (b * b);
                s = denominator > Epsilon ? Math.Clamp(((b * f) - (c * e)) / denominator, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
        return Vector3.DistanceSquared(c1, c2);
    }

    public static Vector3 OnSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        if (length <= Epsilon)
        {
            return a;
        }

        return a + (ab * Math.Clamp(Vector3.Dot(point - a, ab) / length, 0f, 1f));
    }

    /// <summary>
    /// The point of segment a + t·d (t from 0 to 1) nearest to a box centred at the origin
    /// with the given half size, all in the box's frame. The squared distance is convex and
    /// piecewise quadratic in t, so its slope is piecewise linear: walk the pieces to where
    /// the slope turns non-negative.
    /// </summary>
    public static float SegmentBoxParameter(Vector3 a, Vector3 d, Vector3 half)
    {
        Span<float> breaks = stackalloc float[7];
        var count = 0;
        AddBreaks(a.X, d.X, half.X, breaks, ref count);
        AddBreaks(a.Y, d.Y, half.Y, breaks, ref count);
        AddBreaks(a.Z, d.Z, half.Z, breaks, ref count);
        SortSmall(breaks[..count]);
        breaks[count++] = 1f;

        var previousT = 0f;
        var previousSlope = Slope(a, d, half, 0f);
        if (previousSlope >= 0f)
        {
            return 0f;
        }

        for (var i = 0; i < count; i++)
        {
            var t = breaks[i];
            var slope = Slope(a, d, half, t);
            if (slope >= 0f)
            {
                return previousT + ((t - previousT) * -previousSlope / (slope - previousSlope));
            }

            previousT = t;
            previousSlope = slope;
        }

        return 1f;
    }

    /// <summary>The squared distance from a segment to a box (0 when they touch or overlap).</summary>
    public static float SegmentBoxDistanceSquared(Vector3 p0, Vector3 p1, in WorldShape box)
    {
        var a = box.ToLocal(p0);
        var d = box.ToLocal(p1) - a;
        var t = SegmentBoxParameter(a, d, box.Half);
        var point = a + (d * t);
        return Vector3.DistanceSquared(point, Vector3.Clamp(point, -box.Half, box.Half));
    }

    private static void AddBreaks(float start, float direction, float half, Span<float> breaks, ref int count)
    {
        if (MathF.Abs(direction) <= Epsilon)
        {
            return;
        }

        AddBreak((-half - start) / direction, breaks, ref count);
        AddBreak((half - start) / direction, breaks, ref count);
    }

    private static void AddBreak(float t, Span<float> breaks, ref int count)
    {
        if (t > 0f && t < 1f)
        {
            breaks[count++] = t;
        }
    }

    private static void SortSmall(Span<float> values)
    {
        for (var i = 1; i < values.Length; i++)
        {
            var value = values[i];
            var j = i - 1;
            while (j >= 0 && values[j] > value)
            {
                values[j + 1] = values[j];
                j--;
            }

            values[j + 1] = value;
        }
    }

    /// <summary>Half the slope of the squared distance from the box at parameter t.</summary>
    private static float Slope(Vector3 a, Vector3 d, Vector3 half, float t)
    {
        var p = a + (d * t);
        return (Excess(p.X, half.X) * d.X) + (Excess(p.Y, half.Y) * d.Y) + (Excess(p.Z, half.Z) * d.Z);
    }

    private static float Excess(float value, float half) => value > half ? value - half : value < -half ? value + half : 0f;
}
