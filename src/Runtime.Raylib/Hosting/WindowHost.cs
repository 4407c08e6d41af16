using System.Diagnostics;
using CrowdForge.Runtime.Platform;
using CrowdForge.Runtime.Raylib.Interface;
using CrowdForge.Runtime.Raylib.Rendering;
using CrowdForge.Runtime.Raylib.Text;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.UI;
using Raylib_cs;

namespace CrowdForge.Runtime.Raylib.Hosting;

/// <summary>
/// Runs a world in a desktop window: each frame it feeds the pointer and keyboard, steps the
/// world by the frame's time, and draws the world, its labels and the interface over the play
/// area, which keeps the portrait shape inside a window of any size. F11 toggles full screen.
/// Closing the window ends the run cleanly, with the preference store written.
/// </summary>
public sealed class WindowHost
{
    private static readonly Raylib_cs.Color Letterbox = new(12, 14, 22, 255);

    private readonly Task<World> making;
    private readonly WindowSettings settings;

    public WindowHost(World world, WindowSettings settings)
        : this(Task.FromResult(world), settings)
    {
    }

    /// <summary>A host for a world still being made on a worker: the window opens meanwhile, and a fault in the making is thrown from <see cref="Run"/>.</summary>
    public WindowHost(Task<World> making, WindowSettings settings)
    {
        this.making = making;
        this.settings = settings;
    }

    /// <summary>Called after each frame is shown (benchmarks watch it).</summary>
    public Action<WindowFrame>? AfterFrame { get; init; }

    /// <summary>
    /// Work on the world, such as building its first scene, that runs while the window opens and
    /// the renderer and fonts are made; the world is touched by nothing else until it is done,
    /// and a fault in it is thrown from <see cref="Run"/> before anything is drawn.
    /// </summary>
    public Task? Preparation { get; init; }

    /// <summary>Opens the window and runs until it is closed, the world asks to quit or the frame count is reached; the exit code.</summary>
    public int Run()
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // The glyphs are rasterised while the window opens; only putting them on the card waits for it.
        var fontImages = FontLibrary.RasteriseAsync(FontLibrary.DefaultFolder);
        SoftwareRasteriserThreads.Limit();
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib_cs.Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            // A fault of the world's own comes first, as it would had the window not been tried.
            var unshown = making.GetAwaiter().GetResult();
            Preparation?.GetAwaiter().GetResult();
            FreeUnusedFonts(fontImages);
            Console.Error.WriteLine("CrowdForge: the window could not be opened (is there a display?).");
            unshown.Shutdown();
            return 1;
        }

        Raylib_cs.Raylib.SetWindowMinSize(180, 320);
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        var previousMeasurer = UI.Text.Measurer;
        try
        {
            using var cache = new GpuCache();
            using var renderer = new WorldRenderer(cache) { Batching = settings.Batching };
            using var fonts = new FontLibrary(fontImages.GetAwaiter().GetResult());
            var world = making.GetAwaiter().GetResult();
            Preparation?.GetAwaiter().GetResult();
            using var sound = Audio.RaylibAudioOutput.TryStart(world);
            using var clickWatcher = X11ClickWatcher.Start(Console.Error);
            UI.Text.Measurer = fonts;
            return Loop(world, renderer, new WorldLabelPainter(fonts), new InterfacePainter(fonts, cache), clickWatcher);
        }
        finally
        {
            // The world is not shut down under work still running on it.
            WaitQuietly(making);
            WaitQuietly(Preparation);
            FreeUnusedFonts(fontImages);
            UI.Text.Measurer = previousMeasurer;
            if (making.IsCompletedSuccessfully)
            {
                making.Result.Shutdown();
            }

            Raylib_cs.Raylib.CloseWindow();
        }
    }

    private static void WaitQuietly(Task? work)
    {
        try
        {
            work?.Wait();
        }
        catch (AggregateException)
        {
            // Already thrown from Run, or about to be thrown by the fault that ended it.
        }
    }

    /// <summary>Frees the font images a run stopped before uploading; uploaded ones belong to their fonts.</summary>
    private static void FreeUnusedFonts(Task<FontImages> images)
    {
        WaitQuietly(images);
        if (images.IsCompletedSuccessfully)
        {
            images.Result.Dispose();
        }
    }

    /// <summary>
    /// Each frame is drawn from the world as its last step left it, handed to the GL, and then,
    /// while the GL finishes the picture, the input is read, the world stepped and the next
    /// frame prepared; only then is the picture shown. The step and the preparing thus overlap
    /// the rasterising instead of waiting for it.
    /// </summary>
    private int Loop(World world, WorldRenderer renderer, WorldLabelPainter labels, InterfacePainter ui, X11ClickWatcher? clickWatcher)
    {
        var stepper = new FrameStepper(world, renderer, settings.FixedFrameStep, clickWatcher);
        var pacing = new FramePacing();
        var device = DeviceServices.For(world);
        var exitCode = 0;
        if (!stepper.Advance())
        {
            return exitCode;
        }

        for (var frame = 1; ; frame++)
        {
            var area = stepper.Area;
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(Letterbox);
            renderer.Draw(area, Raylib_cs.Raylib.GetRenderHeight());
            Rlgl.PushMatrix();
            Rlgl.Translatef(area.X, area.Y, 0f);
            if (renderer.Camera is { } camera)
            {
                labels.Draw(RenderWorld.Of(world), camera);
            }

            ui.Draw(world, area);
            Rlgl.PopMatrix();

            if (device.RequestedPicture is { } requested)
            {
                device.RequestedPicture = null;
                if (!FrameCapture.SavePlayArea(area, requested))
                {
                    exitCode = 1;
                }
            }

            var last = settings.Frames is { } limit && frame >= limit;
            if (last && settings.ScreenshotPath is { } path && !FrameCapture.SavePlayArea(area, path))
            {
                exitCode = 1;
            }

            Rlgl.DrawRenderBatchActive();
            NativeGl.Flush();
            var shown = new WindowFrame(frame, stepper.DeltaTime, renderer.DrawCalls, renderer.InstanceCount, world.Clock.FrameCount);
            var goOn = !last && stepper.Advance();
            Raylib_cs.Raylib.SwapScreenBuffer();
            AfterFrame?.Invoke(shown);
            if (!goOn)
            {
                return exitCode;
            }

            // The game's own request, when it makes one, comes before the host's default.
            pacing.Wait(device.RequestedFrameRate > 0 ? device.RequestedFrameRate : settings.TargetFrameRate);
        }
    }
}

/// <summary>What one shown frame took; <paramref name="WorldFrame"/> is the world step it shows (the clock's frame count).</summary>
public readonly record struct WindowFrame(int Number, float DeltaTime, int DrawCalls, int Instances, long WorldFrame);
