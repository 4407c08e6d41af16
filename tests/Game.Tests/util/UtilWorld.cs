using System.Numerics;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Game.Tests.Util;

/// <summary>
/// A headless host on a fresh temporary data folder with one code-built scene that holds a
/// component to own the routines under test.
/// </summary>
internal sealed class UtilWorld : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "crowdforge-tests", Guid.NewGuid().ToString("N"));

    public UtilWorld()
    {
        Host = new HeadlessHost(folder, seed: 1);
        World.Scenes.SetBuildList([new BuildListEntry(0, "Main", "Main", new SceneInCode(() =>
            Owner = new SceneObject("Owner").AddComponent<RoutineOwner>()))]);
        World.Scenes.LoadNow(0);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public RoutineOwner Owner { get; private set; } = null!;

    public long Frame => World.Clock.FrameCount;

    public void Step(int frames = 1) => Host.Step(frames);

    public Node NewNode(string name, Vector3 localPosition = default)
    {
        var node = new SceneObject(name).Node;
        node.LocalPosition = localPosition;
        return node;
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

/// <summary>A component with no behaviour of its own, there to own routines.</summary>
internal sealed class RoutineOwner : Component
{
}

internal sealed class SceneInCode(Action build) : ISceneSource
{
    public void Build(Scene scene) => build();
}
