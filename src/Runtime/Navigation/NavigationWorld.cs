using System.Numerics;
using CrowdForge.Runtime.Hosts;

namespace CrowdForge.Runtime.Navigation;

/// <summary>
/// The navigation of one world: the walkable area its pieces and obstacles make, the agents on
/// it, the queue of path searches, and the global settings. Runs once per frame before the
/// components' frame steps, so that game code sees where the agents went.
/// </summary>
public sealed class NavigationWorld : IFrameSystem
{
    private readonly List<WalkablePiece> pieces = [];
    private readonly List<NavigationObstacle> obstacles = [];
    private readonly WalkableMesh mesh = new();
    private readonly PathSearch search = new();
    private readonly AgentCrowd crowd;
    private NavigationAgent?[] requests = new NavigationAgent?[64];
    private int firstRequest;
    private int requestCount;
    private NavigationAgent? searching;
    private int searchedVersion;
    private bool areaChanged = true;
    private float avoidancePredictionTime = 1f;
    private int pathfindingIterationsPerFrame = 100;
    private GoalMemo lastGoal = new(-1, default, -1, default);

    internal NavigationWorld() => crowd = new AgentCrowd(this);

    /// <summary>
    /// How many seconds ahead agents refuse to close in on each other. At 0 they only push
    /// apart once they touch, which lets a crowd squeeze through a narrow passage.
    /// </summary>
    public float AvoidancePredictionTime
    {
        get => avoidancePredictionTime;
        set => avoidancePredictionTime = float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The prediction time is a finite number of seconds, 0 or more.");
    }

    /// <summary>How many pieces the path searches may look at in one frame, all agents together.</summary>
    public int PathfindingIterationsPerFrame
    {
        get => pathfindingIterationsPerFrame;
        set => pathfindingIterationsPerFrame = value >= 1
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "At least one path-finding step per frame is needed.");
    }

    public int AgentCount => crowd.Count;

    internal WalkableMesh Mesh => mesh;

    internal AgentCrowd Crowd => crowd;

    /// <summary>The navigation of a world, made and hooked into its frame the first time it is asked for.</summary>
    public static NavigationWorld For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.GetSystem<NavigationWorld>();
        if (existing is not null)
        {
            return existing;
        }

        var created = new NavigationWorld();
        world.AddSystem(FrameStage.BeforeFrame, created);
        return created;
    }

    /// <summary>Whether a point stands on the walkable area (within a step's height of a piece).</summary>
    public bool IsOnWalkableArea(Vector3 point)
    {
        RefreshArea();
        return mesh.Locate(GroundPlane.Flat(point), point.Y, -1) >= 0;
    }

    void IFrameSystem.RunFrame(World world) => Step(world.Clock.DeltaTime);

    /// <summary>One navigation step: area changes, path searches within the budget, then every agent moves.</summary>
    public void Step(float deltaTime)
    {
        RefreshArea();
        RunSearches();
        if (deltaTime > 0f)
        {
            crowd.Step(mesh, deltaTime, avoidancePredictionTime);
        }
    }

    internal void MarkAreaChanged() => areaChanged = true;

    internal void AddPiece(WalkablePiece piece)
    {
        pieces.Add(piece);
        areaChanged = true;
    }

    internal void RemovePiece(WalkablePiece piece)
    {
        pieces.Remove(piece);
        areaChanged = true;
    }

    internal void AddObstacle(NavigationObstacle obstacle)
    {
        obstacles.Add(obstacle);
        areaChanged = true;
    }

    internal void RemoveObstacle(NavigationObstacle obstacle)
    {
        obstacles.Remove(obstacle);
        areaChanged = true;
    }

    internal void AddAgent(NavigationAgent agent)
    {
        RefreshArea();
        crowd.Add(agent);

        // An agent is queued at most once, so a queue as long as the crowd seldom fills.
        if (crowd.Count > requests.Length)
        {
            GrowQueue();
        }
    }

    internal void RemoveAgent(NavigationAgent agent)
    {
        if (searching == agent)
        {
            searching = null;
        }

        crowd.Remove(agent);
    }

    /// <summary>Queues a search for the agent's current destination; one queued search per agent.</summary>
    internal void RequestPath(NavigationAgent agent)
    {
        if (!agent.InSearchQueue)
        {
            agent.InSearchQueue = true;
            if (requestCount == requests.Length)
            {
                GrowQueue();
            }

            requests[(firstRequest + requestCount) % requests.Length] = agent;
            requestCount++;
        }
    }

    /// <summary>Where on the area a destination lies: its piece and the nearest walkable point to it.</summary>
    internal bool TryFindGoal(Vector3 target, int hint, out int piece, out Vector2 point)
    {
        if (lastGoal.Version == mesh.Version && lastGoal.Target == target)
        {
            piece = lastGoal.Piece;
            point = lastGoal.Point;
            return piece >= 0;
        }

        var flat = GroundPlane.Flat(target);
        piece = mesh.Locate(flat, target.Y, hint);
        point = flat;
        if (piece < 0 && !mesh.TryFindNearest(flat, target.Y, out piece, out point))
        {
            piece = -1;
        }

        lastGoal = new GoalMemo(mesh.Version, target, piece, point);
        return piece >= 0;
    }

    /// <summary>Rebuilds the area when a piece or obstacle was added, removed, changed or moved.</summary>
    internal void RefreshArea()
    {
        if (!areaChanged && !AnythingMoved())
        {
            return;
        }

        areaChanged = false;
        mesh.Rebuild(pieces, obstacles);
        searching = null;
        crowd.AreaRebuilt(mesh);
    }

    private bool AnythingMoved()
    {
        foreach (var piece in pieces)
        {
            if (piece.Node.LocalToWorld != piece.PlacedWith)
            {
                return true;
            }
        }

        foreach (var obstacle in obstacles)
        {
            if (obstacle.Node.LocalToWorld != obstacle.PlacedWith)
            {
                return true;
            }
        }

        return false;
    }

    private void RunSearches()
    {
        var budget = pathfindingIterationsPerFrame;
        while (budget > 0)
        {
            if (searching is null && !TryBeginSearch())
            {
                return;
            }

            if (!search.Continue(ref budget))
            {
                return;
            }

            var agent = searching!;
            searching = null;
            agent.AcceptRoute(search, mesh, searchedVersion);
        }
    }

    private bool TryBeginSearch()
    {
        while (requestCount > 0)
        {
            var agent = requests[firstRequest]!;
            requests[firstRequest] = null;
            firstRequest = (firstRequest + 1) % requests.Length;
            requestCount--;
            agent.InSearchQueue = false;
            if (!agent.PathPending || !agent.IsOnWalkableArea)
            {
                continue;
            }

            if (!TryFindGoal(agent.Destination, agent.GoalPiece, out var goalPiece, out var goalPoint))
            {
                agent.FailPath();
                continue;
            }

            agent.GoalPiece = goalPiece;
            search.Begin(mesh, agent.Piece, crowd.PositionOf(agent), goalPiece, goalPoint);
            searching = agent;
            searchedVersion = agent.DestinationVersion;
            return true;
        }

        return false;
    }

    private void GrowQueue()
    {
        var grown = new NavigationAgent?[requests.Length * 2];
        for (var i = 0; i < requestCount; i++)
        {
            grown[i] = requests[(firstRequest + i) % requests.Length];
        }

        requests = grown;
        firstRequest = 0;
    }

    private readonly record struct GoalMemo(int Version, Vector3 Target, int Piece, Vector2 Point);
}
