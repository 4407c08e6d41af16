using System.Diagnostics;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Platform;
using CrowdForge.Runtime.Raylib.Hosting;
using Tolvane;
using Tolvane.Content;
using Tolvane.Publisher;

namespace CrowdForge.StartupBench;

/// <summary>
/// Runs the game in a window in this process and, once the first level is on the screen,
/// reloads it again and again: each time from the request to the level controller's
/// notification that the level is loaded, and on to the first frame that shows it.
/// </summary>
internal sealed class WarmLevelLoad
{
    /// <summary>
    /// Frames to let pass after a level is shown before asking for the next: the frame that
    /// showed it is a long one, and the first step after the request would count it towards
    /// the designed delay.
    /// </summary>
    private const int SettlingFrames = 10;

    private readonly int reloads;
    private readonly Stopwatch clock = new();
    private World? world;
    private LevelsController? levels;
    private long? loadedAtFrame;
    private int done = -1;
    private int framesToRequest;
    private double beforeLoad;

    private WarmLevelLoad(int reloads) => this.reloads = reloads;

    public Timings Loaded { get; } = new("request to loaded");

    /// <summary>From the provider's notice that the old level is gone to the new one loaded: the scene's build alone.</summary>
    public Timings Built { get; } = new("scene built (before-load to loaded)");

    public Timings Shown { get; } = new("request to first frame shown");

    public static WarmLevelLoad Run(string dataFolder, int reloads)
    {
        var probe = new WarmLevelLoad(reloads);
        Brasko.Start(RemoteConfiguration.Empty);
        var world = new World(new PreferenceStore(dataFolder), 0);
        GameBoot.Start(world);
        probe.world = world;
        probe.levels = LevelsController.Instance ?? throw new InvalidOperationException("The main scene has no levels controller.");
        probe.levels.OnBeforeLevelLoaded.Add(() => probe.beforeLoad = probe.clock.Elapsed.TotalMilliseconds);
        probe.levels.OnLevelLoaded.Add(probe.OnLoaded);

        // Real-time steps at the game's own frame rate, so the designed delay takes its real half second.
        var exitCode = new WindowHost(world, new WindowSettings()) { AfterFrame = probe.AfterFrame }.Run();
        return exitCode == 0 && probe.Loaded.Count == reloads
            ? probe
            : throw new InvalidOperationException($"The game stopped after {probe.Loaded.Count} of {reloads} reloads.");
    }

    private void OnLoaded(int level)
    {
        if (done >= 0)
        {
            Loaded.Add(clock.Elapsed.TotalMilliseconds);
            Built.Add(clock.Elapsed.TotalMilliseconds - beforeLoad);
        }

        loadedAtFrame = world!.Clock.FrameCount;
    }

    private void AfterFrame(WindowFrame frame)
    {
        if (loadedAtFrame is { } loadedAt && frame.WorldFrame >= loadedAt)
        {
            loadedAtFrame = null;
            if (done >= 0)
            {
                Shown.Add(clock.Elapsed.TotalMilliseconds);
            }

            if (++done == reloads)
            {
                world!.RequestQuit();
            }
            else
            {
                framesToRequest = SettlingFrames;
            }
        }
        else if (framesToRequest > 0 && --framesToRequest == 0)
        {
            clock.Restart();
            levels!.ReloadLevel();
        }
    }
}
