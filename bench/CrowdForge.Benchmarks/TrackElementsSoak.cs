/*
 * Times single steps of a headless game around two events, a crowd passing a gate and a crowd
 * fighting a rival group, and writes the figures to the given writer. Each measurement builds its
 * own Track, which writes a one-level game to a temporary folder, boots it, tops up the crowd and
 * starts the run. The measuring loops then call Track.Step, which returns the time and bytes of
 * one step, and keep only steps that end with the element visited. Disposing the Track shuts the
 * host down and deletes the folder.
 */
using System.Diagnostics;
using System.Numerics;
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Scenes;
using Tolvane;
using Tolvane.Content;
using Tolvane.Obstacles;
using Tolvane.Publisher;

namespace CrowdForge.Benchmarks;

/// <summary>
/// The two heaviest moments of the track, measured directly in the real game: the frame in which
/// a ×3 gate multiplies a crowd of 300 (600 units made in one trigger callback), and the frames
/// of a fight of 300 against 300. Whole world steps (physics, navigation, animation, game code;
/// no drawing): worst and median milliseconds, bytes allocated.
/// </summary>
internal static class TrackElementsSoak
{
    private const int Crowd = 300;
    private const int WarmFrames = 120;

    public static void Run(TextWriter output)
    {
        // The first of each runs the code for the first time (compiling it); the second is what a warmed-up game sees.
        foreach (var run in new[] { "first run", "second run" })
        {
            output.WriteLine(run);
            MeasureGate(output);
            MeasureFight(output);
        }
    }

    private static void MeasureGate(TextWriter output)
    {
        using var game = new Track("""{ "template": "Gate", "position": [0, 0, 14], "fields": { "Gate": { "multiplicator": 3 } } }""");
        var gate = game.Host.World.FindFirst<Gate>()!;
        var frames = new List<(double Ms, long Bytes, bool Gate)>();
        // These counters run for the whole process, so they are read after the track is built and
        // subtracted later, which leaves out collections caused by the setup.
        var collections = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        // Stops after 120 frames beyond the gate's own; the cap of 600 steps ends the loop if the
        // crowd never arrives, and Single below then throws.
        for (var i = 0; i < 600 && frames.Count(f => !f.Gate) < 120; i++)
        {
            // Read before the step, so that a change from false to true marks exactly the step in
            // which the gate fired.
            var taken = gate.Visited;
            var (ms, bytes) = game.Step();
            var gateFrame = !taken && gate.Visited;
            if (gate.Visited)
            {
                frames.Add((ms, bytes, gateFrame));
            }
        }

        var gateFrameResult = frames.Single(f => f.Gate);
        var after = frames.Where(f => !f.Gate).Select(f => f.Ms).Order().ToArray();
        output.WriteLine($"gate x3 on {Crowd} units: crowd now {GroupManager.Instance!.Characters.Count}");
        output.WriteLine($"  the gate's frame: {gateFrameResult.Ms:0.00} ms, {gateFrameResult.Bytes / 1024.0:0} KiB allocated");
        // Taken from the unsorted list, so these 16 stand in the order they happened, unlike the
        // sorted array used for the median.
        output.WriteLine($"  the frames after it: {string.Join(" ", frames.Where(f => !f.Gate).Take(16).Select(f => f.Ms.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)))} …");
        // A gen0 count also includes the gen1 and gen2 collections, so the three numbers overlap
        // and must not be added up.
        output.WriteLine($"  collections meanwhile: gen0 {GC.CollectionCount(0) - collections.Item1}, gen1 {GC.CollectionCount(1) - collections.Item2}, gen2 {GC.CollectionCount(2) - collections.Item3}");
        output.WriteLine($"  the next {after.Length} frames with {GroupManager.Instance.Characters.Count} units: median {after[after.Length / 2]:0.00} ms, worst {after[^1]:0.00} ms");
    }

    private static void MeasureFight(TextWriter output)
    {
        // With two dollar signs only double braces interpolate, so single ones stay plain JSON;
        // the spaces between closing braces keep them from being read as a pair.
        using var game = new Track($$"""{ "template": "RivalGroup", "position": [0, 0, 16], "fields": { "OponentGroup": { "enemyCount": {{Crowd}} }, "PoissonPointsGenerator": { "xzSize": [8, 10] } } }""");
        var group = game.Host.World.FindFirst<OponentGroup>()!;
        var fight = new List<(double Ms, long Bytes, int Deaths)>();
        var ended = false;
        // The flag is checked between steps, so the step that ends the fight is still measured in
        // full.
        group.OnFightEnded.Add(_ => ended = true);
        for (var i = 0; i < 3000 && !ended; i++)
        {
            // Both sides are counted together around the step: 600 before and 596 after is
            // recorded as 4 deaths, whichever side lost them.
            var before = group.opponents.Count + GroupManager.Instance!.Characters.Count;
            var (ms, bytes) = game.Step();
            if (group.Visited)
            {
                fight.Add((ms, bytes, before - (group.opponents.Count + GroupManager.Instance.Characters.Count)));
            }
        }

        var all = fight.Select(f => f.Ms).Order().ToArray();
        // Frames with a death are set apart so that their extra work does not blur the cost of
        // plain fighting.
        var steady = fight.Where(f => f.Deaths == 0).ToArray();
        var steadyMs = steady.Select(f => f.Ms).Order().ToArray();
        output.WriteLine($"fight {Crowd} against {Crowd}: {fight.Count} frames, ended {ended}, crowd left {GroupManager.Instance!.Characters.Count}, rivals left {group.opponents.Count}");
        output.WriteLine($"  every fight frame: median {all[all.Length / 2]:0.00} ms, worst {all[^1]:0.00} ms, {fight.Sum(f => f.Bytes) / Math.Max(1, fight.Count)} bytes a frame");
        output.WriteLine($"  the first frames of the fight (bytes, deaths): {string.Join(" ", fight.Take(24).Select(f => $"{f.Bytes}/{f.Deaths}"))}");
        // If each frame had a death there is nothing to index or divide by, so the line is left
        // out.
        if (steadyMs.Length > 0)
        {
            output.WriteLine($"  the {steady.Length} frames without a death: median {steadyMs[steadyMs.Length / 2]:0.00} ms, worst {steadyMs[^1]:0.00} ms, {steady.Sum(f => f.Bytes) / steady.Length} bytes a frame");
        }
    }

    /// <summary>A straight level with one element ahead, a crowd of 300 tier-0 units, the run started.</summary>
    private sealed class Track : IDisposable
    {
        /// <summary>
        /// A fresh name for each track keeps saves and levels from carrying over to the next, and
        /// lets Dispose delete the whole folder.
        /// </summary>
        private readonly string folder = Path.Combine(Path.GetTempPath(), "crowdforge-bench", Guid.NewGuid().ToString("N"));

        public Track(string element)
        {
            var levels = Path.Combine(folder, "levels");
            Directory.CreateDirectory(levels);
            File.WriteAllText(Path.Combine(levels, "levels.json"), """{ "levels": ["Track.json"] }""");
            // The element is spliced in as the last array entry, so it must be one complete JSON
            // object with no trailing comma.
            File.WriteAllText(Path.Combine(levels, "Track.json"), $$"""
                { "objects": [
                  { "template": "LevelBase" },
                  { "template": "TrackPiece", "position": [0, 0, -20], "fields": { "TrackPiece": { "length": 200 } } },
                  { "template": "Crowd" },
                  { "template": "EndLine", "position": [0, 0, 150] },
                  {{element}}
                ] }
                """);
            var data = Path.Combine(folder, "data");
            Brasko.Start(RemoteConfiguration.Load(data, []));
            Host = new HeadlessHost(data, seed: 1, log: TextWriter.Null);
            GameBoot.Start(Host.World, levels);
            // The crowd singleton of an earlier measurement may still be registered until this level's crowd arrives.
            Host.RunUntil(() => Host.World.FindFirst<GroupManager>() is { Characters.Count: > 0 }, 600);
            var crowd = Host.World.FindFirst<GroupManager>()!;
            var random = new Random(3);
            // Counts from the units the level already gave the crowd, so the total comes to 300
            // rather than 300 more.
            for (var i = crowd.Characters.Count; i < Crowd; i++)
            {
                // Spreads units up to 4 to either side and up to 10 towards negative z, away from
                // the element ahead; draws of 0.25 and 0.5 give x = -2 and z = -5. The fixed seed
                // repeats the layout in each run.
                var offset = new Vector3((float)(random.NextDouble() * 8.0) - 4f, 0f, (float)(random.NextDouble() * -10.0));
                crowd.Add(SceneObject.Instantiate(Utils.GetPlayerCharacter(0), crowd.FolowTransform!.Position + offset, Quaternion.Identity));
            }

            Host.Press(Host.World.Screen.Width / 2f, Host.World.Screen.Height * 0.75f);
            // Integer division makes this 120 / 60 = 2 steps after the press.
            for (var i = 0; i < WarmFrames / 60; i++)
            {
                Host.Step();
            }
        }

        public HeadlessHost Host { get; }

        public (double Ms, long Bytes) Step()
        {
            // Counts this thread's allocations only; work the step hands to other threads shows in
            // the time but not in the bytes.
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            Host.Step();
            return (clock.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - bytes);
        }

        public void Dispose()
        {
            // The host keeps its data inside this folder, so it has to shut down before the folder
            // is deleted.
            Host.Shutdown();
            Directory.Delete(folder, recursive: true);
        }
    }
}
