using System.Numerics;

/// <summary>Interpolation of vectors as directions with lengths, so a point swings round the origin instead of cutting across.</summary>
public static class Spherical
{
    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by <paramref name="t"/> (clamped to 0…1) while blending the lengths.</summary>
    public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var fromLength = from.Length();
        var toLength = to.Length();
        if (fromLength < 1e-6f || toLength < 1e-6f)
        {
            return Vector3.Lerp(from, to, t);
        }

        var fromDirection = from / fromLength;
        var toDirection = to / toLength;
        var cos = Math.Clamp(Vector3.Dot(fromDirection, toDirection), -1f, 1f);
        var angle = MathF.Acos(cos);
        var length = fromLength + ((toLength - fromLength) * t);
        if (angle < 1e-4f)
        {
            return Vector3.Lerp(fromDirection, toDirection, t) * length;
        }

        var sin = MathF.Sin(angle);
        if (sin < 1e-4f)
        {
            // Opposite directions: any axis across them will do.
            var axis = Vector3.Normalize(Vector3.Cross(fromDirection, MathF.Abs(fromDirection.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
            return Vector3.Transform(fromDirection, Quaternion.CreateFromAxisAngle(axis, angle * t)) * length;
        }

        var direction = (fromDirection * (MathF.Sin((1f - t) * angle) / sin)) + (toDirection * (MathF.Sin(t * angle) / sin));
        return direction * length;
    }
}
