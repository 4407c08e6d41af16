using System.Numerics;
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Navigation;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.Scenarios;

/// <summary>
/// A crowd run without a window, for tests and benchmarks: agents chasing a point that runs up
/// and down a straight track 10 units wide and sways from side to side, re-targeted twenty
/// times a second as the game's crowd is. Triggers stand along the track, a gate right across
/// it every tenth and pick-ups between, and every agent carries a capsule on a kinematic body,
/// so the crowd sets them off as it runs.
/// </summary>
public sealed class CrowdScenario : IDisposable
{
    public const float TrackWidth = 10f;
    public const float PieceLength = 40f;
    public const float RetargetInterval = 0.05f;

    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "crowdforge-scenarios", Guid.NewGuid().ToString("N"));
    private readonly List<NavigationAgent> agents = [];
    private readonly List<TriggerTally> triggers = [];
    private readonly CrowdScenarioOptions options;
    private readonly int pieces;
    private readonly float turnMargin;
    private float sinceRetarget;
    private float travelled;
    private float runTime;

    public CrowdScenario(CrowdScenarioOptions? options = null)
    {
        this.options = options ?? new CrowdScenarioOptions();

        // The point starts far enough in for the whole block of agents round it to stand on
        // the track, and turns back as far from the end.
        turnMargin = MathF.Max(this.options.EndMargin, (BlockLength / 2f) + 2f);
        pieces = Math.Max(this.options.Pieces, (int)MathF.Ceiling(((2f * turnMargin) + (2f * PieceLength)) / PieceLength));
        Host = new HeadlessHost(dataFolder, this.options.Seed);
        World.Scenes.SetBuildList([new BuildListEntry(0, "Crowd", "scenarios/Crowd", new Builder(this))]);
        World.Scenes.LoadNow(0);
        Navigation = NavigationWorld.For(World);
        Navigation.AvoidancePredictionTime = this.options.AvoidancePredictionTime;
        Retarget();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public NavigationWorld Navigation { get; }

    public IReadOnlyList<NavigationAgent> Agents => agents;

    /// <summary>The triggers along the track, from its start to its end, each counting the agents that entered it.</summary>
    public IReadOnlyList<TriggerTally> Triggers => triggers;

    /// <summary>The point the crowd chases.</summary>
    public Node FollowPoint { get; private set; } = null!;

    /// <summary>The track is as long as asked, or longer when the crowd needs room to run.</summary>
    public float TrackLength => pieces * PieceLength;

    /// <summary>Runs whole frames of the world: the chase, navigation and everything else.</summary>
    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>
    /// Moves the point and re-targets the crowd when due, without running a frame; a benchmark
    /// calls this and then the navigation step alone.
    /// </summary>
    public void AdvanceChase(float deltaTime)
    {
        runTime += deltaTime;
        if (options.PointSpeed > 0f)
        {
            // Up and down the track, keeping clear of both ends so the crowd never piles up there.
            var span = TrackLength - (2f * turnMargin);
            travelled = (travelled + (options.PointSpeed * deltaTime)) % (2f * span);
            var along = travelled <= span ? travelled : (2f * span) - travelled;
            var across = options.Sway * MathF.Sin(runTime * (2f * MathF.PI / 6f));
            FollowPoint.Position = new Vector3(across, 0f, turnMargin + along);
        }

        sinceRetarget += deltaTime;
        if (sinceRetarget + 1e-6f >= RetargetInterval)
        {
            sinceRetarget -= RetargetInterval;
            Retarget();
        }
    }

    public void Dispose()
    {
        Host.Shutdown();
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    private float Spacing => options.AgentRadius * 2.1f;

    private int PerRow => (int)((TrackWidth - (2f * options.AgentRadius)) / Spacing);

    private float BlockLength => (options.Agents + PerRow - 1) / PerRow * Spacing;

    private void Retarget()
    {
        var target = FollowPoint.Position;
        foreach (var agent in agents)
        {
            agent.SetDestination(target);
        }
    }

    private void Build()
    {
        for (var i = 0; i < pieces; i++)
        {
            var piece = new SceneObject($"Track {i}");
            piece.Node.Position = new Vector3(0f, 0f, (i + 0.5f) * PieceLength);
            piece.AddComponent<WalkablePiece>().SetRectangle(TrackWidth, PieceLength);
        }

        var random = new Random(options.Seed);
        for (var i = 0; i < options.Triggers; i++)
        {
            var gate = i % 10 == 0;
            var trigger = new SceneObject(gate ? $"Gate {i}" : $"Pick-up {i}");
            var across = gate ? 0f : (float)((random.NextDouble() - 0.5) * (TrackWidth - 1f));
            trigger.Node.Position = new Vector3(across, 0.5f, (i + 0.5f) * (TrackLength / options.Triggers));
            var box = trigger.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = gate ? new Vector3(TrackWidth, 3f, 0.5f) : Vector3.One;
            triggers.Add(trigger.AddComponent<TriggerTally>());
        }

        var point = new SceneObject("Follow point");
        point.Node.Position = new Vector3(0f, 0f, turnMargin);
        point.AddComponent<ChaseDriver>().Scenario = this;
        FollowPoint = point.Node;

        // A block of agents around the point, a little more than a body's width apart.
        var rows = (options.Agents + PerRow - 1) / PerRow;
        for (var i = 0; i < options.Agents; i++)
        {
            var row = i / PerRow;
            var column = i % PerRow;
            var unit = new SceneObject($"Agent {i}");
            unit.Node.Position = new Vector3(
                (-TrackWidth / 2f) + options.AgentRadius + (column * Spacing),
                0f,
                turnMargin + (((rows / 2) - row) * Spacing));
            var agent = unit.AddComponent<NavigationAgent>();
            agent.radius = options.AgentRadius;
            agent.speed = options.AgentSpeed;
            agent.acceleration = options.AgentAcceleration;
            agent.angularSpeed = 720f;
            agents.Add(agent);
            if (options.Triggers > 0)
            {
                var body = unit.AddComponent<CapsuleCollider>();
                body.radius = options.AgentRadius;
                body.height = 1f;
                body.center = new Vector3(0f, 0.5f, 0f);
                unit.AddComponent<RigidBody>().isKinematic = true;
            }
        }
    }

    private sealed class Builder(CrowdScenario scenario) : ISceneSource
    {
        public void Build(Scene scene) => scenario.Build();
    }

    /// <summary>Drives the chase from inside the frame, as the game's crowd drives its follow point.</summary>
    private sealed class ChaseDriver : Component
    {
        public CrowdScenario? Scenario { get; set; }

        protected override void Frame() => Scenario?.AdvanceChase(World.Clock.DeltaTime);
    }
}

/// <summary>The shape of a crowd scenario; the defaults are the benchmarks' dense crowd.</summary>
public sealed record CrowdScenarioOptions
{
    public int Agents { get; init; } = 1000;

    public int Pieces { get; init; } = 10;

    public float AgentRadius { get; init; } = 0.3f;

    public float AgentSpeed { get; init; } = 6f;

    public float AgentAcceleration { get; init; } = 20f;

    /// <summary>How fast the point runs along the track; 0 leaves it standing.</summary>
    public float PointSpeed { get; init; } = 4f;

    /// <summary>How far the point swings to either side.</summary>
    public float Sway { get; init; } = 3f;

    /// <summary>How far from the track's ends the point turns back, at least; more when the crowd is long.</summary>
    public float EndMargin { get; init; } = 40f;

    public float AvoidancePredictionTime { get; init; } = 1f;

    /// <summary>How many triggers stand along the track; with none, the agents carry no colliders either.</summary>
    public int Triggers { get; init; } = 300;

    public int Seed { get; init; } = 1;
}
