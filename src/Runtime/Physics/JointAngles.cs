using System.Numerics;

namespace CrowdForge.Runtime.Physics;

/// <summary>
/// A joint's pose split into swing (how far the own axis leans from the connected body's rest
/// axis) and twist (the turn about the axis left once the swing is undone), in radians.
/// </summary>
internal readonly record struct JointAngles(float Swing, float Twist, Vector3 OwnAxis, Vector3 ConnectedAxis)
{
    public static JointAngles Of(JointFrame frame, Quaternion own, Quaternion connected)
    {
        var ownAxis = Vector3.Transform(frame.OwnAxis, own);
        var connectedAxis = Vector3.Transform(frame.ConnectedAxis, connected);
        var cross = Vector3.Cross(ownAxis, connectedAxis);
        var swing = MathF.Atan2(cross.Length(), Vector3.Dot(ownAxis, connectedAxis));

        var unswung = Vector3.Transform(Vector3.Transform(frame.OwnNormal, own), FromTo(ownAxis, connectedAxis));
        var reference = Vector3.Transform(frame.ConnectedNormal, connected);
        var twist = MathF.Atan2(Vector3.Dot(Vector3.Cross(reference, unswung), connectedAxis), Vector3.Dot(reference, unswung));
        return new JointAngles(swing, twist, ownAxis, connectedAxis);
    }

    /// <summary>The shortest turn that takes one unit direction to another.</summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var dot = Vector3.Dot(from, to);
        if (dot < -0.999999f)
        {
            var side = Vector3.Cross(MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(side), MathF.PI);
        }

        var axis = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }
}
