/*
 * Runs a crowded physics scene for 600 frames to warm up, then for 600 more while measuring, and
 * requires that the calling thread allocates no bytes in the second run. The same local function
 * drives both runs, so the measured frames repeat work already done once. Counts of trigger calls
 * and of frames with moving bodies show that the scene was really busy.
 */
using System.Numerics;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Tests.Support;

namespace CrowdForge.Runtime.Tests.Physics;

public sealed class SteadyStateTests : IDisposable
{
    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void Steps_of_a_busy_scene_allocate_nothing_once_it_has_warmed_up()
    {
        // Triggers with receivers, kinematic runners going through them, a swinging chain of
        // jointed links and a crate shoved to and fro along the floor: every part of a step.
        Build.Floor(length: 80f);
        for (var i = 0; i < 30; i++)
        {
            Build.StaticBox($"gate {i}", new Vector3(0f, 0.5f, i * 2f), new Vector3(6f, 2f, 0.3f), trigger: true)
                .SceneObject.AddComponent<ContactCount>();
        }

        var runners = new List<RigidBody>();
        for (var i = 0; i < 40; i++)
        {
            runners.Add(Build.Body<CapsuleCollider>($"runner {i}", new Vector3((i % 8) - 4f, 1f, i / 8), c => c.radius = 0.25f, kinematic: true));
        }

        // Each link is jointed to the one before, and the first gets null. Links are 0.5 apart, so
        // the -0.25 anchor is midway. After the loop this variable holds the last link, which
        // Frame pushes.
        RigidBody? above = null;
        for (var i = 0; i < 4; i++)
        {
            var link = Build.Body<SphereCollider>($"link {i}", new Vector3(10f + (0.5f * (i + 1)), 5f, 0f), s => s.radius = 0.2f);
            var joint = link.SceneObject.AddComponent<LimbJoint>();
            joint.connectedBody = above;
            joint.anchor = new Vector3(-0.25f, 0f, 0f);
            joint.axis = Vector3.UnitX;
            link.angularDrag = 0f;
            above = link;
        }

        var crate = Build.Body<BoxCollider>("crate", new Vector3(-8f, 0.5f, 10f));
        var paddle = Build.Body<BoxCollider>("paddle", new Vector3(-8f, 0.5f, 8f), b => b.size = new Vector3(2f, 1f, 0.2f), kinematic: true);

        var frame = 0;
        var busyFrames = 0;
        void Frame()
        {
            frame++;
            var sway = MathF.Sin(frame * 0.05f);
            for (var i = 0; i < runners.Count; i++)
            {
                // Wrapping at 60 sends the runners back through the gates, which stand at z 0 to
                // 58, so triggers keep being entered and left.
                runners[i].Node.Position = new Vector3((i % 8) - 4f, 1f, ((i / 8) + (frame * 0.1f)) % 60f);
            }

            paddle.Node.Position = new Vector3(-8f, 0.5f, 10f + (sway * 3f));
            // Pushes alternate in direction, so the crate and chain are stirred once a second at
            // 60 frames without drifting steadily one way.
            if (frame % 60 == 0)
            {
                var side = frame % 120 == 0 ? 1f : -1f;
                above!.AddForce(new Vector3(0f, 0f, 2f * side), ForceMode.Impulse);
                crate.AddForce(new Vector3(3f * side, 0f, 0f), ForceMode.Impulse);
            }

            test.Step();
            // A frame counts only if both bodies are awake; the conditional applies to the whole
            // "or".
            busyFrames += crate.IsSleeping || above!.IsSleeping ? 0 : 1;
        }

        for (var i = 0; i < 600; i++)
        {
            Frame();
        }

        busyFrames = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            Frame();
        }

        // Read before the assertions, whose LINQ and message strings allocate on this thread too.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Calls are counted from the first warm-up frame, so this total covers both runs.
        Assert.True(test.World.FindAll<ContactCount>().Sum(c => c.Calls) > 1000);
        Assert.True(busyFrames > 500, $"the bodies moved on only {busyFrames} frames; a still scene proves little");
    }

    private sealed class ContactCount : Component, ITriggerReceiver
    {
        public int Calls { get; private set; }

        public void TriggerEntered(Collider other) => Calls++;

        public void TriggerStayed(Collider other) => Calls++;

        public void TriggerExited(Collider other) => Calls++;
    }
}
