using System.Numerics;

namespace CrowdForge.Runtime.Physics;

/// <summary>
/// Moves bodies between their nodes and the solver: reads each node's pose at the start of a
/// step (noticing when other code moved it, and how fast a kinematic body went), steps the
/// velocities and poses of the moving ones, and writes their poses back.
/// </summary>
internal static class BodyMotion
{
    public static void ReadPose(RigidBody body, float dt)
    {
        var state = body.State;
        var position = body.Node.Position;
        var rotation = body.Node.Rotation;
        state.Teleported = false;
        state.Rotation = rotation;
        state.Com = position;
        state.SolverInverseMass = 0f;
        state.SolverInverseInertia = Vector3.Zero;
        if (body.isKinematic)
        {
            state.Velocity = Vector3.Zero;
            state.AngularVelocity = Vector3.Zero;
            if (state.WrittenPosition is { } last)
            {
                state.Velocity = (position - last) / dt;
                state.AngularVelocity = Spin(state.WrittenRotation, rotation) / dt;
            }

            state.Sleeping = false;
            state.Moves = false;
        }
        else
        {
            if (state.WrittenPosition is { } last && (last != position || state.WrittenRotation != rotation))
            {
                state.Teleported = true;
                body.WakeUp();
            }

            state.Moves = !state.Sleeping;
        }

        state.WrittenPosition = position;
        state.WrittenRotation = rotation;
    }

    /// <summary>Readies a moving body for the solver once its colliders' shapes are known.</summary>
    public static void PrepareMoving(RigidBody body)
    {
        var state = body.State;
        MassProperties.Compute(body);
        state.Com = body.Node.Position + Vector3.Transform(state.LocalCom, state.Rotation);
        state.SolverInverseMass = body.InverseMass;
        state.SolverInverseInertia = state.InverseInertia;
    }

    public static void IntegrateVelocity(RigidBody body, Vector3 gravity, float dt)
    {
        var state = body.State;
        var acceleration = (state.Force * state.SolverInverseMass) + (body.useGravity ? gravity : Vector3.Zero);
        state.Velocity = (state.Velocity + (acceleration * dt)) / (1f + (MathF.Max(body.drag, 0f) * dt));
        state.AngularVelocity = (state.AngularVelocity + (state.WorldInverseInertia(state.Torque) * dt))
            / (1f + (MathF.Max(body.angularDrag, 0f) * dt));
        state.Force = Vector3.Zero;
        state.Torque = Vector3.Zero;
    }

    /// <summary>Moves the centre of mass by the share of the step's travel that is free, and turns the body.</summary>
    public static void IntegratePose(RigidBody body, float travelShare, float dt)
    {
        var state = body.State;
        state.Com += state.Velocity * (dt * travelShare);
        state.Turn(state.AngularVelocity * dt);
    }

    public static void WritePose(RigidBody body)
    {
        var state = body.State;
        var node = body.Node;
        node.Rotation = state.Rotation;
        node.Position = state.Com - Vector3.Transform(state.LocalCom, state.Rotation);
        state.WrittenPosition = node.Position;
        state.WrittenRotation = node.Rotation;
    }

    /// <summary>The turn from one rotation to the next as an axis scaled by its angle, close enough for the small turns of one step.</summary>
    private static Vector3 Spin(Quaternion from, Quaternion to)
    {
        var delta = to * Quaternion.Conjugate(from);
        var axis = new Vector3(delta.X, delta.Y, delta.Z) * 2f;
        return delta.W < 0f ? -axis : axis;
    }
}
