/*
 * Checks when the events placed on animation clips reach the components of a model. Most tests
 * play the half-second attack of a UnitModel, step the world and read the counters its event
 * receiver keeps; the last builds its own clip and player. Frames are a sixtieth of a second, so
 * 30 of them make one attack cycle, except where a test steps the world by a length of its own.
 */
using System.Numerics;
using CrowdForge.Runtime.Animation;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Tests.Support;

namespace CrowdForge.Runtime.Tests.Animation;

public sealed class AnimationEventTests : IDisposable
{
    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    [Theory]
    [InlineData(1f, 6)]
    [InlineData(2f, 12)]
    [InlineData(0.5f, 3)]
    public void An_attack_event_fires_once_per_cycle_and_as_often_again_at_double_attack_speed(float attackSpeed, int expected)
    {
        var unit = new UnitModel(Vector3.Zero);
        // The coefficient scales the clip's speed: at 2 a cycle takes a quarter of a second, so
        // three seconds hold 12 of them, and at 0.5 they hold 3.
        unit.Controller.SetFloat("AttackSpeedCoef", attackSpeed);
        unit.Controller.Play("Attack");

        // Three seconds: six cycles of the half-second attack at normal speed.
        test.Step(180);

        Assert.Equal(expected, unit.Events.DealDamage);
        Assert.Equal(expected, unit.Events.AttackEnd);
    }

    [Fact]
    public void A_culled_model_off_screen_stands_still_and_fires_nothing_until_it_comes_into_view()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Node.Position = new Vector3(0, 2, -10);
        var culled = new UnitModel(new Vector3(0, 0, -40), CullingMode.CullCompletely);
        // The control: same place and same clip but without the culling mode, so its two hits in
        // 60 frames show that only culling held the other one back.
        var alwaysOn = new UnitModel(new Vector3(0, 0, -40));
        culled.Controller.Play("Attack");
        alwaysOn.Controller.Play("Attack");
        // Read after Play but before any frame, so the comparison below also catches a pose
        // applied once on starting.
        var armAtRest = culled.PartNode(UnitRig.RightArmName).LocalRotation;

        test.Step(60);
        Assert.Equal(0, culled.Events.DealDamage);
        Assert.Equal(0f, culled.Controller.NormalizedTime());
        Assert.Equal(armAtRest, culled.PartNode(UnitRig.RightArmName).LocalRotation);
        Assert.Equal(2, alwaysOn.Events.DealDamage);

        // In front of the camera now. Two hits in the next 60 frames mean the attack starts from
        // where it stood, with no catching up on the second it spent out of view.
        culled.Root.Node.Position = new Vector3(0, 0, 5);
        test.Step(60);
        Assert.Equal(2, culled.Events.DealDamage);
    }

    [Fact]
    public void An_event_calls_the_named_operation_on_every_component_of_the_model_that_has_it()
    {
        var unit = new UnitModel(Vector3.Zero);
        // A second receiver on the same object; both must be called, not just the first one found.
        var second = unit.Root.AddComponent<EventCounter>();
        unit.Controller.Play("Attack");
        test.Step(30);

        Assert.Equal(1, unit.Events.DealDamage);
        Assert.Equal(1, second.DealDamage);
    }

    [Fact]
    public void An_event_that_changes_the_state_stops_the_old_clips_later_events()
    {
        var unit = new UnitModel(Vector3.Zero);
        // The handler leaves the attack while that clip's events are still being fired, which is
        // the case under test.
        unit.Events.OnDealDamage = () => unit.Controller.Play("Idle");
        unit.Controller.Play("Attack");

        // One long frame that passes both the damage and the end event of the attack.
        test.Host.World.Step(0.48f);

        Assert.Equal(1, unit.Events.DealDamage);
        Assert.Equal(0, unit.Events.AttackEnd);
        Assert.True(unit.Controller.IsInState("Idle"));
    }

    [Fact]
    public void An_event_naming_an_operation_nobody_has_is_skipped()
    {
        var clip = new MotionClip("Wave", 0.2f, loop: true, UnitPoses.Flex, new ClipEvent(0.1f, "NobodyHasThis"));
        var model = new SceneObject("model");
        var player = model.AddComponent<ClipPlayer>();
        player.AddClip(clip, "Wave");
        var log = new StringWriter();
        var previousLog = RuntimeLog.Writer;
        // The log writer is static and outlives this test, so the finally block must put the old
        // one back even when an assertion fails.
        RuntimeLog.Writer = log;
        try
        {
            Assert.True(player.Play("Wave"));
            test.Step(60);
        }
        finally
        {
            RuntimeLog.Writer = previousLog;
        }

        Assert.True(player.IsPlaying);
        // The clip repeats five times in the 60 frames, yet the missing name may be logged only
        // once; playback goes on regardless.
        Assert.Single(log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), line => line.Contains("NobodyHasThis", StringComparison.Ordinal));
    }
}
