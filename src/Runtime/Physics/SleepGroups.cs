namespace CrowdForge.Runtime.Physics;

/// <summary>
/// Bodies joined by limb joints sleep and wake together, so a ragdoll never rests with one
/// limb awake and pulling on sleeping ones. A group falls asleep once every body in it has
/// barely moved for <see cref="TimeToSleep"/> seconds.
/// </summary>
internal sealed class SleepGroups
{
    public const float SleepSpeed = 0.1f;
    public const float SleepSpin = 0.15f;
    private const float TimeToSleep = 0.5f;

    private int[] parents = new int[64];
    private float[] stillness = new float[64];
    private bool[] awake = new bool[64];

    /// <summary>Groups the bodies (their State.Index is their place in the list) and wakes every group with an awake member.</summary>
    public void Build(List<RigidBody> bodies, List<LimbJoint> joints)
    {
        EnsureCapacity(bodies.Count);
        for (var i = 0; i < bodies.Count; i++)
        {
            parents[i] = i;
            awake[i] = false;
        }

        if (joints.Count == 0)
        {
            // Every body is a group of its own, awake or asleep by itself.
            return;
        }

        foreach (var joint in joints)
        {
            if (joint.RestFrame is { Connected: { } connected } frame && Joins(frame.Own, bodies) && Joins(connected, bodies))
            {
                Union(frame.Own.State.Index, connected.State.Index);
            }
        }

        foreach (var body in bodies)
        {
            if (!body.isKinematic && !body.State.Sleeping)
            {
                awake[Find(body.State.Index)] = true;
            }
        }

        foreach (var body in bodies)
        {
            if (!body.isKinematic && body.State.Sleeping && awake[Find(body.State.Index)])
            {
                body.WakeUp();
            }
        }
    }

    /// <summary>After a step: counts how long each moving body has been still and puts still groups to sleep.</summary>
    public void Settle(List<RigidBody> bodies, float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            stillness[i] = float.MaxValue;
        }

        foreach (var body in bodies)
        {
            var state = body.State;
            if (!state.Moves)
            {
                continue;
            }

            var still = state.Velocity.LengthSquared() < SleepSpeed * SleepSpeed
                && state.AngularVelocity.LengthSquared() < SleepSpin * SleepSpin;
            state.SleepTimer = still ? state.SleepTimer + dt : 0f;
            var root = Find(state.Index);
            stillness[root] = MathF.Min(stillness[root], state.SleepTimer);
        }

        foreach (var body in bodies)
        {
            var state = body.State;
            if (state.Moves && stillness[Find(state.Index)] >= TimeToSleep)
            {
                state.Sleeping = true;
                state.Velocity = default;
                state.AngularVelocity = default;
            }
        }
    }

    private static bool Joins(RigidBody body, List<RigidBody> bodies) =>
        !body.isKinematic && body.State.Index < bodies.Count && bodies[body.State.Index] == body;

    private int Find(int i)
    {
        while (parents[i] != i)
        {
            parents[i] = parents[parents[i]];
            i = parents[i];
        }

        return i;
    }

    private void Union(int a, int b)
    {
        var rootA = Find(a);
        var rootB = Find(b);
        if (rootA != rootB)
        {
            parents[rootB] = rootA;
        }
    }

    private void EnsureCapacity(int count)
    {
        if (parents.Length >= count)
        {
            return;
        }

        var size = parents.Length;
        while (size < count)
        {
            size *= 2;
        }

        parents = new int[size];
        stillness = new float[size];
        awake = new bool[size];
    }
}
