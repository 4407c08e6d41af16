using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using CrowdForge.Runtime.Geometry;
using CrowdForge.Runtime.Hosts;

namespace CrowdForge.Runtime.Physics;

/// <summary>
/// The physics of one world: it runs in fixed steps of <see cref="FixedStep"/> seconds of game
/// time (as many as the frame's time calls for, at most <see cref="MaxStepsPerFrame"/>), before
/// the components' frame steps, and answers overlap and ray queries.
/// <para>
/// Using it: add a <see cref="BoxCollider"/>, <see cref="SphereCollider"/> or
/// <see cref="CapsuleCollider"/> to an object; it joins its world's physics when it becomes
/// active and leaves when switched off. Mark triggers with <c>isTrigger</c>. A component that
/// implements <see cref="ITriggerReceiver"/> on the trigger's object, on the other collider's
/// object, or on the object of the rigid body a collider belongs to, hears
/// <c>TriggerEntered</c> once, <c>TriggerStayed</c> on every later step while the two overlap,
/// and <c>TriggerExited</c> once, also when either side is switched off, deactivated or
/// destroyed (at the next step). A contact needs at least one trigger and at least one
/// collider that belongs to a <see cref="RigidBody"/>: things that move and should set off
/// triggers (the crowd's units) carry a body, kinematic when something else moves them;
/// static triggers never report each other or the static floor they stand on.
/// </para>
/// <para>
/// <c>PhysicsWorld.For(world).OverlapSphere(centre, radius, mask, results)</c> fills the
/// caller's list; <c>Raycast(ray, maxDistance, mask, out hit)</c> finds the nearest collider;
/// masks come from <see cref="LayerMask"/>. Queries read where the colliders are at the first
/// query of a frame, and again after a physics step or a collider joining or leaving; a move
/// made later in the same frame is seen from the next frame on.
/// </para>
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    public const float DefaultFixedStep = 1f / 50f;

    private static readonly ConditionalWeakTable<World, PhysicsWorld> Worlds = new();

    private readonly World world;
    private readonly ColliderTable table = new();
    private readonly List<RigidBody> bodies = new(64);
    private readonly List<LimbJoint> joints = new(16);
    private readonly BroadPhase broadPhase = new();
    private readonly TriggerTracker triggers = new();
    private readonly BodySolver solver = new();
    private readonly SleepGroups sleepGroups = new();
    private float fixedStep = DefaultFixedStep;
    private float cellSize = 2f;
    private int maxStepsPerFrame = 5;
    private double accumulator;
    private int lastContactId;
    private bool attachmentsDirty;
    private (long Frame, int Version, long Step) queryState = (-1, -1, -1);

    // For each layer, the mask of the layers its colliders meet: every layer meets every layer
    // unless told otherwise.
    private readonly int[] meets = [.. Enumerable.Repeat(LayerMask.Everything, 32)];

    private PhysicsWorld(World world) => this.world = world;

    /// <summary>Seconds of game time per physics step.</summary>
    public float FixedStep
    {
        get => fixedStep;
        set => fixedStep = float.IsFinite(value) && value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The physics step must be a positive number of seconds.");
    }

    /// <summary>A frame that took longer than this many steps drops the rest, so a stall does not snowball.</summary>
    public int MaxStepsPerFrame
    {
        get => maxStepsPerFrame;
        set => maxStepsPerFrame = value >= 1
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "At least one physics step per frame.");
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>The side of the cells of the grid that finds nearby colliders; about the size of the common collider works best.</summary>
    public float CellSize
    {
        get => cellSize;
        set => cellSize = float.IsFinite(value) && value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The cell size must be a positive length.");
    }

    /// <summary>
    /// Whether colliders of the two layers touch and trigger each other. Colliders of layers that
    /// do not meet pass through one another unreported, which spares the step the pairs of a
    /// crowd of triggers nobody listens to among themselves; queries are not affected.
    /// </summary>
    public void SetLayersMeet(int layerA, int layerB, bool meet)
    {
        var a = LayerMask.Of(layerA);
        var b = LayerMask.Of(layerB);
        meets[layerA] = meet ? meets[layerA] | b : meets[layerA] & ~b;
        meets[layerB] = meet ? meets[layerB] | a : meets[layerB] & ~a;
    }

    public bool LayersMeet(int layerA, int layerB) => LayerMask.Contains(meets[layerA], layerB);

    /// <summary>Physics steps run since the world began.</summary>
    public long StepCount { get; private set; }

    private Vector3 Up => Gravity.LengthSquared() > 1e-12f ? -Vector3.Normalize(Gravity) : Vector3.UnitY;

    /// <summary>The physics of a world, made and put into its frame on first use.</summary>
    public static PhysicsWorld For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Worlds.GetValue(world, static w =>
        {
            var physics = new PhysicsWorld(w);
            w.AddSystem(FrameStage.BeforeFrame, physics);
            return physics;
        });
    }

    public void RunFrame(World world)
    {
        accumulator += world.Clock.DeltaTime;
        var steps = 0;
        while (accumulator >= fixedStep - 1e-7 && steps < maxStepsPerFrame)
        {
            Simulate(fixedStep);
            accumulator -= fixedStep;
            steps++;
        }

        if (accumulator >= fixedStep)
        {
            accumulator %= fixedStep;
        }
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders on the mask's layers
    /// that overlap the sphere, in the order they joined; returns how many.
    /// </summary>
    public int OverlapSphere(Vector3 centre, float radius, int layerMask, List<Collider> results, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        RefreshForQueries();
        var sphere = WorldShape.Capsule(centre, centre, MathF.Max(radius, 0f));
        foreach (var slot in broadPhase.Near(table, sphere.Bounds))
        {
            ref readonly var entry = ref table.Entry(slot);
            if (Accepts(entry, layerMask, includeTriggers) && ShapeOverlap.Overlaps(sphere, entry.Shape))
            {
                results.Add(table[slot]);
            }
        }

        CollectionsMarshal.AsSpan(results).Sort(static (a, b) => a.ContactId.CompareTo(b.ContactId));
        return results.Count;
    }

    /// <summary>The nearest collider on the mask's layers that the ray meets within the distance (which may be infinite).</summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RayHit hit, bool includeTriggers = true)
    {
        hit = default;
        RefreshForQueries();
        var best = float.IsNaN(maxDistance) ? 0f : maxDistance;
        var found = false;
        for (var slot = 0; slot < table.Count; slot++)
        {
            ref readonly var entry = ref table.Entry(slot);
            if (!Accepts(entry, layerMask, includeTriggers)
                || !table.Bounds[slot].Intersect(ray, best, out _)
                || !ShapeRaycast.Cast(entry.Shape, ray, best, out var distance, out var normal)
                || (found && distance >= best))
            {
                continue;
            }

            best = distance;
            found = true;
            hit = new RayHit(ray.GetPoint(distance), normal, distance, table[slot]);
        }

        return found;
    }

    internal void Add(Collider collider)
    {
        collider.ContactId = ++lastContactId;
        table.Add(collider);
        attachmentsDirty = true;
    }

    internal void Remove(Collider collider)
    {
        table.Remove(collider);
        collider.ResolvedBody?.State.Colliders.Remove(collider);
        collider.ResolvedBody = null;
        attachmentsDirty = true;
    }

    internal void Add(RigidBody body)
    {
        bodies.Add(body);
        attachmentsDirty = true;
    }

    internal void Remove(RigidBody body)
    {
        bodies.Remove(body);
        attachmentsDirty = true;
    }

    internal void Add(LimbJoint joint)
    {
        joints.Add(joint);
        attachmentsDirty = true;
    }

    internal void Remove(LimbJoint joint)
    {
        joints.Remove(joint);
        attachmentsDirty = true;
    }

    /// <summary>Works out a body's mass properties now, for a spin given before its first step.</summary>
    internal void PrepareMass(RigidBody body)
    {
        ResolveAttachments();
        MassProperties.Compute(body);
    }

    private static bool Accepts(in ColliderEntry entry, int layerMask, bool includeTriggers) =>
        LayerMask.Contains(layerMask, entry.Layer) && (includeTriggers || !entry.IsTrigger);

    /// <summary>
    /// One step: read the bodies' and colliders' poses, find trigger pairs and contacts,
    /// solve contacts and joints, move the bodies, then tell the receivers what changed.
    /// </summary>
    private void Simulate(float dt)
    {
        StepCount++;
        ResolveAttachments();
        CaptureJointFrames();
        sleepGroups.Build(bodies, joints);
        var anyKinematicMoving = false;
        var anySleeping = false;
        foreach (var body in bodies)
        {
            BodyMotion.ReadPose(body, dt);
            anyKinematicMoving |= body.isKinematic && body.State.Velocity != Vector3.Zero;
            anySleeping |= body.State.Sleeping;
        }

        table.Refresh(forStep: true);
        var anyMoving = false;
        foreach (var body in bodies)
        {
            if (body.State.Moves)
            {
                anyMoving = true;
                BodyMotion.PrepareMoving(body);
                BodyMotion.IntegrateVelocity(body, Gravity, dt);
            }
        }

        var wakeByKinematic = anyKinematicMoving && anySleeping;
        broadPhase.Build(table, cellSize, withSolids: anyMoving || wakeByKinematic);
        if (wakeByKinematic)
        {
            broadPhase.WakeTouchedByKinematic(table, Up);
        }

        solver.Begin();
        triggers.Begin();
        broadPhase.FindPairs(table, meets, triggers, solver, Up, dt);
        AddJointConstraints(dt);
        solver.Solve();
        MoveBodies(dt);
        triggers.Dispatch();
    }

    private void MoveBodies(float dt)
    {
        foreach (var body in bodies)
        {
            if (body.State.Moves)
            {
                var share = body.collisionDetectionMode == CollisionDetectionMode.Discrete
                    ? 1f
                    : ContinuousSweep.FreeShare(body, dt, table, broadPhase, meets);
                BodyMotion.IntegratePose(body, share, dt);
            }
        }

        solver.ProjectJoints();
        sleepGroups.Settle(bodies, dt);
        foreach (var body in bodies)
        {
            if (body.State.Moves)
            {
                BodyMotion.WritePose(body);
            }
        }
    }

    private void ResolveAttachments()
    {
        if (attachmentsDirty || Attachments.Changed(table))
        {
            attachmentsDirty = false;
            Attachments.Resolve(table, bodies, joints);
        }
    }

    private void CaptureJointFrames()
    {
        foreach (var joint in joints)
        {
            var own = joint.GetComponent<RigidBody>();
            if (own is { IsActiveAndEnabled: true }
                && (joint.RestFrame is null || joint.RestFrame.Own != own || joint.RestFrame.Connected != joint.connectedBody))
            {
                joint.RestFrame = new JointFrame(joint, own);
            }
        }
    }

    private void AddJointConstraints(float dt)
    {
        foreach (var joint in joints)
        {
            if (joint.RestFrame is not { } frame || !frame.Own.IsActiveAndEnabled)
            {
                continue;
            }

            var connected = frame.Connected;
            if (connected is { IsActiveAndEnabled: false } || !(frame.Own.State.Moves || connected is { State.Moves: true }))
            {
                // Asleep or cut loose: whatever held it last is stale by the time it moves again.
                frame.LastImpulses = default;
                continue;
            }

            solver.Add(JointConstraint.Create(joint, frame, frame.Own.State, connected?.State, dt));
        }
    }

    private void RefreshForQueries()
    {
        var state = (world.Clock.FrameCount, table.Version, StepCount);
        if (state == queryState)
        {
            return;
        }

        ResolveAttachments();
        table.Refresh(forStep: false);
        broadPhase.Build(table, cellSize, withSolids: true);
        queryState = state;
    }
}
