using System.Numerics;

namespace CrowdForge.Runtime.Physics;

/// <summary>The impulses of a joint's constraints over one step.</summary>
internal readonly record struct JointImpulses(Vector3 Point, float Swing, float HighTwist, float LowTwist);

/// <summary>A joint's rest pose, taken from where its two bodies stood when it first took part in a step.</summary>
internal sealed class JointFrame
{
    public JointFrame(LimbJoint joint, RigidBody own)
    {
        Own = own;
        Connected = joint.connectedBody;
        var ownRotation = own.Node.Rotation;
        var otherRotation = Connected?.Node.Rotation ?? Quaternion.Identity;
        var toOther = Quaternion.Conjugate(otherRotation) * ownRotation;

        var anchorWorld = joint.Node.TransformPoint(joint.anchor);
        OwnAnchor = Vector3.Transform(anchorWorld - own.Node.Position, Quaternion.Conjugate(ownRotation));
        ConnectedAnchor = Connected is { } other
            ? Vector3.Transform(anchorWorld - other.Node.Position, Quaternion.Conjugate(otherRotation))
            : anchorWorld;

        // The axis is given in the joint's object's space, which may sit below the body.
        var axisWorld = Vector3.Transform(
            joint.axis.LengthSquared() > 1e-12f ? Vector3.Normalize(joint.axis) : Vector3.UnitY, joint.Node.Rotation);
        OwnAxis = Vector3.Transform(axisWorld, Quaternion.Conjugate(ownRotation));
        OwnNormal = Perpendicular(OwnAxis);
        ConnectedAxis = Vector3.Transform(OwnAxis, toOther);
        ConnectedNormal = Vector3.Transform(OwnNormal, toOther);
    }

    public RigidBody Own { get; }

    public RigidBody? Connected { get; }

    /// <summary>The anchor from the own body's node origin, in its axes.</summary>
    public Vector3 OwnAnchor { get; }

    /// <summary>The anchor from the connected body's node origin in its axes, or a world point without one.</summary>
    public Vector3 ConnectedAnchor { get; }

    public Vector3 OwnAxis { get; }

    public Vector3 OwnNormal { get; }

    public Vector3 ConnectedAxis { get; }

    public Vector3 ConnectedNormal { get; }

    /// <summary>The impulses that held the joint at the last step; the next step starts from them.</summary>
    public JointImpulses LastImpulses { get; set; }

    private static Vector3 Perpendicular(Vector3 axis)
    {
        var other = MathF.Abs(axis.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        return Vector3.Normalize(Vector3.Cross(axis, other));
    }
}
