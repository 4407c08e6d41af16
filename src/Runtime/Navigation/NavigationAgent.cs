using System.Numerics;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.Navigation;

/// <summary>
/// Walks its object over the walkable area towards a destination, keeping clear of the other
/// agents. While active it stands on the area: it starts on the nearest walkable point (when
/// one is within a few units; else it is off the area and waits where it is), and every move
/// it makes is kept on the area. Switching it off forgets its path. When someone else moves
/// its object while it moves the object itself, it carries on from there.
/// </summary>
public sealed class NavigationAgent : Component
{
    /// <summary>Top speed, units per second.</summary>
    public float speed = 3.5f;

    /// <summary>How quickly it gains and loses speed, units per second per second.</summary>
    public float acceleration = 8f;

    /// <summary>How quickly it turns to face where it goes, degrees per second.</summary>
    public float angularSpeed = 120f;

    /// <summary>It stops this far short of its destination.</summary>
    public float stoppingDistance;

    /// <summary>The radius of its body in its object's own units; see <see cref="WorldRadius"/>.</summary>
    public float radius = 0.5f;

    private NavigationWorld? navigation;

    public bool UpdatePosition { get; set; } = true;

    public bool UpdateRotation { get; set; } = true;

    /// <summary>Holds the agent still on its path (it keeps the path, slows down and is still pushed by others).</summary>
    public bool IsStopped { get; set; }

    /// <summary>The last destination asked for.</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>A path search for the last destination is queued or under way.</summary>
    public bool PathPending { get; private set; }

    public bool HasPath => Corridor.Count > 0 && IsOnWalkableArea;

    /// <summary>Whether the agent is active and stands on the walkable area.</summary>
    public bool IsOnWalkableArea => Slot >= 0 && Piece >= 0;

    /// <summary>How fast and which way the agent is walking.</summary>
    public Vector3 Velocity => Slot >= 0 ? navigation!.Crowd.VelocityOf(Slot) : Vector3.Zero;

    /// <summary>
    /// The radius of its body on the ground: <see cref="radius"/> grown by its object's world
    /// scale (the larger horizontal axis), so a unit scaled up keeps the others clear of its
    /// drawn body. Other agents keep this far from it, and its path passes this far inside the
    /// openings between pieces.
    /// </summary>
    public float WorldRadius => radius * GroundPlane.HorizontalScale(Node.LocalToWorld);

    /// <summary>Where the agent is, which is where its object is unless <see cref="UpdatePosition"/> is off.</summary>
    public Vector3 NextPosition => Slot >= 0 ? navigation!.Crowd.PlaceOf(Slot) : Node.Position;

    /// <summary>
    /// The length of the way left to the end of the path; 0 without a path. While a search is
    /// pending it is the straight distance to the new destination, never a stale 0.
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            if (!IsOnWalkableArea)
            {
                return 0f;
            }

            if (PathPending)
            {
                return Vector2.Distance(navigation!.Crowd.PositionOf(this), GroundPlane.Flat(Destination));
            }

            return Corridor.Count == 0 ? 0f : navigation!.Crowd.PathLength(this, navigation.Mesh);
        }
    }

    internal int Slot { get; set; } = -1;

    /// <summary>The object's node, held here so that a step over a big crowd reaches it in one hop.</summary>
    internal Node OwnNode { get; private set; } = null!;

    /// <summary>The piece of the walkable area the agent stands on; −1 when off it.</summary>
    internal int Piece { get; set; } = -1;

    internal int GoalPiece { get; set; } = -1;

    internal bool InSearchQueue { get; set; }

    /// <summary>Rises with every destination, so that a search begun for an older one is not taken.</summary>
    internal int DestinationVersion { get; private set; }

    internal PathCorridor Corridor { get; } = new();

    /// <summary>
    /// The local position the agent last gave its object, to notice when someone else moved
    /// it; local, so that noticing costs no world placement sums.
    /// </summary>
    internal Vector3 LastWritten { get; set; }

    /// <summary>The local rotation the agent last gave its object, and the angle about the vertical it stands for.</summary>
    internal Quaternion LastRotation { get; set; }

    internal float LastFacing { get; set; }

    private bool HasDestination { get; set; }

    /// <summary>Sets a new destination; false when the agent is not on the walkable area or there is no area to aim at.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsOnWalkableArea)
        {
            RuntimeLog.Warning($"'{Name}' got a destination while it is not on the walkable area; it stays where it is.");
            return false;
        }

        Destination = target;
        HasDestination = true;
        DestinationVersion++;
        if (!navigation!.TryFindGoal(target, GoalPiece, out var goalPiece, out var goalPoint))
        {
            FailPath();
            return false;
        }

        GoalPiece = goalPiece;
        if (TryShortcut(goalPiece))
        {
            Corridor.End = goalPoint;
            PathPending = false;
        }
        else
        {
            PathPending = true;
            navigation.RequestPath(this);
        }

        return true;
    }

    /// <summary>Forgets the path and destination; the agent slows to a stop.</summary>
    public void ResetPath()
    {
        Corridor.Clear();
        PathPending = false;
        HasDestination = false;
    }

    /// <summary>
    /// Puts the agent (and its object, unless <see cref="UpdatePosition"/> is off) at the
    /// walkable point nearest a position, standing still; it keeps its destination. False
    /// when no walkable point is near enough.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        if (Slot < 0)
        {
            return false;
        }

        navigation!.RefreshArea();
        if (!navigation.Crowd.Teleport(Slot, position, navigation.Mesh))
        {
            return false;
        }

        navigation.Crowd.WriteNode(Slot, 0f);
        Replan();
        return true;
    }

    protected override void Activated()
    {
        navigation = NavigationWorld.For(World);
        OwnNode = Node;
        LastWritten = Node.LocalPosition;
        LastRotation = Node.LocalRotation;
        LastFacing = Facing(Node.Rotation);
        navigation.AddAgent(this);
    }

    protected override void Deactivated()
    {
        ResetPath();
        navigation?.RemoveAgent(this);
    }

    /// <summary>The angle about the vertical that a rotation turns the forward axis to.</summary>
    internal static float Facing(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return MathF.Atan2(forward.X, forward.Z);
    }

    /// <summary>A finished search's route becomes the path, unless the agent was sent elsewhere meanwhile.</summary>
    internal void AcceptRoute(PathSearch search, WalkableMesh mesh, int searchedVersion)
    {
        if (!PathPending || !IsOnWalkableArea || searchedVersion != DestinationVersion)
        {
            return;
        }

        search.WriteRoute(Corridor);
        PathPending = false;
        StartPathHere(mesh);
    }

    internal void FailPath()
    {
        Corridor.Clear();
        PathPending = false;
    }

    /// <summary>The area was rebuilt: old piece numbers mean nothing, so the path is found again.</summary>
    internal void Replan()
    {
        Corridor.Clear();
        PathPending = false;
        GoalPiece = -1;
        if (HasDestination && IsOnWalkableArea)
        {
            SetDestination(Destination);
        }
    }

    /// <summary>A step ended on <paramref name="piece"/>; most end where they began, which needs no care.</summary>
    internal void MovedTo(int piece, WalkableMesh mesh)
    {
        if (piece != Piece)
        {
            Piece = piece;
            StartPathHere(mesh);
        }
    }

    /// <summary>Makes the path start on the piece the agent stands on, or finds it anew when it cannot.</summary>
    internal void StartPathHere(WalkableMesh mesh)
    {
        var piece = Piece;
        if (Corridor.Count == 0 || Corridor.First == piece)
        {
            return;
        }

        var index = Corridor.IndexOf(piece);
        if (index > 0)
        {
            Corridor.DropBefore(index);
        }
        else if (mesh.AreJoined(piece, Corridor.First))
        {
            Corridor.Prepend(piece);
        }
        else if (!PathPending)
        {
            PathPending = true;
            navigation!.RequestPath(this);
        }
    }

    /// <summary>Paths that need no search: the goal is where the agent is, on its way, or next to it.</summary>
    private bool TryShortcut(int goalPiece)
    {
        var mesh = navigation!.Mesh;
        if (goalPiece == Piece)
        {
            Corridor.Reset(Piece);
            return true;
        }

        if (mesh.AreJoined(Piece, goalPiece))
        {
            Corridor.Reset(Piece);
            Corridor.Append(goalPiece);
            return true;
        }

        if (Corridor.Count == 0 || Corridor.First != Piece || PathPending)
        {
            return false;
        }

        var index = Corridor.IndexOf(goalPiece);
        if (index >= 0)
        {
            Corridor.KeepThrough(index);
            return true;
        }

        if (mesh.AreJoined(Corridor.Last, goalPiece))
        {
            Corridor.Append(goalPiece);
            return true;
        }

        return false;
    }
}
