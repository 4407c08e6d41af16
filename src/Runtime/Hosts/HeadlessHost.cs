using System.Numerics;
using CrowdForge.Runtime.Platform;

namespace CrowdForge.Runtime.Hosts;

/// <summary>
/// Runs a world without a window: a fixed frame step, as fast as the machine allows, with a
/// scripted pointer. Tests, benchmarks and the command line's headless mode all use it.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameStep = 1f / 60f;

    public HeadlessHost(string dataFolder, int seed = 0, float frameStep = DefaultFrameStep, TextWriter? log = null)
    {
        if (!float.IsFinite(frameStep) || frameStep <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(frameStep), frameStep, "The frame step must be a positive number of seconds.");
        }

        FrameStep = frameStep;
        World = new World(new PreferenceStore(dataFolder, log), seed);
    }

    public World World { get; }

    public float FrameStep { get; }

    public PointerInput Pointer => World.Pointer;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(FrameStep);
        }
    }

    /// <summary>Steps until the condition holds, checking after every frame; false if it never did within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            World.Step(FrameStep);
        }

        return condition();
    }

    public void Press(float x, float y) => Pointer.Press(new Vector2(x, y));

    public void MoveTo(float x, float y) => Pointer.MoveTo(new Vector2(x, y));

    public void Release() => Pointer.Release();

    /// <summary>Presses and lets go of a key; the next frame sees it.</summary>
    public void PressKey(Key key) => KeyboardInput.For(World).Press(key);

    /// <summary>Presses at one point, moves to another in even steps over the given frames, and lets go.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        Pointer.Press(from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            Pointer.MoveTo(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }

        Pointer.Release();
        Step();
    }

    /// <summary>Writes what must survive the process, as the game ends; see <see cref="World.Shutdown"/>.</summary>
    public bool Shutdown() => World.Shutdown();
}
