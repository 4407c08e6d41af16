using System.Numerics;
using CrowdForge.Game.Tests.Util;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using Tolvane;

namespace CrowdForge.Game.Tests.camera;

/// <summary>
/// A headless world on the layout screen (unless given another) holding the main scene's camera
/// rig as its builder makes it, an empty crowd and a target node at the origin.
/// </summary>
internal sealed class CameraWorld : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "crowdforge-tests", Guid.NewGuid().ToString("N"));

    public CameraWorld(ScreenSize? screen = null)
    {
        Host = new HeadlessHost(folder, seed: 1);
        World.Screen = screen ?? new ScreenSize(720, 1280);
        World.Scenes.SetBuildList([new BuildListEntry(0, "Main", "Main", new SceneInCode(() =>
        {
            Rig = CameraRigBuilder.Build();
            Crowd = new SceneObject("Crowd").AddComponent<GroupManager>();
            Target = new SceneObject("Target").Node;
        }))]);
        World.Scenes.LoadNow(0);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public CameraController Rig { get; private set; } = null!;

    public GroupManager Crowd { get; private set; } = null!;

    public Node Target { get; private set; } = null!;

    public CameraShaker Shaker => Rig.GetComponentInChildren<CameraShaker>()!;

    public Camera Camera => Rig.GetComponentInChildren<Camera>()!;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Units of the crowd standing at a place (the origin unless told).</summary>
    public void AddUnits(int count, Vector3 at = default)
    {
        for (var i = 0; i < count; i++)
        {
            var unit = new SceneObject($"Unit {i}").AddComponent<CrowdUnit>();
            unit.Node.Position = at;
            Crowd.characters.Add(unit);
        }
    }

    /// <summary>Makes the view active on the target and returns its point, to be tuned before the next frame.</summary>
    public CameraController.CameraPoint View(PointOfView view, Vector3 targetPosition)
    {
        Target.Position = targetPosition;
        Rig.SetTarget(Target, view);
        return Rig.CurrentCameraPoint!;
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

/// <summary>A crowd member with no behaviour; only the crowd's size matters to the camera.</summary>
internal sealed class CrowdUnit : Character
{
}
