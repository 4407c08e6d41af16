using System.Numerics;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.Physics;

/// <summary>
/// Makes its object move by physics: gravity, forces, contacts with other colliders and joints.
/// Its colliders are those on its object and below it (up to another body). A kinematic body
/// is moved by other code; it pushes dynamic bodies but nothing pushes it, and it sets off
/// triggers. A body that has stayed almost still for a moment sleeps until something wakes it.
/// </summary>
public sealed class RigidBody : Component
{
    public float mass = 1f;

    /// <summary>Slows the body's travel, per second; 0 keeps it going.</summary>
    public float drag;

    /// <summary>Slows the body's spin, per second.</summary>
    public float angularDrag = 0.05f;

    public bool useGravity = true;
    public bool isKinematic;
    public CollisionDetectionMode collisionDetectionMode;

    internal BodyState State { get; } = new();

    internal PhysicsWorld? Physics { get; private set; }

    /// <summary>World units per second; setting it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => State.Velocity;
        set
        {
            State.Velocity = value;
            WakeUp();
        }
    }

    /// <summary>Radians per second about a world axis; setting it wakes the body.</summary>
    public Vector3 AngularVelocity
    {
        get => State.AngularVelocity;
        set
        {
            State.AngularVelocity = value;
            WakeUp();
        }
    }

    public bool IsSleeping => State.Sleeping;

    internal float InverseMass => 1f / MathF.Max(mass, 1e-4f);

    public void WakeUp()
    {
        State.Sleeping = false;
        State.SleepTimer = 0f;
    }

    /// <summary>
    /// Stops the body and forgets how physics last left it, as a fresh copy stands: for a body
    /// put back in place, switched off, to be used again. Otherwise its next step would take the
    /// jump to its new place for a move (a kinematic body's speed, a dynamic body's warp).
    /// </summary>
    public void ForgetMotion()
    {
        State.Velocity = Vector3.Zero;
        State.AngularVelocity = Vector3.Zero;
        State.Force = Vector3.Zero;
        State.Torque = Vector3.Zero;
        State.WrittenPosition = null;
        State.WrittenRotation = Quaternion.Identity;
        State.Teleported = false;
        WakeUp();
    }

    /// <summary>Pushes the body along a world direction; kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
        {
            return;
        }

        WakeUp();
        switch (mode)
        {
            case ForceMode.Force:
                State.Force += force;
                break;
            case ForceMode.Impulse:
                State.Velocity += force * InverseMass;
                break;
            default:
                State.Velocity += force;
                break;
        }
    }

    /// <summary>Spins the body about a world axis; kinematic bodies ignore it.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
        {
            return;
        }

        WakeUp();
        switch (mode)
        {
            case ForceMode.Force:
                State.Torque += torque;
                break;
            case ForceMode.Impulse:
                Physics?.PrepareMass(this);
                State.AngularVelocity += Vector3.Transform(
                    State.InverseInertia * Vector3.Transform(torque, Quaternion.Conjugate(Node.Rotation)), Node.Rotation);
                break;
            default:
                State.AngularVelocity += torque;
                break;
        }
    }

    /// <summary>Like <see cref="AddForce"/>, with the direction in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Node.Rotation), mode);

    /// <summary>Like <see cref="AddTorque"/>, with the axis in the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Node.Rotation), mode);

    protected override void Activated()
    {
        Physics = PhysicsWorld.For(World);
        Physics.Add(this);
    }

    protected override void Deactivated() => Physics?.Remove(this);
}
