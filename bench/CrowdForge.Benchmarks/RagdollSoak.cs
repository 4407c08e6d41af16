using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Scenes;
using Tolvane;
using Tolvane.Content.Units;

namespace CrowdForge.Benchmarks;

/// <summary>
/// A battle's worth of dead at once: 300 ragdolls of the unit catalogue, of every tier and size,
/// made in one frame side by side on a floor and switched on with their kick (all but the newest
/// <see cref="RagdollBody.MostAtOnce"/> go at once); the world stepped one physics step a frame
/// while they fall and tumble, while they lie asleep, and once they have gone. Whole world steps
/// (nothing else runs in this world): milliseconds and bytes allocated per step.
/// </summary>
internal static class RagdollSoak
{
    private const int Ragdolls = 300;
    private const int Columns = 15;

    public static void Run(TextWriter output)
    {
        // The first run compiles the code on its way; the second is what a warmed-up game sees.
        foreach (var run in new[] { "first run", "second run" })
        {
            output.WriteLine(run);
            Measure(output, "side by side, every tier", 1.2f, mixedTiers: true);
            Measure(output, "4 apart, the smallest tier", 4f, mixedTiers: false);
        }
    }

    private static void Measure(TextWriter output, string layout, float spacing, bool mixedTiers)
    {
        var folder = Path.Combine(Path.GetTempPath(), "crowdforge-bench", Guid.NewGuid().ToString("N"));
        var catalogue = UnitCatalogue.Build();
        var host = new HeadlessHost(folder, seed: 1, frameStep: PhysicsWorld.DefaultFixedStep, log: TextWriter.Null);
        var ragdolls = new List<RagdollBody>();
        host.World.Scenes.SetBuildList([new BuildListEntry(0, "Battlefield", "Battlefield", new Battlefield(() =>
        {
            var floor = new SceneObject("Floor").AddComponent<BoxCollider>();
            floor.size = new Vector3(100f, 1f, 100f);
            floor.center = new Vector3(0f, -0.5f, 0f);
        }))]);
        host.World.Scenes.LoadNow(0);
        host.Step();

        for (var i = 0; i < Ragdolls; i++)
        {
            var tier = mixedTiers ? i % UnitCatalogue.Tiers : 0;
            var template = (i % 2 == 0 ? catalogue.PlayerUnitRagdolls : catalogue.EnemyUnitRagdolls)[tier];
            var at = new Vector3(((i % Columns) - (Columns / 2f)) * spacing, 0f, ((i / Columns) - 10f) * spacing);
            var ragdoll = SceneObject.Instantiate(template, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.7f)).GetComponent<RagdollBody>()!;
            ragdoll.Node.LocalScale = Scales.GetScaleFromFactor(tier);
            ragdolls.Add(ragdoll);
        }

        var falling = new List<(double Ms, long Bytes)>();
        var resting = new List<(double Ms, long Bytes)>();
        var gone = new List<(double Ms, long Bytes)>();
        for (var frame = 0; frame < 1500 && gone.Count < 100; frame++)
        {
            var asleep = ragdolls.TrueForAll(r => r.SceneObject.IsDestroyed || (r.IsTurnRagdoll && r.RagdollParts.All(p => p.body!.IsSleeping)));
            var allGone = ragdolls.TrueForAll(r => r.SceneObject.IsDestroyed);
            var step = Step(host);
            (allGone ? gone : asleep ? resting : falling).Add(step);
        }

        output.WriteLine($"{Ragdolls} ragdolls made {layout}, {RagdollBody.MostAtOnce} kept ({RagdollBody.MostAtOnce * 6} limbs): {falling.Count} steps until all slept, {resting.Count} asleep, {gone.Count} after they went");
        Report(output, "  falling and tumbling", falling);
        Report(output, "  all asleep", resting);
        Report(output, "  all gone", gone);
        host.Shutdown();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (double Ms, long Bytes) Step(HeadlessHost host)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        host.Step();
        return (clock.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    private static void Report(TextWriter output, string what, List<(double Ms, long Bytes)> steps)
    {
        if (steps.Count == 0)
        {
            output.WriteLine($"{what}: no steps");
            return;
        }

        var ms = steps.Select(s => s.Ms).Order().ToArray();
        var bytes = steps.Select(s => s.Bytes).Order().ToArray();
        var first = string.Join(" ", steps.Take(12).Select(s => s.Ms.ToString("0.0", CultureInfo.InvariantCulture)));
        output.WriteLine($"{what}: median {ms[ms.Length / 2]:0.000} ms, mean {ms.Average():0.000} ms, worst {ms[^1]:0.00} ms, bytes a step median {bytes[bytes.Length / 2]}, mean {steps.Sum(s => s.Bytes) / steps.Count}; the first steps: {first}");
    }

    private sealed class Battlefield(Action build) : ISceneSource
    {
        public void Build(Scene scene) => build();
    }
}
