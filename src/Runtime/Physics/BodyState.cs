using System.Numerics;

namespace CrowdForge.Runtime.Physics;

/// <summary>What the physics world keeps about a rigid body between and during steps.</summary>
internal sealed class BodyState
{
    /// <summary>The colliders that move with the body, found when attachments are looked up.</summary>
    public List<Collider> Colliders { get; } = new(4);

    /// <summary>Bodies joined to this one by a limb joint; they do not collide with it.</summary>
    public List<RigidBody> Jointed { get; } = new(4);

    /// <summary>The centre of mass in world space while a step runs.</summary>
    public Vector3 Com;

    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 Velocity;
    public Vector3 AngularVelocity;

    /// <summary>The centre of mass from the node's origin, in the node's (unscaled) axes.</summary>
    public Vector3 LocalCom;

    /// <summary>One over the principal moments of inertia, in the node's axes.</summary>
    public Vector3 InverseInertia = Vector3.One;

    /// <summary>What the solver uses this step: zero for kinematic and sleeping bodies, which nothing pushes.</summary>
    public float SolverInverseMass;

    public Vector3 SolverInverseInertia;

    /// <summary>Continuous forces and torques gathered until the next step.</summary>
    public Vector3 Force;

    public Vector3 Torque;

    public bool Sleeping;
    public float SleepTimer;

    /// <summary>Moved by something other than physics since the last step (placed, warped, carried by a parent).</summary>
    public bool Teleported;

    /// <summary>The node's pose as physics last left it; any other pose means something else moved it.</summary>
    public Vector3? WrittenPosition;

    public Quaternion WrittenRotation;

    /// <summary>How many bodies sit above this one in the hierarchy; parents are written back first.</summary>
    public int Depth;

    /// <summary>The body's place in the world's list this step, for grouping jointed bodies.</summary>
    public int Index;

    /// <summary>Dynamic and awake this step: the solver moves it.</summary>
    public bool Moves;

    // The solver asks for it many times a step with the rotation unchanged: worked out once per
    // rotation as a matrix, it costs one product instead of two rotations.
    private Matrix4x4 worldInverseInertia;
    private Quaternion inertiaRotation;
    private Vector3 inertiaOf = new(float.NaN);

    public Vector3 WorldInverseInertia(Vector3 vector)
    {
        if (Rotation != inertiaRotation || SolverInverseInertia != inertiaOf)
        {
            inertiaRotation = Rotation;
            inertiaOf = SolverInverseInertia;
            worldInverseInertia = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Rotation))
                * Matrix4x4.CreateScale(SolverInverseInertia)
                * Matrix4x4.CreateFromQuaternion(Rotation);
        }

        return Vector3.TransformNormal(vector, worldInverseInertia);
    }

    public void ApplyImpulse(Vector3 impulse, Vector3 arm)
    {
        Velocity += impulse * SolverInverseMass;
        AngularVelocity += WorldInverseInertia(Vector3.Cross(arm, impulse));
    }

    public Vector3 PointVelocity(Vector3 arm) => Velocity + Vector3.Cross(AngularVelocity, arm);

    /// <summary>Moves and turns the body as an impulse at the arm would, but in place of a velocity change.</summary>
    public void Shift(Vector3 impulse, Vector3 arm)
    {
        Com += impulse * SolverInverseMass;
        Turn(WorldInverseInertia(Vector3.Cross(arm, impulse)));
    }

    /// <summary>Turns the body by a small rotation, given as an axis scaled by its angle in radians.</summary>
    public void Turn(Vector3 angle)
    {
        var turn = new Quaternion(angle * 0.5f, 0f) * Rotation;
        Rotation = Quaternion.Normalize(new Quaternion(
            Rotation.X + turn.X, Rotation.Y + turn.Y, Rotation.Z + turn.Z, Rotation.W + turn.W));
    }
}
