using System.Runtime.InteropServices;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Platform;
using CrowdForge.Runtime.Raylib.Hosting;
using Tolvane.Content.Showcase;

namespace CrowdForge.App;

/// <summary>Runs the game (or the showcase) in a desktop window.</summary>
internal static class WindowRunner
{
    /// <summary>The frame step of a screenshot run, so its picture shows the same moment on any machine.</summary>
    private const float ScreenshotFrameStep = 1f / 60f;

    public static int Run(AppOptions options)
    {
        var world = new World(new PreferenceStore(options.DataFolder, Console.Error), options.Seed);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Quit);
        if (options.Showcase)
        {
            ShowcaseBoot.Start(world);
        }
        else
        {
            GameSession.Start(world, options);
        }

        var settings = new WindowSettings
        {
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            FixedFrameStep = options.ScreenshotPath is null ? null : ScreenshotFrameStep,
        };
        return new WindowHost(world, settings).Run();

        void Quit(PosixSignalContext context)
        {
            context.Cancel = true;
            world.RequestQuit();
        }
    }
}
