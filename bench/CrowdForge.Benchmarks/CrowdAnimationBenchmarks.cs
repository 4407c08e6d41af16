/*
 * Times one step of the animation world by itself, leaving out the rest of a host frame. Setup
 * runs for each value of OffScreen: it loads an empty scene, places the camera, adds units that
 * share one controller definition, and steps the animation for a while before anything is
 * measured. Each measured call carries on from the state the last one left, so clips advance
 * across calls instead of restarting.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CrowdForge.Runtime.Animation;
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Benchmarks;

/// <summary>
/// One animation pass over a crowd of 1,000 six-part unit models running and attacking (half
/// of them with an attack-speed factor, every attack raising its damage event), with a camera
/// that sees all of them, then with one that sees none of them and their culling on.
/// </summary>
[MemoryDiagnoser]
public class CrowdAnimationBenchmarks
{
    private const int Units = 1000;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "crowdforge-bench", Guid.NewGuid().ToString("N"));
    private HeadlessHost host = null!;
    private AnimationWorld animation = null!;

    [Params(false, true)]
    public bool OffScreen { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(folder, seed: 1, log: TextWriter.Null);
        host.World.Scenes.SetBuildList([new BuildListEntry(0, "Crowd", "Crowd", new EmptyScene())]);
        host.World.Scenes.LoadNow(0);
        var camera = new SceneObject("camera").AddComponent<Camera>();
        // The units fill x from -10 to 9 and z from 0 to 49. The on-screen camera stands at z -20
        // and looks towards z 20; the off-screen one stands at z 200 and looks on to z 400, which
        // leaves every unit behind it.
        camera.Node.Position = new Vector3(0f, 30f, OffScreen ? 200f : -20f);
        camera.Node.LookAt(new Vector3(0f, 0f, OffScreen ? 400f : 20f));
        var definition = UnitDefinition();
        for (var i = 0; i < Units; i++)
        {
            var unit = new SceneObject("unit");
            unit.Node.Position = new Vector3((i % 20) - 10f, 0f, i / 20);
            foreach (var part in (string[])[UnitRig.BodyName, UnitRig.HeadName, UnitRig.LeftArmName, UnitRig.RightArmName, UnitRig.LeftLegName, UnitRig.RightLegName])
            {
                _ = new SceneObject(part, unit.Node);
            }

            unit.AddComponent<DamageCounter>();
            var controller = unit.AddComponent<AnimationController>();
            controller.definition = definition;
            // Set for both values of OffScreen, so the camera's placing is the only thing that
            // differs between the two cases.
            controller.cullingMode = CullingMode.CullCompletely;
            // Odd units get 2 and even ones 1, but only the Attack state names this parameter as
            // its speed; Run takes no speed from it.
            controller.SetFloat("AttackSpeedCoef", 1f + (i % 2));
            // Staggered starts keep the units out of step: unit 3 attacks from 0.3, unit 14 runs
            // from 0.4.
            controller.Play(i % 3 == 0 ? "Attack" : "Run", -1, (i % 10) / 10f);
        }

        animation = AnimationWorld.For(host.World);
        for (var i = 0; i < 120; i++)
        {
            animation.Step(HeadlessHost.DefaultFrameStep);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public void AnimationPass() => animation.Step(HeadlessHost.DefaultFrameStep);

    private static ControllerDefinition UnitDefinition() => new()
    {
        Parameters = [ControllerParameter.Float("AttackSpeedCoef", 1f)],
        Layers =
        [
            new ControllerLayer("Base")
            {
                States =
                [
                    new ControllerState("Run", new MotionClip("Run", 0.6f, loop: true, UnitPoses.Run)),
                    new ControllerState("Attack", new MotionClip("Attack", 0.8f, loop: true, UnitPoses.Attack, new ClipEvent(0.4f, "RaiceOnDealDamage")))
                    {
                        SpeedParameter = "AttackSpeedCoef",
                    },
                ],
            },
        ],
    };

    private sealed class EmptyScene : ISceneSource
    {
        public void Build(Scene scene)
        {
        }
    }

    private sealed class DamageCounter : Component
    {
        public int Hits { get; private set; }

        /// <summary>
        /// The name must stay equal to the event name given to the Attack clip in UnitDefinition.
        /// </summary>
        public void RaiceOnDealDamage() => Hits++;
    }
}
