using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using Tolvane;

namespace CrowdForge.Game.Tests.input;

/// <summary>
/// The game up on a 1024 × 2048 screen, where a pixel is an exact binary fraction of the view,
/// with a camera at the origin looking straight down +z (unless asked for none), and a record
/// of what the touch surface reports.
/// </summary>
internal sealed class TouchGame : IDisposable
{
    public const float CentreX = 512f;
    public const float CentreY = 1024f;

    private readonly TestLevels levels = new(1);

    public TouchGame(bool withCamera = true)
    {
        Game = new GameHost(levels.Folder);
        Game.World.Screen = new ScreenSize(1024, 2048);
        // The main scene's own camera follows the crowd; these tests want one that stands still.
        CameraController.Instance!.SceneObject.SetActive(false);
        if (withCamera)
        {
            new SceneObject("Camera").AddComponent<Camera>();
        }

        var surface = InputController.Instance!;
        surface.OnTouch.Add(() => Reports.Add("touch"));
        surface.OnRelease.Add(() => Reports.Add("release"));
        surface.OnSwipe.Add(direction => Reports.Add($"swipe {direction}"));
        surface.OnDragAction.Add(Drags.Add);
    }

    public GameHost Game { get; }

    /// <summary>The game with its level loaded: until then a blocker over the screen takes every touch.</summary>
    public static TouchGame WithLevelLoaded(bool withCamera = true)
    {
        var touch = new TouchGame(withCamera);
        touch.Game.StepUntilLevelLoaded();
        return touch;
    }

    public HeadlessHost Host => Game.Host;

    public List<string> Reports { get; } = [];

    public List<System.Numerics.Vector2> Drags { get; } = [];

    public void Step(int frames = 1) => Game.Step(frames);

    public void Tap(float x, float y)
    {
        Host.Press(x, y);
        Step();
        Host.Release();
        Step();
    }

    public void Dispose()
    {
        Game.Dispose();
        levels.Dispose();
    }
}
