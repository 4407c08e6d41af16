using System.Numerics;

namespace Tolvane.Content.Icons;

/// <summary>
/// A flat shape as a signed distance: negative inside, positive outside, in the units of a
/// 100 × 100 icon with y down. Shapes combine by union, cut and widening, and an icon is painted
/// from them with smooth edges at any pixel size.
/// </summary>
internal delegate float Shape(Vector2 point);

internal static class Shapes
{
    public static Shape Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    /// <summary>A box of the given size about its centre, corners rounded by the radius, turned by degrees clockwise.</summary>
    public static Shape Box(Vector2 centre, Vector2 size, float radius, float degrees = 0f)
    {
        var half = (size / 2f) - new Vector2(radius);
        var turn = Rotation(-degrees);
        return p =>
        {
            var local = Vector2.Abs(Vector2.Transform(p - centre, turn)) - half;
            return Vector2.Max(local, Vector2.Zero).Length() + MathF.Min(MathF.Max(local.X, local.Y), 0f) - radius;
        };
    }

    /// <summary>A stroke from one point to another with round ends.</summary>
    public static Shape Line(Vector2 from, Vector2 to, float width) => p =>
    {
        var along = to - from;
        var t = Math.Clamp(Vector2.Dot(p - from, along) / along.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, from + (along * t)) - (width / 2f);
    };

    /// <summary>Part of a ring: its middle radius, stroke width, and the angles (degrees clockwise from the right) it runs between, with round ends.</summary>
    public static Shape Arc(Vector2 centre, float radius, float width, float fromDegrees, float toDegrees)
    {
        var middle = (fromDegrees + toDegrees) / 2f * MathF.PI / 180f;
        var halfSpan = MathF.Abs(toDegrees - fromDegrees) / 2f * MathF.PI / 180f;
        var startEnd = PointAt(centre, radius, fromDegrees);
        var endEnd = PointAt(centre, radius, toDegrees);
        return p =>
        {
            var offset = p - centre;
            var angle = MathF.Atan2(offset.Y, offset.X) - middle;
            angle = MathF.Atan2(MathF.Sin(angle), MathF.Cos(angle));
            if (MathF.Abs(angle) <= halfSpan)
            {
                return MathF.Abs(offset.Length() - radius) - (width / 2f);
            }

            return MathF.Min(Vector2.Distance(p, startEnd), Vector2.Distance(p, endEnd)) - (width / 2f);
        };
    }

    /// <summary>A convex polygon through the corners, given clockwise on the y-down icon.</summary>
    public static Shape Polygon(params Vector2[] corners) => p =>
    {
        var inside = float.MinValue;
        var outside = float.MaxValue;
        var allInside = true;
        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            var edge = b - a;
            var normal = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            var side = Vector2.Dot(p - a, normal);
            inside = MathF.Max(inside, side);
            if (side > 0f)
            {
                allInside = false;
            }

            var t = Math.Clamp(Vector2.Dot(p - a, edge) / edge.LengthSquared(), 0f, 1f);
            outside = MathF.Min(outside, Vector2.Distance(p, a + (edge * t)));
        }

        return allInside ? inside : outside;
    };

    public static Shape Union(params Shape[] shapes) => p =>
    {
        var distance = float.MaxValue;
        foreach (var shape in shapes)
        {
            distance = MathF.Min(distance, shape(p));
        }

        return distance;
    };

    /// <summary>The shape with another cut out of it.</summary>
    public static Shape Cut(this Shape shape, Shape hole) => p => MathF.Max(shape(p), -hole(p));

    /// <summary>The shape grown by the margin all round (an outline drawn under it).</summary>
    public static Shape Grow(this Shape shape, float margin) => p => shape(p) - margin;

    public static Vector2 PointAt(Vector2 centre, float radius, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        return centre + (new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * radius);
    }

    private static Matrix3x2 Rotation(float degrees) => Matrix3x2.CreateRotation(degrees * MathF.PI / 180f);
}
