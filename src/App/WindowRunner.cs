using System.Runtime.InteropServices;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Platform;
using CrowdForge.Runtime.Raylib.Hosting;
using Tolvane.Content.Showcase;
using Tolvane.Content.Sounds;

namespace CrowdForge.App;

/// <summary>Runs the game (or the showcase) in a desktop window.</summary>
internal static class WindowRunner
{
    /// <summary>The frame step of a screenshot run, so its picture shows the same moment on any machine.</summary>
    private const float ScreenshotFrameStep = 1f / 60f;

    public static int Run(AppOptions options)
    {
        if (!options.Showcase)
        {
            // Of the game's first scene the sounds take the longest to make, so they are started first.
            _ = SoundCatalogue.PrepareAll();
        }

        var world = new World(new PreferenceStore(options.DataFolder, Console.Error), options.Seed);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Quit);

        // The first scene is built on a worker while the window opens: each takes a good part of the start.
        GameReport? report = null;
        var preparation = Task.Run(() =>
        {
            if (options.Showcase)
            {
                ShowcaseBoot.Start(world);
            }
            else
            {
                report = GameSession.Start(world, options);
            }
        });

        var settings = new WindowSettings
        {
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            FixedFrameStep = options.ScreenshotPath is null ? null : ScreenshotFrameStep,
        };
        return new WindowHost(world, settings) { Preparation = preparation, AfterFrame = _ => report?.FrameShown() }.Run();

        void Quit(PosixSignalContext context)
        {
            context.Cancel = true;
            world.RequestQuit();
        }
    }
}
