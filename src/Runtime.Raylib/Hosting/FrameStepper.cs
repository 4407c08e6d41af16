using System.Diagnostics;
using CrowdForge.Runtime.Raylib.Rendering;
using CrowdForge.Runtime.Rendering;
using Raylib_cs;

namespace CrowdForge.Runtime.Raylib.Hosting;

/// <summary>
/// Moves the world on by one frame: reads the window's input, steps the world by the frame's
/// time and prepares the picture of the new state for the renderer.
/// </summary>
internal sealed class FrameStepper(World world, WorldRenderer renderer, float? fixedFrameStep, X11ClickWatcher? clickWatcher)
{
    private readonly PointerFeed pointer = new(clickWatcher);
    private readonly KeyboardFeed keyboard = new();
    private long? previousFrameStart;

    /// <summary>The play area the last prepared frame is for.</summary>
    public PlayArea Area { get; private set; }

    /// <summary>The time the last step moved the world on by.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Steps and prepares the next frame; false, with the world untouched, once the window is closing or the world has asked to quit.</summary>
    public bool Advance()
    {
        Raylib_cs.Raylib.PollInputEvents();
        if (Raylib_cs.Raylib.WindowShouldClose() || world.QuitRequested)
        {
            return false;
        }

        Area = PlayArea.Fit(Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
        world.Screen = Area.Size;

        // Timed from one frame's start to the next, so that the time spent opening the window
        // and making the renderer before the first frame is not stepped as game time.
        var frameStart = Stopwatch.GetTimestamp();
        var measured = previousFrameStart is { } previous ? (float)Stopwatch.GetElapsedTime(previous, frameStart).TotalSeconds : 0f;
        previousFrameStart = frameStart;
        DeltaTime = fixedFrameStep ?? Math.Clamp(measured, 0f, 0.1f);
        keyboard.Feed(world);
        if (keyboard.FullScreenAsked)
        {
            Raylib_cs.Raylib.ToggleBorderlessWindowed();
        }

        pointer.Feed(world.Pointer, Area, world.Screen, DeltaTime, keysSteer: !keyboard.IsTyping);
        world.Step(DeltaTime);
        renderer.Prepare(world, world.Screen);
        return true;
    }
}
