using System.Numerics;
using System.Runtime.CompilerServices;

namespace CrowdForge.Runtime.Navigation;

/// <summary>
/// The agents of a world in flat arrays, and their step: each agent heads for the next corner
/// of its path, refuses to close in on its neighbours faster than the prediction time allows,
/// is pushed apart from those it overlaps, and is kept on the walkable area. Neighbours come
/// from a grid rebuilt every step; nothing is allocated per step once the arrays have grown.
/// </summary>
internal sealed class AgentCrowd(NavigationWorld navigation)
{
    /// <summary>An agent placed or moved off the area is put on its nearest point when there is one this close.</summary>
    public const float PlacementReach = 3f;

    /// <summary>A path corner this close is passed; the agent heads for the one after it.</summary>
    private const float CornerReach = 0.05f;

    /// <summary>More neighbours than this close to one agent do not fit round it anyway.</summary>
    private const int MaxContacts = 24;

    private readonly AgentGrid grid = new();
    private NavigationAgent[] agents = new NavigationAgent[64];
    private Vector2[] positions = new Vector2[64];
    private Vector2[] velocities = new Vector2[64];
    private float[] heights = new float[64];
    private float[] radii = new float[64];
    private Vector2[] lefts = new Vector2[16];
    private Vector2[] rights = new Vector2[16];
    private Vector2[] corners = new Vector2[34];
    private float largestRadius;

    public int Count { get; private set; }

    public Vector2 PositionOf(NavigationAgent agent) => positions[agent.Slot];

    public Vector3 PlaceOf(int slot) => GroundPlane.Lift(positions[slot], heights[slot]);

    public Vector3 VelocityOf(int slot) => GroundPlane.Lift(velocities[slot], 0f);

    public void Add(NavigationAgent agent)
    {
        if (Count == agents.Length)
        {
            var size = Count * 2;
            Array.Resize(ref agents, size);
            Array.Resize(ref positions, size);
            Array.Resize(ref velocities, size);
            Array.Resize(ref heights, size);
            Array.Resize(ref radii, size);
        }

        var slot = Count++;
        agents[slot] = agent;
        agent.Slot = slot;
        agent.Piece = -1;
        var at = agent.OwnNode.Position;
        positions[slot] = GroundPlane.Flat(at);
        heights[slot] = at.Y;
        velocities[slot] = Vector2.Zero;
        TryPlace(slot, navigation.Mesh);
    }

    public void Remove(NavigationAgent agent)
    {
        var slot = agent.Slot;
        if (slot < 0)
        {
            return;
        }

        var last = --Count;
        if (slot != last)
        {
            agents[slot] = agents[last];
            positions[slot] = positions[last];
            velocities[slot] = velocities[last];
            heights[slot] = heights[last];
            radii[slot] = radii[last];
            agents[slot].Slot = slot;
        }

        agents[last] = null!;
        agent.Slot = -1;
        agent.Piece = -1;
    }

    /// <summary>
    /// Puts an agent at the walkable point nearest a position, standing still; false, leaving
    /// it where it was, when none is near enough.
    /// </summary>
    public bool Teleport(int slot, Vector3 position, WalkableMesh mesh)
    {
        var agent = agents[slot];
        var (wasAt, wasHeight, wasPiece) = (positions[slot], heights[slot], agent.Piece);
        positions[slot] = GroundPlane.Flat(position);
        heights[slot] = position.Y;
        agent.Piece = -1;
        if (!TryPlace(slot, mesh))
        {
            (positions[slot], heights[slot], agent.Piece) = (wasAt, wasHeight, wasPiece);
            return false;
        }

        velocities[slot] = Vector2.Zero;
        return true;
    }

    /// <summary>After a rebuild every agent finds its piece again and its path anew.</summary>
    public void AreaRebuilt(WalkableMesh mesh)
    {
        for (var i = 0; i < Count; i++)
        {
            agents[i].Piece = -1;
            TryPlace(i, mesh);
            agents[i].Replan();
        }
    }

    public void Step(WalkableMesh mesh, float deltaTime, float predictionTime)
    {
        var count = Count;
        var largest = 0.01f;
        for (var i = 0; i < count; i++)
        {
            var agent = agents[i];
            FollowNode(i, mesh);
            if (agent.Piece < 0 && TryPlace(i, mesh))
            {
                agent.Replan();
            }

            radii[i] = MathF.Max(agent.WorldRadius, 0.01f);
            largest = MathF.Max(largest, radii[i]);
        }

        // Avoidance looks as far as half a body's radius beyond touching.
        largestRadius = largest;
        var lookGap = 0.5f * largest;
        grid.Build(positions.AsSpan(0, count), (2f * largest) + lookGap);
        var inversePrediction = predictionTime > 0f ? 1f / predictionTime : 0f;
        Span<Contact> contacts = stackalloc Contact[MaxContacts];
        for (var i = 0; i < count; i++)
        {
            var agent = agents[i];
            if (agent.Piece < 0)
            {
                velocities[i] = Vector2.Zero;
                continue;
            }

            var position = positions[i];
            var desired = DesiredVelocity(agent, i, mesh, deltaTime, out var topSpeed);
            var velocity = Approach(velocities[i], desired, agent.acceleration * deltaTime);
            var found = FindContacts(i, lookGap, inversePrediction, topSpeed, contacts, out var push);
            velocity = ClampLength(KeepLimits(velocity, contacts[..found]), topSpeed);
            var wanted = position + (velocity * deltaTime) + push;
            var piece = agent.Piece;
            var reached = mesh.Constrain(ref piece, wanted);
            var correction = reached - wanted;
            if (correction.LengthSquared() > 1e-12f)
            {
                // A wall stopped it: keep only the part of its velocity along the wall.
                var normal = Vector2.Normalize(correction);
                var into = Vector2.Dot(velocity, normal);
                if (into < 0f)
                {
                    velocity -= normal * into;
                }
            }

            positions[i] = reached;
            velocities[i] = velocity;
            heights[i] = mesh[piece].Height;
            agent.MovedTo(piece, mesh);

            // Neighbours read the arrays, not the nodes, so the node can follow at once.
            WriteNode(i, deltaTime);
        }
    }

    /// <summary>
    /// Each limit is kept by taking away motion towards that neighbour; going round twice
    /// settles the limits that taking away motion for one neighbour upsets.
    /// </summary>
    private static Vector2 KeepLimits(Vector2 velocity, ReadOnlySpan<Contact> contacts)
    {
        for (var round = 0; round < 2; round++)
        {
            foreach (var contact in contacts)
            {
                var excess = Vector2.Dot(velocity, contact.Towards) - contact.Limit;
                velocity -= contact.Towards * (excess > 0f ? excess : 0f);
            }
        }

        return velocity;
    }

    /// <summary>
    /// Looks at the neighbours of agent <paramref name="self"/> in the cells around it: sums the
    /// push out of those it overlaps (half the overlap each, as they push too) and, with a
    /// prediction time, lists how fast it may move towards each one near it: no faster than
    /// would make them touch within that time. A neighbour coming closer stops this agent's
    /// approach but does not drive it back (only overlap does), so pushes do not ripple
    /// through a crowd.
    /// </summary>
    private int FindContacts(int self, float lookGap, float inversePrediction, float topSpeed, Span<Contact> contacts, out Vector2 push)
    {
        var ids = grid.Members;
        var places = grid.Positions;
        var position = positions[self];
        var radius = radii[self];
        var widest = radius + largestRadius + lookGap;
        var widestSquared = widest * widest;
        Span<Run> runs = stackalloc Run[AgentGrid.MaxRuns];
        var runCount = grid.RunsAround(position, runs);
        var found = 0;
        push = Vector2.Zero;
        for (var r = 0; r < runCount; r++)
        {
            var run = places[runs[r].Start..runs[r].End];
            for (var k = 0; k < run.Length; k++)
            {
                var dx = run[k].X - position.X;
                var dy = run[k].Y - position.Y;
                var distanceSquared = (dx * dx) + (dy * dy);
                if (distanceSquared < widestSquared)
                {
                    found = Touch(self, ids[runs[r].Start + k], new Vector2(dx, dy), distanceSquared, lookGap, inversePrediction, topSpeed, contacts, found, ref push);
                }
            }
        }

        return found;
    }

    /// <summary>Takes in one neighbour close enough to matter; see <see cref="FindContacts"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Touch(int self, int other, Vector2 offset, float distanceSquared, float lookGap, float inversePrediction, float topSpeed, Span<Contact> contacts, int found, ref Vector2 push)
    {
        var reach = radii[self] + radii[other];
        var range = reach + lookGap;
        if (distanceSquared >= range * range || other == self)
        {
            return found;
        }

        var inverse = 1f / MathF.Sqrt(distanceSquared);
        var distance = distanceSquared * inverse;
        var towards = distance > 1e-5f ? offset * inverse : Apart(self, other);
        var gap = distance - reach;
        if (gap < 0f)
        {
            push += towards * (gap * 0.5f);
            gap = 0f;
        }

        // A limit above the agent's own top speed can never hold it back, so it is not kept.
        var limit = Vector2.Dot(velocities[other], towards) + (gap * inversePrediction);
        if (inversePrediction > 0f && limit < topSpeed && found < contacts.Length)
        {
            contacts[found++] = new Contact(towards, limit > 0f ? limit : 0f);
        }

        return found;
    }

    /// <summary>Turns the agent's object towards where it goes, and moves it to where the agent is.</summary>
    public void WriteNode(int slot, float deltaTime)
    {
        var agent = agents[slot];
        if (agent.Piece < 0)
        {
            return;
        }

        var node = agent.OwnNode;
        var velocity = velocities[slot];
        if (agent.UpdateRotation && velocity.LengthSquared() >= 0.01f && deltaTime > 0f)
        {
            if (node.LocalRotation != agent.LastRotation)
            {
                agent.LastFacing = NavigationAgent.Facing(node.Rotation);
            }

            var turn = WrapAngle(MathF.Atan2(velocity.X, velocity.Y) - agent.LastFacing);
            if (MathF.Abs(turn) > 1e-3f)
            {
                var most = agent.angularSpeed * (MathF.PI / 180f) * deltaTime;
                agent.LastFacing = WrapAngle(agent.LastFacing + Math.Clamp(turn, -most, most));
                node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, agent.LastFacing);
                agent.LastRotation = node.LocalRotation;
            }
        }

        if (agent.UpdatePosition)
        {
            node.Position = PlaceOf(slot);
            agent.LastWritten = node.LocalPosition;
        }
    }

    /// <summary>The length of the agent's way from where it stands to the end of its path.</summary>
    public float PathLength(NavigationAgent agent, WalkableMesh mesh)
    {
        var start = positions[agent.Slot];
        var portals = GatherPortals(agent, mesh);
        var found = Funnel.Pull(start, lefts.AsSpan(0, portals), rights.AsSpan(0, portals), agent.Corridor.End, corners.AsSpan(0, (2 * portals) + 2));
        var length = 0f;
        var from = start;
        for (var i = 0; i < found; i++)
        {
            length += Vector2.Distance(from, corners[i]);
            from = corners[i];
        }

        return length;
    }

    /// <summary>
    /// Where an agent wants to go this step: along its path at full speed, braking to stop
    /// short of the end. <paramref name="topSpeed"/> is the most it may move, which near the
    /// end is what leaves it exactly at its stopping distance.
    /// </summary>
    private Vector2 DesiredVelocity(NavigationAgent agent, int slot, WalkableMesh mesh, float deltaTime, out float topSpeed)
    {
        topSpeed = MathF.Max(agent.speed, 0f);
        if (agent.Corridor.Count == 0 || agent.IsStopped || topSpeed <= 0f)
        {
            return Vector2.Zero;
        }

        var position = positions[slot];
        var target = NextCorner(agent, position, mesh, out var isEnd);
        var toTarget = target - position;
        var distance = toTarget.Length();
        var wanted = topSpeed;
        if (isEnd)
        {
            var left = MathF.Max(distance - agent.stoppingDistance, 0f);
            topSpeed = MathF.Min(topSpeed, left / deltaTime);
            wanted = MathF.Min(topSpeed, MathF.Sqrt(2f * MathF.Max(agent.acceleration, 0f) * left));
        }

        return distance > 1e-5f ? toTarget * (wanted / distance) : Vector2.Zero;
    }

    private Vector2 NextCorner(NavigationAgent agent, Vector2 position, WalkableMesh mesh, out bool isEnd)
    {
        var end = agent.Corridor.End;
        if (agent.Corridor.Count == 1)
        {
            isEnd = true;
            return end;
        }

        var portals = GatherPortals(agent, mesh);
        var next = corners.AsSpan(0, 2);
        var found = Funnel.Pull(position, lefts.AsSpan(0, portals), rights.AsSpan(0, portals), end, next);
        var pick = 0;
        while (pick < found - 1 && Vector2.DistanceSquared(next[pick], position) <= CornerReach * CornerReach)
        {
            pick++;
        }

        isEnd = next[pick] == end;
        return next[pick];
    }

    /// <summary>Fills the portal buffers with the agent's path, each narrowed by its radius; returns how many.</summary>
    private int GatherPortals(NavigationAgent agent, WalkableMesh mesh)
    {
        var route = agent.Corridor.Pieces;
        var portals = route.Length - 1;
        if (lefts.Length < portals)
        {
            lefts = new Vector2[portals * 2];
            rights = new Vector2[portals * 2];
            corners = new Vector2[(portals * 4) + 2];
        }

        var radius = agent.WorldRadius;
        for (var k = 0; k < portals; k++)
        {
            if (!mesh.TryGetLink(route[k], route[k + 1], out var link))
            {
                return k;
            }

            var left = link.Left;
            var right = link.Right;
            Funnel.Narrow(ref left, ref right, radius);
            lefts[k] = left;
            rights[k] = right;
        }

        return portals;
    }

    /// <summary>Finds the agent's piece, moving it onto the nearest walkable point when it stands just off the area.</summary>
    private bool TryPlace(int slot, WalkableMesh mesh)
    {
        var agent = agents[slot];
        var at = positions[slot];
        var piece = mesh.Locate(at, heights[slot], agent.Piece);
        if (piece < 0)
        {
            if (!mesh.TryFindNearest(at, heights[slot], out piece, out var nearest)
                || Vector2.DistanceSquared(nearest, at) > PlacementReach * PlacementReach)
            {
                agent.Piece = -1;
                return false;
            }

            positions[slot] = nearest;
        }

        agent.Piece = piece;
        heights[slot] = mesh[piece].Height;
        return true;
    }

    /// <summary>When someone else moved the agent's object, the agent carries on from there.</summary>
    private void FollowNode(int slot, WalkableMesh mesh)
    {
        var agent = agents[slot];
        if (!agent.UpdatePosition)
        {
            return;
        }

        var node = agent.OwnNode;
        if (node.LocalPosition == agent.LastWritten)
        {
            return;
        }

        var at = node.Position;
        agent.LastWritten = node.LocalPosition;
        var previous = agent.Piece;
        positions[slot] = GroundPlane.Flat(at);
        heights[slot] = at.Y;
        if (TryPlace(slot, mesh) && agent.Piece != previous)
        {
            agent.StartPathHere(mesh);
        }
    }

    /// <summary>An angle within half a turn either way, for angles up to a whole turn out.</summary>
    private static float WrapAngle(float radians) =>
        radians > MathF.PI ? radians - (2f * MathF.PI) : radians < -MathF.PI ? radians + (2f * MathF.PI) : radians;

    private static Vector2 Approach(Vector2 current, Vector2 target, float maxChange)
    {
        var change = target - current;
        var length = change.Length();
        return length <= maxChange || length < 1e-9f ? target : current + (change * (maxChange / length));
    }

    private static Vector2 ClampLength(Vector2 value, float max)
    {
        var lengthSquared = value.LengthSquared();
        return lengthSquared > max * max ? value * (max / MathF.Sqrt(lengthSquared)) : value;
    }

    /// <summary>A fixed direction between two agents on the same spot, opposite for each of them.</summary>
    private static Vector2 Apart(int self, int other)
    {
        var angle = Math.Min(self, other) * 2.3999632f;
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return self < other ? direction : -direction;
    }

    /// <summary>A neighbour's direction from an agent and the most speed the agent may move towards it.</summary>
    private readonly record struct Contact(Vector2 Towards, float Limit);
}
