using System.Numerics;

namespace CrowdForge.Runtime.Navigation;

/// <summary>
/// Navigation works on the ground plane: a <see cref="Vector2"/> here holds a world (x, z).
/// Seen from above with +X to the right and +Z up the page, counter-clockwise is the
/// positive turn, so "left of an edge" means a positive <see cref="Cross(Vector2, Vector2, Vector2)"/>.
/// </summary>
internal static class GroundPlane
{
    public static Vector2 Flat(Vector3 point) => new(point.X, point.Z);

    public static Vector3 Lift(Vector2 point, float height) => new(point.X, height, point.Y);

    /// <summary>
    /// How much a world matrix stretches the ground: the longer of its own x and z axes. A
    /// body's radius on the ground grows with that, whichever way the body is turned.
    /// </summary>
    public static float HorizontalScale(in Matrix4x4 m)
    {
        var x = (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13);
        var z = (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33);
        return MathF.Sqrt(MathF.Max(x, z));
    }

    public static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    /// <summary>Positive when <paramref name="point"/> lies left of the line from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static float Cross(Vector2 from, Vector2 to, Vector2 point) => Cross(to - from, point - from);

    public static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 point)
    {
        var edge = b - a;
        var lengthSquared = edge.LengthSquared();
        if (lengthSquared < 1e-12f)
        {
            return a;
        }

        var t = Math.Clamp(Vector2.Dot(point - a, edge) / lengthSquared, 0f, 1f);
        return a + (edge * t);
    }
}
