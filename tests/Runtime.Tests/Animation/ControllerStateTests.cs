/*
 * Checks how AnimationController moves between states: by trigger, by exit time, by conditions on
 * parameters and by direct calls to Play, and how it blends poses during a fade. Some tests use
 * the ready-made controller of a UnitModel, while others build a small ControllerDefinition and
 * assign it before setting parameters or playing states. Setting a parameter only records it; the
 * transition is taken in a later step, so tests step the world before reading the state. The last
 * test never runs a controller and checks the definition alone.
 */
using System.Numerics;
using CrowdForge.Runtime.Animation;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Tests.Support;

namespace CrowdForge.Runtime.Tests.Animation;

public sealed class ControllerStateTests : IDisposable
{
    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void A_trigger_moves_the_layer_once_and_is_used_up()
    {
        var unit = new UnitModel(Vector3.Zero);
        Assert.True(unit.Controller.IsInState("Idle"));

        // The trigger stays set until a step takes a transition on it, and that transition clears
        // it.
        unit.Controller.SetTrigger("Run");
        Assert.True(unit.Controller.IsTriggerSet("Run"));
        test.Step();
        Assert.True(unit.Controller.IsInState("Run"));
        Assert.False(unit.Controller.IsTriggerSet("Run"));

        test.Step(10);
        // Were the trigger left set, the run could be entered anew each frame and its time would
        // stay near zero.
        Assert.True(unit.Controller.NormalizedTime() > 0.2f, "the run was not restarted every frame");
    }

    [Fact]
    public void A_state_with_an_exit_time_moves_on_when_its_clip_ends()
    {
        var unit = new UnitModel(Vector3.Zero);
        unit.Controller.SetTrigger("TakeDamage");
        test.Step();
        Assert.True(unit.Controller.IsInState("TakeDamage"));

        // The hit lasts 0.4 seconds: 24 frames.
        test.Step(23);
        Assert.True(unit.Controller.IsInState("TakeDamage"));
        // One frame entered the state and 23 more kept it there; two more carry it past the 24
        // frames of the clip, with one to spare for rounding.
        test.Step(2);
        Assert.True(unit.Controller.IsInState("Idle"));
    }

    [Fact]
    public void Play_starts_a_state_on_every_layer_that_has_it_from_the_given_point()
    {
        var flex = new MotionClip("Flex", 1f, loop: true, UnitPoses.Flex);
        var idle = new MotionClip("Idle", 1f, loop: true, UnitPoses.Idle);
        // Flex exists on the first two layers but not on Head, which therefore has to ignore the
        // call to play it. Every layer begins in its first state, here Idle.
        var definition = new ControllerDefinition
        {
            Layers =
            [
                new ControllerLayer("Base") { States = [new ControllerState("Idle", idle), new ControllerState("Flex", flex)] },
                new ControllerLayer("Arms") { Mask = UnitParts.LeftArm | UnitParts.RightArm, States = [new ControllerState("Idle", idle), new ControllerState("Flex", flex)] },
                new ControllerLayer("Head") { Mask = UnitParts.Head, States = [new ControllerState("Idle", idle)] },
            ],
        };
        var controller = new SceneObject("model").AddComponent<AnimationController>();
        controller.definition = definition;

        // Layer -1 addresses all layers that have the state, and 0.3 is the starting point as a
        // fraction of the clip.
        controller.Play("Flex", -1, 0.3f);
        Assert.True(controller.IsInState("Flex", 0));
        Assert.True(controller.IsInState("Flex", 1));
        Assert.True(controller.IsInState("Idle", 2));
        Assert.Equal(0.3f, controller.NormalizedTime(0));
        Assert.Equal(0.3f, controller.NormalizedTime(1));

        // With a layer number, only that layer changes: layer 0 goes on with Flex.
        controller.Play("Idle", 1);
        Assert.True(controller.IsInState("Flex", 0));
        Assert.True(controller.IsInState("Idle", 1));
        test.Step(30);
        // Thirty frames are half of the one-second clip, added to the 0.3 it started from. The
        // tolerance covers the error of summing frame times.
        Assert.Equal(0.8f, controller.NormalizedTime(0), 0.001f);
    }

    [Theory]
    [InlineData(0.2f, "Walk")]
    [InlineData(0.8f, "Sprint")]
    [InlineData(0.5f, "Stand")]
    public void Transitions_follow_float_and_bool_conditions(float speed, string expected)
    {
        // The states share one clip without a pose, since only the choice of state matters here.
        var clip = new MotionClip("Any", 1f, loop: true);
        var definition = new ControllerDefinition
        {
            Parameters = [ControllerParameter.Float("Speed"), ControllerParameter.Bool("Moving", true)],
            Layers =
            [
                new ControllerLayer("Base")
                {
                    States =
                    [
                        new ControllerState("Stand", clip)
                        {
                            Transitions =
                            [
                                new StateTransition("Walk") { Conditions = [TransitionCondition.IsTrue("Moving"), TransitionCondition.Less("Speed", 0.3f)] },
                                new StateTransition("Sprint") { Conditions = [TransitionCondition.IsTrue("Moving"), TransitionCondition.Greater("Speed", 0.7f)] },
                            ],
                        },
                        new ControllerState("Walk", clip),
                        new ControllerState("Sprint", clip),
                    ],
                },
            ],
        };
        var controller = new SceneObject("model").AddComponent<AnimationController>();
        controller.definition = definition;
        // Moving is true by default in this definition, so it has to be cleared before the first
        // step or the layer would leave Stand at once.
        controller.SetBool("Moving", false);
        controller.SetFloat("Speed", speed);
        test.Step(5);
        Assert.True(controller.IsInState("Stand"));

        controller.SetBool("Moving", true);
        test.Step();
        Assert.True(controller.IsInState(expected));
    }

    [Fact]
    public void An_exit_time_below_one_on_a_repeating_clip_is_met_at_that_point_of_each_cycle()
    {
        var clip = new MotionClip("Loop", 1f, loop: true);
        var definition = new ControllerDefinition
        {
            Parameters = [ControllerParameter.Bool("Leave")],
            Layers =
            [
                new ControllerLayer("Base")
                {
                    States =
                    [
                        new ControllerState("Loop", clip) { Transitions = [new StateTransition("Out") { ExitTime = 0.5f, Conditions = [TransitionCondition.IsTrue("Leave")] }] },
                        new ControllerState("Out", clip),
                    ],
                },
            ],
        };
        var controller = new SceneObject("model").AddComponent<AnimationController>();
        controller.definition = definition;
        // Forty frames put the clip at about 0.67, beyond the exit time of 0.5, before the
        // condition becomes true.
        test.Step(40);
        controller.SetBool("Leave", true);

        // Past the half of the first cycle already: it waits for the half of the second.
        test.Step(48);
        Assert.True(controller.IsInState("Loop"));
        test.Step(4);
        Assert.True(controller.IsInState("Out"));
    }

    [Fact]
    public void A_transition_with_a_duration_fades_the_pose_across()
    {
        var unit = new UnitModel(Vector3.Zero);
        var fading = new ControllerDefinition
        {
            Parameters = [ControllerParameter.Trigger("Die")],
            Layers =
            [
                new ControllerLayer("Base")
                {
                    States =
                    [
                        new ControllerState("Idle", new MotionClip("Idle", 1f, loop: true)),
                        new ControllerState("Death", new MotionClip("Death", 1f, loop: false, UnitPoses.Death)),
                    ],
                    AnyStateTransitions = [StateTransition.OnTrigger("Death", "Die", duration: 0.5f)],
                },
            ],
        };
        unit.Controller.definition = fading;
        // Set after the new definition is in place, because Die is a parameter of that definition.
        unit.Controller.SetTrigger("Die");
        var head = unit.PartNode(UnitRig.HeadName);
        // Read before any step, so this is the head's place at rest, from which both expected
        // positions below are worked out.
        var neck = head.LocalPosition;

        // Half way through the fade the head has gone back less far than the fall alone takes it by then.
        test.Step(15);
        // The fall a quarter of the way through its one-second clip, computed without any
        // blending: the neck offset is turned by the lean and then lifted. Fifteen frames are also
        // half of the 0.5 second fade, so the blended head must lie strictly between rest, at a Z
        // of 0, and this point.
        var fallAlone = UnitPose.Rest;
        UnitPoses.Death(0.25f, ref fallAlone);
        var unblended = (fallAlone.Lift + Vector3.Transform(neck, fallAlone.Lean)).Z;
        Assert.True(head.LocalPosition.Z < 0f && head.LocalPosition.Z > unblended, $"{head.LocalPosition.Z} between {unblended} and 0");

        // By now 75 frames have passed, more than both the fade and the clip need, so the head
        // must lie where the finished fall alone puts it, with no trace of the idle pose left.
        test.Step(60);
        var lying = UnitPose.Rest;
        UnitPoses.Death(1f, ref lying);
        Assert.True(Vector3.Distance(lying.Lift + Vector3.Transform(neck, lying.Lean), head.LocalPosition) < 1e-4f, $"the head lies at {head.LocalPosition}");
    }

    [Fact]
    public void A_definition_naming_a_missing_state_or_parameter_is_refused_with_the_name()
    {
        var clip = new MotionClip("Any", 1f, loop: true);
        // Building a definition with a bad name raises nothing; the names are checked when
        // Compiled is read. This one has a transition to a state that does not exist.
        var toNowhere = new ControllerDefinition
        {
            Layers = [new ControllerLayer("Base") { States = [new ControllerState("A", clip) { Transitions = [StateTransition.AtEnd("Nowhere")] }] }],
        };
        // Here the target state exists, but the trigger is not among the definition's parameters.
        var untested = new ControllerDefinition
        {
            Layers = [new ControllerLayer("Base") { States = [new ControllerState("A", clip)], AnyStateTransitions = [StateTransition.OnTrigger("A", "Missing")] }],
        };

        // The message must carry the wrong name, so that whoever wrote the definition can find it.
        Assert.Contains("Nowhere", Assert.Throws<ArgumentException>(() => toNowhere.Compiled).Message, StringComparison.Ordinal);
        Assert.Contains("Missing", Assert.Throws<ArgumentException>(() => untested.Compiled).Message, StringComparison.Ordinal);
    }
}
