using System.Diagnostics;
using System.Runtime.InteropServices;
using CrowdForge.Runtime.Hosts;
using Tolvane.Content.Sounds;

namespace CrowdForge.App;

/// <summary>Runs the game without a window: as fast as it goes for a set number of frames or level ends, else in real time until interrupted.</summary>
internal static class HeadlessRunner
{
    public static int Run(AppOptions options)
    {
        var host = new HeadlessHost(options.DataFolder, options.Seed);
        var world = host.World;
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Quit);

        GameSession.Start(world, options);

        // Made on workers at once, so that none is made in the middle of play.
        _ = SoundCatalogue.PrepareAll();
        var clock = Stopwatch.StartNew();
        for (var frame = 0; !world.QuitRequested && (options.Frames is not { } limit || frame < limit); frame++)
        {
            host.Step();
            if (options.Frames is null && options.Levels is null)
            {
                // Unbounded runs keep to real time instead of spinning a core.
                var ahead = TimeSpan.FromSeconds((frame + 1) * host.FrameStep) - clock.Elapsed;
                if (ahead > TimeSpan.Zero)
                {
                    Thread.Sleep(ahead);
                }
            }
        }

        return host.Shutdown() ? 0 : 1;

        void Quit(PosixSignalContext context)
        {
            context.Cancel = true;
            world.RequestQuit();
        }
    }
}
