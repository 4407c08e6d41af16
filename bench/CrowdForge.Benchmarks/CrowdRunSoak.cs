/*
 * Drives the running-crowd game frame by frame without BenchmarkDotNet and prints one report.
 * Counters are read once the crowd has settled and again after the measured frames, so level
 * loading and settling stay out of the figures. The game is disposed only after the report, which
 * still reads the live crowd.
 */
using System.Diagnostics;

namespace CrowdForge.Benchmarks;

/// <summary>
/// Sixty seconds of game time of the 1,000-unit run after ten seconds of settling, measured
/// directly: time per frame, bytes allocated per frame, and garbage collections during the minute.
/// </summary>
internal static class CrowdRunSoak
{
    private const int SettleFrames = 600;
    private const int MeasuredFrames = 3600;

    public static void Run(TextWriter output)
    {
        using var game = new CrowdRunGame();
        for (var i = 0; i < SettleFrames; i++)
        {
            game.Step();
        }

        var collections = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        // Counts the calling thread alone; allocations made on other threads don't show here.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var slowest = 0.0;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var started = clock.Elapsed.TotalMilliseconds;
            game.Step();
            slowest = Math.Max(slowest, clock.Elapsed.TotalMilliseconds - started);
        }

        var total = clock.Elapsed.TotalMilliseconds;
        // Read before the crowd is sorted and the text built, so the report's own allocations are
        // not charged to the frames.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        var crowd = Tolvane.GroupManager.Instance!;
        var follow = crowd.FolowTransform!.Position.Z;
        // Ascending distances, so the front runner comes first: with the follow point at z 100, a
        // unit at 97 gives 3, and one ahead of the point gives a negative number.
        var behind = crowd.Characters.Select(unit => follow - unit.Node.Position.Z).Order().ToArray();
        output.WriteLine($"units: {crowd.Characters.Count}, follow point at z = {follow:0}; behind it: front {behind[0]:0.0}, middle {behind[behind.Length / 2]:0.0}, back {behind[^1]:0.0}");
        output.WriteLine($"frames: {MeasuredFrames}, mean {total / MeasuredFrames:0.000} ms, slowest {slowest:0.000} ms");
        output.WriteLine($"allocated: {bytes} bytes in all, {(double)bytes / MeasuredFrames:0.0} bytes per frame");
        output.WriteLine($"collections during the minute: gen0 {GC.CollectionCount(0) - collections.Item1}, gen1 {GC.CollectionCount(1) - collections.Item2}, gen2 {GC.CollectionCount(2) - collections.Item3}");
    }
}
