using System.Diagnostics;
using System.Globalization;
using CrowdForge.RenderBench;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Platform;
using CrowdForge.Runtime.Raylib.Hosting;
using CrowdForge.Runtime.Scenes;
using Tolvane.Content.Showcase;

// Frames per second of big crowds, batched and drawn the plain way (a raylib mesh draw per
// body part), and the showcase's managed allocation per frame. Run under Xvfb:
//   xvfb-run -a -s "-screen 0 1080x1920x24" dotnet run -c Release --project bench/CrowdForge.RenderBench [-- --screenshots DIR]
// With --screenshots the last frame of every run is saved in DIR, to see that both ways draw
// the same picture. With --quality, instead: the 1,000-unit crowd batched at the render scales
// of the three quality levels, in a window of 540 × 960 and of 1080 × 1920. Figures go into docs/performance.md with the machine they came from.
const int WarmUpFrames = 60;
const int MeasuredFrames = 300;
// Long enough for every looping effect of the showcase to reach its busiest moment, so the
// buffers have grown to their steady size before counting starts.
const int AllocationWarmUp = 300;
const int AllocationFrames = 600;

var data = Path.Combine(Path.GetTempPath(), "crowdforge-render-bench");
var screenshots = args.Length == 2 && args[0] == "--screenshots" ? args[1] : null;
if (args is ["--quality"])
{
    Console.WriteLine("| Window | Render scale | World pixels | fps |");
    Console.WriteLine("|---|---:|---:|---:|");
    foreach (var (width, height) in new[] { (540, 960), (1080, 1920) })
    {
        foreach (var scale in new[] { 1f, 0.7f, 0.6f })
        {
            var fps = MeasureCrowd(1000, batching: true, width, height, scale).Fps;
            var pixels = (int)MathF.Round(width * scale) * (int)MathF.Round(height * scale);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {width} × {height} | {scale:0.0} | {pixels:N0} | {fps:F1} |"));
        }
    }

    return 0;
}

var results = new List<(int Units, double Batched, double Plain, int BatchedCalls, int PlainCalls)>();
foreach (var units in new[] { 1000, 1500 })
{
    var (batched, batchedCalls) = MeasureCrowd(units, batching: true);
    var (plain, plainCalls) = MeasureCrowd(units, batching: false);
    results.Add((units, batched, plain, batchedCalls, plainCalls));
}

var allocated = MeasureShowcaseAllocation();

Console.WriteLine();
Console.WriteLine("| Units | Batched fps | Draw calls | One call per part fps | Draw calls | Speed-up |");
Console.WriteLine("|---:|---:|---:|---:|---:|---:|");
foreach (var r in results)
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {r.Units} | {r.Batched:F1} | {r.BatchedCalls} | {r.Plain:F1} | {r.PlainCalls} | {r.Batched / r.Plain:F1}x |"));
}

Console.WriteLine();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Showcase, steady: {allocated} bytes allocated on the main thread over {AllocationFrames} frames ({(double)allocated / AllocationFrames:F1} per frame)."));
return 0;

(double Fps, int DrawCalls) MeasureCrowd(int units, bool batching, int width = 540, int height = 960, float renderScale = 1f)
{
    var world = new World(new PreferenceStore(data), 1);
    world.Scenes.SetBuildList([new BuildListEntry(0, "Bench", "Bench", new CrowdBenchScene(units))]);
    world.Scenes.LoadNow(0);
    CrowdForge.Runtime.Rendering.RenderWorld.Of(world).Settings.RenderScale = renderScale;
    var clock = new Stopwatch();
    var calls = 0;
    var shot = screenshots is null ? null : Path.Combine(screenshots, $"crowd-{units}-{(batching ? "batched" : "plain")}.png");
    var host = new WindowHost(world, Settings(WarmUpFrames + MeasuredFrames, batching, shot) with { Width = width, Height = height })
    {
        AfterFrame = frame =>
        {
            if (frame.Number == WarmUpFrames)
            {
                clock.Start();
            }

            calls = frame.DrawCalls;
        },
    };
    host.Run();
    var fps = MeasuredFrames / clock.Elapsed.TotalSeconds;
    Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{units} units, {(batching ? "batched" : "one call per part")}: {fps:F1} fps, {calls} draw calls"));
    return (fps, calls);
}

long MeasureShowcaseAllocation()
{
    var world = new World(new PreferenceStore(data), 1);
    ShowcaseBoot.Start(world);
    long start = 0, end = 0;
    var host = new WindowHost(world, Settings(AllocationWarmUp + AllocationFrames, batching: true, screenshot: null))
    {
        AfterFrame = frame =>
        {
            if (frame.Number == AllocationWarmUp)
            {
                start = GC.GetAllocatedBytesForCurrentThread();
            }
            else if (frame.Number == AllocationWarmUp + AllocationFrames)
            {
                end = GC.GetAllocatedBytesForCurrentThread();
            }
        },
    };
    host.Run();
    return end - start;
}

static WindowSettings Settings(int frames, bool batching, string? screenshot) => new()
{
    Frames = frames,
    TargetFrameRate = 0,
    FixedFrameStep = 1f / 60f,
    Batching = batching,
    ScreenshotPath = screenshot,
};
