using System.Runtime.InteropServices;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Platform;
using CrowdForge.Runtime.Platform.Notifications;
using CrowdForge.Runtime.Raylib.Hosting;
using Tolvane.Content;
using Tolvane.Content.Showcase;
using Tolvane.Content.Sounds;

namespace CrowdForge.App;

/// <summary>Runs the game (or the showcase) in a desktop window.</summary>
internal static class WindowRunner
{
    /// <summary>On Linux a window needs an X or Wayland display named in the environment; elsewhere there always is one.</summary>
    internal static bool HasDisplay(Func<string, string?> environment) =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(environment("DISPLAY"))
        || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));

    /// <summary>The frame step of a screenshot run, so its picture shows the same moment on any machine.</summary>
    private const float ScreenshotFrameStep = 1f / 60f;

    public static int Run(AppOptions options)
    {
        if (!HasDisplay(Environment.GetEnvironmentVariable))
        {
            // The window library crashes the process when it finds no display; say why instead.
            Console.Error.WriteLine("CrowdForge: there is no display to open the window on (DISPLAY and WAYLAND_DISPLAY are unset); run with --headless, or under xvfb-run.");
            return 1;
        }

        // This thread opens the window while workers make the world and build its first scene:
        // each takes a good part of the start.
        var making = Task.Run(() => new World(new PreferenceStore(options.DataFolder, Console.Error), options.Seed));
        GameReport? report = null;
        BackgroundNotifications? reminders = null;
        var preparation = Task.Run(async () =>
        {
            var world = await making.ConfigureAwait(false);
            if (options.Showcase)
            {
                ShowcaseBoot.Start(world);
            }
            else
            {
                // Runs that stop by themselves are scripted, and leave the desktop's timers alone.
                if (options.Frames is null && options.ScreenshotPath is null)
                {
                    reminders = DesktopReminders.For(options.DataFolder);
                    DeviceServices.For(world).Notifications = reminders;
                }

                report = GameSession.Start(world, options);
            }
        });
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Quit);

        var settings = new WindowSettings
        {
            Title = AppVersion.Named,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            FixedFrameStep = options.ScreenshotPath is null ? null : ScreenshotFrameStep,
        };
        var exitCode = new WindowHost(making, settings) { Preparation = preparation, AfterFrame = AfterFrame }.Run();

        // A reminder switched on or off just before quitting still reaches the desktop.
        reminders?.WaitIdle(SystemdReminders.CommandTimeout * 2);
        return exitCode;

        void AfterFrame(WindowFrame frame)
        {
            report?.FrameShown(frame.WorldFrame);
            if (frame.Number == 1)
            {
                // From here the game waits out its pause before the first level loads: the time
                // to make the sounds and compile the code that loads the level. Started sooner,
                // the same work only slowed the opening of the window.
                if (!options.Showcase)
                {
                    _ = SoundCatalogue.PrepareAll();
                }

                _ = CodeWarmUp.Start(typeof(GameBoot).Assembly, typeof(World).Assembly, typeof(WindowHost).Assembly);
            }
        }

        void Quit(PosixSignalContext context)
        {
            context.Cancel = true;

            // A signal that comes while the world is still being made stops it as soon as it is.
            _ = making.ContinueWith(static made => made.Result.RequestQuit(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        }
    }
}
