using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Scenes;
using Tolvane;
using Tolvane.Content;
using Tolvane.Publisher;

namespace CrowdForge.Benchmarks;

/// <summary>
/// The crowd's fight with the boss at its height, in the real game: 1,000 tier-0 units have
/// crossed the end line and stand round the boss, hitting it, while it fells one of them a blow
/// (its health is raised past reach once the fight starts, so the fight lasts). Each frame is
/// split into the game's own code (components' frame steps and routines) and the frame systems
/// (physics with its trigger callbacks, navigation, animation with its events, tweens, audio,
/// interface); frames with a death in them or just after one, and frames in which a unit first
/// crosses the end line or first reaches the boss, are told apart from the steady ones.
/// </summary>
internal static class BossBattleSoak
{
    private const int Units = 1000;
    private const float BossHealth = 999f;

    /// <summary>Frames after a death that still carry its cost: the body's removal, its ragdoll.</summary>
    private const int DeathAftermath = 3;
    private const int GatherFrames = 600;
    private const int MeasuredFrames = 3600;

    public static void Run(TextWriter output)
    {
        // The first compiles the code on its way; the second is what a warmed-up game sees.
        foreach (var run in new[] { "first run", "second run" })
        {
            output.WriteLine(run);
            Measure(output);
        }
    }

    private static void Measure(TextWriter output)
    {
        using var arena = new Arena();
        var host = arena.Host;
        var crowd = GroupManager.Instance!;
        var boss = host.World.FindFirst<FinalCharacter>()!;
        var crossed = false;
        host.World.FindFirst<EndLine>()!.OnEndLineCrossed.Add(() => crossed = true);
        host.RunUntil(() => crossed, 1200);

        // The fight measures the crowd half a second after the end line; from then on the boss
        // stands for the whole measure, its health falling slowly under the crowd's blows.
        host.Step(40);
        boss.BaseHP = BossHealth;
        boss.TakeDamage(boss.Life - BossHealth);
        host.Step(GatherFrames);

        var frames = new List<(double Ms, double GameMs, long Bytes, bool Death, bool Arrival)>(MeasuredFrames);
        var collections = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        var sinceDeath = int.MaxValue;
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var count = crowd.Characters.Count;
            var arrivedBefore = Arrived(crowd);

            // The clock is read, not made: a stopwatch object would be counted as the frame's own garbage.
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            host.Step();
            var ticks = Stopwatch.GetTimestamp() - started;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
            sinceDeath = crowd.Characters.Count != count ? 0 : sinceDeath == int.MaxValue ? sinceDeath : sinceDeath + 1;
            var arrival = crowd.Characters.Count == count && Arrived(crowd) != arrivedBefore;
            frames.Add((Ms(ticks), Ms(ticks - host.World.LastSystemTicks), allocated, sinceDeath <= DeathAftermath, arrival));
        }

        var near = crowd.Characters.Count(unit => Vector3.Distance(unit.Node.Position, boss.Node.Position) < 4f);
        var steady = frames.Where(f => !f.Death && !f.Arrival).ToArray();
        var arrivals = frames.Where(f => !f.Death && f.Arrival).ToArray();
        output.WriteLine($"boss fight: {crowd.Characters.Count} units left, {near} within 4 of the boss, {frames.Count(f => f.Death)} of {frames.Count} frames with a death in them or in the {DeathAftermath} after one");
        output.WriteLine($"  collections meanwhile: gen0 {GC.CollectionCount(0) - collections.Item1}, gen1 {GC.CollectionCount(1) - collections.Item2}, gen2 {GC.CollectionCount(2) - collections.Item3}");
        Line(output, "every frame, game code", frames.Select(f => f.GameMs));
        Line(output, "every frame, whole step", frames.Select(f => f.Ms));
        Line(output, "steady frames, game code", steady.Select(f => f.GameMs));
        Line(output, "steady frames, whole step", steady.Select(f => f.Ms));
        output.WriteLine($"  frames where a unit first crossed the end line or first reached the boss: {arrivals.Length}, {arrivals.Sum(f => f.Bytes) / Math.Max(1, arrivals.Length)} B a frame");
        output.WriteLine($"  allocated: steady frames {steady.Sum(f => f.Bytes)} B in {steady.Length} frames; death frames {frames.Where(f => f.Death).Sum(f => f.Bytes) / Math.Max(1, frames.Count(f => f.Death))} B a frame");
        var allocating = steady.Where(f => f.Bytes > 0).Take(8).Select(f => f.Bytes.ToString(CultureInfo.InvariantCulture));
        output.WriteLine($"  steady frames that allocated (first few, bytes): {string.Join(" ", allocating)}");
    }

    /// <summary>Units that have crossed the end line and units that have walked into the boss's trigger, read between frames.</summary>
    private static (int Crossed, int Reached) Arrived(GroupManager crowd)
    {
        var crossed = 0;
        var reached = 0;
        foreach (var unit in crowd.Characters)
        {
            crossed += unit.GetComponent<CharacterRemover>() is null ? 0 : 1;
            reached += Approach.GetValue(unit) is null ? 0 : 1;
        }

        return (crossed, reached);
    }

    private static readonly System.Reflection.FieldInfo Approach = typeof(MyCharacter).GetField("approach", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
    

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static void Line(TextWriter output, string what, IEnumerable<double> ms)
    {
        var sorted = ms.Order().ToArray();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {what}: median {sorted[sorted.Length / 2]:0.00} ms, 99th {sorted[(int)(sorted.Length * 0.99)]:0.00} ms, worst {sorted[^1]:0.00} ms"));
    }

    /// <summary>A short level: the crowd of 1,000 just before the end line, the first level's boss 7 past it, the run started.</summary>
    private sealed class Arena : IDisposable
    {
        private readonly string folder = Path.Combine(Path.GetTempPath(), "crowdforge-bench", Guid.NewGuid().ToString("N"));

        public Arena()
        {
            var levels = Path.Combine(folder, "levels");
            Directory.CreateDirectory(levels);
            File.WriteAllText(Path.Combine(levels, "levels.json"), """{ "levels": ["Arena.json"] }""");
            File.WriteAllText(Path.Combine(levels, "Arena.json"), """
                { "objects": [
                  { "template": "BossLevelController", "name": "LevelController" },
                  { "template": "TrackPiece", "position": [0, 0, -20], "fields": { "TrackPiece": { "length": 80 } } },
                  { "template": "Crowd" },
                  { "template": "EndLine", "position": [0, 0, 6] },
                  { "template": "BossSpot", "position": [0, 0, 13], "fields": { "FinalCharacterSpot": { "bossNumber": 1 } } }
                ] }
                """);
            var data = Path.Combine(folder, "data");
            Brasko.Start(RemoteConfiguration.Load(data, []));
            Host = new HeadlessHost(data, seed: 1, log: TextWriter.Null);
            GameBoot.Start(Host.World, levels);

            // The crowd singleton of an earlier measurement may still be registered until this level's crowd arrives.
            Host.RunUntil(() => Host.World.FindFirst<GroupManager>() is { Characters.Count: > 0 } && Host.World.FindFirst<FinalCharacter>() is not null, 600);
            var crowd = Host.World.FindFirst<GroupManager>()!;
            var random = new Random(3);
            for (var i = crowd.Characters.Count; i < Units; i++)
            {
                var offset = new Vector3((float)(random.NextDouble() * 8.0) - 4f, 0f, (float)(random.NextDouble() * -12.0));
                crowd.Add(SceneObject.Instantiate(Utils.GetPlayerCharacter(0), crowd.FolowTransform!.Position + offset, Quaternion.Identity));
            }

            Host.Press(Host.World.Screen.Width / 2f, Host.World.Screen.Height * 0.75f);
            Host.Step();
            Host.Release();
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public void Dispose()
        {
            Host.Shutdown();
            Directory.Delete(folder, recursive: true);
        }
    }
}
