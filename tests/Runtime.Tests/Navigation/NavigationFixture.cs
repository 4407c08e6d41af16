using System.Numerics;
using CrowdForge.Runtime.Navigation;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Tests.Support;

namespace CrowdForge.Runtime.Tests.Navigation;

/// <summary>A test world with helpers to lay walkable rectangles and place agents on them.</summary>
internal sealed class NavigationFixture : IDisposable
{
    private readonly TestWorld test = new();
    private readonly List<(Vector2 Min, Vector2 Max)> rectangles = [];

    public NavigationFixture() => Navigation = NavigationWorld.For(World);

    public World World => test.World;

    public NavigationWorld Navigation { get; }

    /// <summary>A walkable rectangle between two corners on the ground.</summary>
    public WalkablePiece AddRectangle(float minX, float minZ, float maxX, float maxZ)
    {
        var piece = new SceneObject($"piece {rectangles.Count}");
        piece.Node.Position = new Vector3((minX + maxX) / 2f, 0f, (minZ + maxZ) / 2f);
        var walkable = piece.AddComponent<WalkablePiece>();
        walkable.SetRectangle(maxX - minX, maxZ - minZ);
        rectangles.Add((new Vector2(minX, minZ), new Vector2(maxX, maxZ)));
        return walkable;
    }

    public NavigationAgent AddAgent(Vector3 position, float radius = 0.5f, float speed = 4f)
    {
        var unit = new SceneObject("agent");
        unit.Node.Position = position;
        var agent = unit.AddComponent<NavigationAgent>();
        agent.radius = radius;
        agent.speed = speed;
        agent.acceleration = 16f;
        return agent;
    }

    /// <summary>Whether a point lies on one of the rectangles laid so far (worked out here, not by the navigation).</summary>
    public bool OnLaidArea(Vector3 point, float tolerance = 1e-3f)
    {
        foreach (var (min, max) in rectangles)
        {
            if (point.X >= min.X - tolerance && point.X <= max.X + tolerance && point.Z >= min.Y - tolerance && point.Z <= max.Y + tolerance)
            {
                return true;
            }
        }

        return false;
    }

    public void Step(int frames = 1) => test.Step(frames);

    /// <summary>Steps until the agent has stopped near where it is going; false if it never did.</summary>
    public bool RunUntilArrived(NavigationAgent agent, int maxFrames) =>
        test.Host.RunUntil(() => !agent.PathPending && agent.Velocity.Length() < 0.01f && agent.RemainingDistance <= agent.stoppingDistance + 0.05f, maxFrames);

    public void Dispose() => test.Dispose();
}
