using System.Diagnostics;
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Scenes;
using Tolvane;

namespace CrowdForge.Benchmarks;

/// <summary>
/// What a change the player would hate to lose costs the game's thread, measured directly:
/// coins earned one at a time through the saved game, back to back, so the store's writer is
/// busy with the disk all along and every change meets it. Time per change and the bytes the
/// game's thread allocates; the disk writes happen on the writer's thread, and what one costs
/// there is measured last.
/// </summary>
internal static class UrgentSaveCost
{
    private const int MeasuredChanges = 5000;
    private const int Writes = 100;

    // Long enough for the runtime to have compiled the code in full before measuring starts.
    private static readonly TimeSpan Settling = TimeSpan.FromSeconds(3);

    public static void Run(TextWriter output)
    {
        var folder = Path.Combine(Path.GetTempPath(), "crowdforge-bench", Guid.NewGuid().ToString("N"));
        try
        {
            var host = new HeadlessHost(folder);
            host.World.Scenes.SetBuildList([new BuildListEntry(0, "Main", "Main", new SaveScene())]);
            host.World.Scenes.LoadNow(0);
            var coins = SLS.Data.Game.Coins;
            var settling = Stopwatch.StartNew();
            while (settling.Elapsed < Settling)
            {
                coins.Value++;
            }

            var times = new double[MeasuredChanges];
            var collections = GC.CollectionCount(0);
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < MeasuredChanges; i++)
            {
                var started = Stopwatch.GetTimestamp();
                coins.Value++;
                times[i] = Stopwatch.GetElapsedTime(started).TotalMicroseconds;
            }

            var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            collections = GC.CollectionCount(0) - collections;
            Array.Sort(times);
            output.WriteLine($"changes: {MeasuredChanges}, mean {times.Average():0.0} µs, median {times[MeasuredChanges / 2]:0.0} µs, 99th percentile {times[MeasuredChanges * 99 / 100]:0.0} µs, slowest {times[^1]:0.0} µs");
            output.WriteLine($"allocated on the game's thread: {(double)bytes / MeasuredChanges:0} bytes per change; gen0 collections meanwhile: {collections}");
            output.WriteLine($"all on disk at the end: {host.Shutdown()}");

            // What the writer's thread spends on one write, which a frame paid before there was one.
            var writes = new double[Writes];
            for (var i = 0; i < Writes; i++)
            {
                SLS.Data.Settings.SoundEnabled.Value = i % 2 == 0;
                var started = Stopwatch.GetTimestamp();
                host.World.Preferences.Flush();
                writes[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            }

            Array.Sort(writes);
            output.WriteLine($"one durable write, waited for: median {writes[Writes / 2]:0.00} ms, slowest {writes[^1]:0.00} ms");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private sealed class SaveScene : ISceneSource
    {
        public void Build(Scene scene) => new SceneObject(nameof(SaveLoadSystem)).AddComponent<SaveLoadSystem>();
    }
}
