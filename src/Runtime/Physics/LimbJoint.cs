using System.Numerics;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.Physics;

/// <summary>
/// Holds its object's rigid body to another body (or to a fixed point in the world when
/// <see cref="connectedBody"/> is empty) at an anchor, as a ragdoll's limb hangs from the
/// limb above it. The pose the two bodies have when the joint first takes part in a physics
/// step is its rest pose: from there the twist axis may swing away from the other body by up
/// to <see cref="swingLimit"/> degrees and twist about itself between the two twist limits.
/// Jointed bodies do not collide with each other.
/// </summary>
public sealed class LimbJoint : Component
{
    public RigidBody? connectedBody;

    /// <summary>The point where the bodies meet, in this object's own space.</summary>
    public Vector3 anchor;

    /// <summary>The limb's length direction in this object's own space: it swings away from rest and twists about itself.</summary>
    public Vector3 axis = Vector3.UnitY;

    public float swingLimit = 45f;
    public float lowTwistLimit = -30f;
    public float highTwistLimit = 30f;

    internal JointFrame? RestFrame { get; set; }

    internal PhysicsWorld? Physics { get; private set; }

    /// <summary>How far, in degrees, the twist axis has swung from its rest direction; 0 before the first step.</summary>
    public float SwingAngle => Measure().Swing * (180f / MathF.PI);

    /// <summary>How far, in degrees, the limb has twisted about its axis from rest; 0 before the first step.</summary>
    public float TwistAngle => Measure().Twist * (180f / MathF.PI);

    /// <summary>How far apart the anchor points on the two bodies have drifted.</summary>
    public float AnchorGap
    {
        get
        {
            if (RestFrame is not { } frame)
            {
                return 0f;
            }

            var own = Node.Position + Vector3.Transform(frame.OwnAnchor, Node.Rotation);
            var other = frame.Connected is { } body
                ? body.Node.Position + Vector3.Transform(frame.ConnectedAnchor, body.Node.Rotation)
                : frame.ConnectedAnchor;
            return Vector3.Distance(own, other);
        }
    }

    /// <summary>
    /// Takes the rest pose afresh at the next step the joint takes part in, as a fresh copy does:
    /// for a jointed figure put back in its first pose, perhaps at another size, to be used again.
    /// </summary>
    public void ForgetRest() => RestFrame = null;

    protected override void Activated()
    {
        Physics = PhysicsWorld.For(World);
        Physics.Add(this);
    }

    protected override void Deactivated() => Physics?.Remove(this);

    private JointAngles Measure() => RestFrame is { } frame
        ? JointAngles.Of(frame, Node.Rotation, frame.Connected?.Node.Rotation ?? Quaternion.Identity)
        : default;
}
