using System.Diagnostics;
using System.Runtime.InteropServices;
using CrowdForge.Runtime.Hosts;
using Tolvane.Content.Sounds;

namespace CrowdForge.App;

/// <summary>
/// Runs the game without a window: as fast as it goes for a set number of frames, or for a set
/// number of level ends that the bot plays; else in real time until interrupted (nobody would
/// end a level of a headless run without the bot, so that run must not spin a core). A bot's run
/// that stops getting anywhere ends as a failure instead of playing on for ever.
/// </summary>
internal static class HeadlessRunner
{
    public static int Run(AppOptions options)
    {
        var host = new HeadlessHost(options.DataFolder, options.Seed);
        var world = host.World;
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Quit);

        GameSession.Start(world, options, out var stallWatch);

        // Made on workers at once, so that none is made in the middle of play.
        _ = SoundCatalogue.PrepareAll();
        var inRealTime = options.Frames is null && !(options.Levels is not null && options.Autoplay);
        var clock = Stopwatch.StartNew();
        var stalled = false;
        for (var frame = 0; !world.QuitRequested && (options.Frames is not { } limit || frame < limit); frame++)
        {
            host.Step();
            if (stallWatch is { HasStalled: true })
            {
                stallWatch.Tell(Console.Error);
                stalled = true;
                break;
            }

            if (inRealTime)
            {
                // Unbounded runs keep to real time instead of spinning a core.
                var ahead = TimeSpan.FromSeconds((frame + 1) * host.FrameStep) - clock.Elapsed;
                if (ahead > TimeSpan.Zero)
                {
                    Thread.Sleep(ahead);
                }
            }
        }

        // What was played is saved all the same; a stalled run is a failed one.
        return host.Shutdown() && !stalled ? 0 : 1;

        void Quit(PosixSignalContext context)
        {
            context.Cancel = true;
            world.RequestQuit();
        }
    }
}
