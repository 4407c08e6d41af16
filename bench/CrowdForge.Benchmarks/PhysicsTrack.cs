using System.Numerics;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Benchmarks;

/// <summary>
/// A 10-unit-wide track with 300 static triggers along it (a wide gate every tenth, small
/// pick-ups between) and a dense crowd of kinematic units, each a capsule on a body, running
/// down it and wrapping round at the end. One frame is one physics step.
/// </summary>
internal sealed class PhysicsTrack : IDisposable
{
    public const int Triggers = 300;
    private const float TrackLength = 600f;
    private const float Spacing = 0.7f;
    private const float StepForward = 0.1f;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "crowdforge-bench", Guid.NewGuid().ToString("N"));
    private readonly Node[] units;
    private readonly Vector3[] homes;
    private readonly float[] weave = new float[64];
    private int step;

    public PhysicsTrack(int unitCount)
    {
        Host = new HeadlessHost(folder, seed: 1, frameStep: PhysicsWorld.DefaultFixedStep, log: TextWriter.Null);
        Host.World.Scenes.SetBuildList([new BuildListEntry(0, "Track", "Track", new EmptyScene())]);
        Host.World.Scenes.LoadNow(0);
        var random = new Random(3);
        for (var i = 0; i < Triggers; i++)
        {
            var gate = i % 10 == 0;
            var trigger = new SceneObject(gate ? "gate" : "pick-up").AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.size = gate ? new Vector3(10f, 3f, 0.5f) : Vector3.One;
            trigger.Node.Position = new Vector3(gate ? 0f : (float)((random.NextDouble() * 9) - 4.5), 0.5f, i * (TrackLength / Triggers));
            trigger.SceneObject.AddComponent<ContactCounter>();
        }

        units = new Node[unitCount];
        homes = new Vector3[unitCount];
        var perRow = (int)(10f / Spacing);
        for (var i = 0; i < unitCount; i++)
        {
            var unit = new SceneObject("unit");
            homes[i] = new Vector3(((i % perRow) - (perRow / 2f)) * Spacing, 0.5f, 20f + ((i / perRow) * Spacing));
            unit.Node.Position = homes[i];
            var capsule = unit.AddComponent<CapsuleCollider>();
            capsule.radius = 0.25f;
            capsule.height = 1f;
            unit.AddComponent<RigidBody>().isKinematic = true;
            units[i] = unit.Node;
        }

        for (var i = 0; i < weave.Length; i++)
        {
            weave[i] = 0.3f * MathF.Sin(i * MathF.Tau / weave.Length);
        }

        Physics = PhysicsWorld.For(Host.World);
    }

    public HeadlessHost Host { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>Moves every unit on by a step, weaving a little, and runs one frame with its physics step.</summary>
    public void Step()
    {
        step++;
        var forward = step * StepForward;
        for (var i = 0; i < units.Length; i++)
        {
            var home = homes[i];
            units[i].Position = new Vector3(home.X + weave[(step + i) & 63], home.Y, (home.Z + forward) % TrackLength);
        }

        Host.Step();
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private sealed class EmptyScene : ISceneSource
    {
        public void Build(Scene scene)
        {
        }
    }

    /// <summary>What a gate or a pick-up does with the contacts it hears, at its cheapest.</summary>
    private sealed class ContactCounter : Component, ITriggerReceiver
    {
        public int Contacts { get; private set; }

        public void TriggerEntered(Collider other) => Contacts++;

        public void TriggerStayed(Collider other)
        {
        }

        public void TriggerExited(Collider other) => Contacts--;
    }
}
