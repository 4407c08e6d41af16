/*
 * Checks which enter, stay and exit calls colliders and bodies get as contacts with trigger
 * volumes begin, last and end, and how physics steps relate to game time. Most tests put a
 * TriggerLog on a gate, move or place a kinematic runner in it, step the world and compare the
 * logged calls. A frame lasts 1/60 s and physics runs fifty steps per second of game time, so at
 * normal speed some frames run no physics step. For that reason tests step a few frames more
 * before they read a log.
 */
using System.Numerics;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Tests.Support;

namespace CrowdForge.Runtime.Tests.Physics;

public sealed class TriggerContactTests : IDisposable
{
    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    private PhysicsWorld Physics => PhysicsWorld.For(test.World);

    /// <summary>A kinematic runner, as the crowd's units are, carried along +Z by a step per frame.</summary>
    private static RigidBody Runner(string name, float z) =>
        Build.Body<SphereCollider>(name, new Vector3(0f, 0.5f, z), s => s.radius = 0.25f, kinematic: true);

    /// <summary>
    /// The gate is 0.2 deep and centred on z = 0, so a runner of radius 0.25 touches it while |z|
    /// is below 0.1 + 0.25 = 0.35.
    /// </summary>
    private static BoxCollider Gate() => Build.StaticBox("gate", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 2f, 0.2f), trigger: true);

    /// <summary>
    /// Carries the runner by its node, one frame per move; perFrame has to be positive or the loop
    /// would not end.
    /// </summary>
    private void RunAlong(RigidBody runner, float toZ, float perFrame = 0.05f)
    {
        while (runner.Node.Position.Z < toZ)
        {
            runner.Node.Position += new Vector3(0f, 0f, perFrame);
            test.Step();
        }

        // Three frames cover 2.5 physics steps, enough for an exit that is still due to be
        // delivered.
        test.Step(3);
    }

    [Fact]
    public void A_crossing_is_one_enter_a_stay_per_step_inside_and_one_exit_on_both_sides()
    {
        var gate = Gate();
        var gateLog = gate.Log();
        var runner = Runner("runner", -2f);
        var runnerLog = runner.Log();
        var stepsInside = 0;
        test.Step();
        while (runner.Node.Position.Z < 2f)
        {
            runner.Node.Position += new Vector3(0f, 0f, 0.05f);
            // A frame without a physics step reports nothing, so only frames in which the count
            // went up are tallied.
            var before = Physics.StepCount;
            test.Step();
            var z = runner.Node.Position.Z;
            if (Physics.StepCount > before && MathF.Abs(z) < 0.35f)
            {
                stepsInside++;
            }
        }

        test.Step(3);

        Assert.Equal(["enter:runner", "stays:runner", "exit:runner"], gateLog.Squeezed());
        // The first step inside is reported as the enter, so there is one stay fewer than there
        // are steps inside.
        Assert.Equal(stepsInside - 1, gateLog.Events.Count(e => e == "stay:runner"));
        Assert.Equal(["enter:gate", "stays:gate", "exit:gate"], runnerLog.Squeezed());
        Assert.Equal(gateLog.Events.Count, runnerLog.Events.Count);
    }

    public static TheoryData<string, bool> Endings => new()
    {
        // What ends the contact while the runner is inside, and whether the runner's own
        // receiver is still there to hear the exit.
        { "runner collider switched off", true },
        { "runner deactivated", false },
        { "runner destroyed", false },
        { "runner collider destroyed", true },
        { "gate collider switched off", true },
        { "gate destroyed", true },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Ending_a_contact_from_inside_delivers_one_exit_and_nothing_after(string ending, bool runnerHears)
    {
        var gate = Gate();
        var gateLog = gate.Log();
        var runner = Runner("runner", 0f);
        var runnerLog = runner.Log();
        // Five frames are about four physics steps, so the contact is well established before it
        // is ended.
        test.Step(5);
        Assert.Equal("enter:runner", gateLog.Events[0]);

        var collider = runner.GetComponent<SphereCollider>()!;
        switch (ending)
        {
            case "runner collider switched off": collider.Enabled = false; break;
            case "runner deactivated": runner.SceneObject.SetActive(false); break;
            case "runner destroyed": runner.SceneObject.Destroy(); break;
            case "runner collider destroyed": collider.DestroyComponent(); break;
            case "gate collider switched off": gate.Enabled = false; break;
            case "gate destroyed": gate.SceneObject.Destroy(); break;
        }

        // Cleared after the ending, so the exit has to arrive in the steps that follow, not from
        // within the call that ended the contact.
        gateLog.Events.Clear();
        runnerLog.Events.Clear();
        test.Step(10);

        // Destruction waits for the end of the frame, so that frame may still report stays;
        // after them comes one exit and nothing more.
        var gateHears = ending != "gate destroyed";
        // Only leading stays are skipped; a second exit, or a stay after the exit, would remain in
        // the list and fail the comparison. A destroyed gate has no receiver left, so its own log
        // stays empty.
        Assert.Equal(gateHears ? ["exit:runner"] : [], gateLog.Events.SkipWhile(e => e == "stay:runner"));
        Assert.Equal(runnerHears ? ["exit:gate"] : [], runnerLog.Events.SkipWhile(e => e == "stay:gate"));
    }

    [Fact]
    public void A_collider_switched_back_on_inside_makes_a_new_contact()
    {
        var gateLog = Gate().Log();
        var runner = Runner("runner", 0f);
        test.Step(5);
        var collider = runner.GetComponent<SphereCollider>()!;

        collider.Enabled = false;
        // Enough frames for a physics step to notice the missing collider. Without one in between,
        // off and on again could pass as a single contact.
        test.Step(3);
        collider.Enabled = true;
        test.Step(3);

        Assert.Equal(["enter:runner", "stays:runner", "exit:runner", "enter:runner", "stays:runner"], gateLog.Squeezed());
    }

    [Fact]
    public void A_body_too_fast_to_be_seen_inside_still_enters_and_exits_once()
    {
        var thin = Build.StaticBox("line", Vector3.Zero, new Vector3(4f, 4f, 0.05f), trigger: true);
        var lineLog = thin.Log();
        var ball = Build.Body<SphereCollider>("ball", new Vector3(0f, 0f, -5f), s => s.radius = 0.2f);
        ball.useGravity = false;
        var ballLog = ball.Log();
        // At fifty steps a second this is 2 units a step, from -5 to -3, -1, 1 and on, so the ball
        // jumps from one side of the line to the other. They touch only while |z| is below 0.025 +
        // 0.2 = 0.225.
        ball.Velocity = new Vector3(0f, 0f, 100f);
        var crossedBetweenSteps = true;
        var last = ball.Node.Position.Z;
        while (ball.Node.Position.Z < 8f)
        {
            test.Step();
            var z = ball.Node.Position.Z;
            // One frame spent within 0.25 of the line makes this false for good.
            crossedBetweenSteps &= MathF.Abs(z) > 0.25f;
            last = z;
        }

        test.Step(3);

        Assert.True(crossedBetweenSteps, "the ball must never stand on the line at a step, or this proves nothing");
        Assert.True(last > 8f);
        // The raw events are compared, not the squeezed ones, so a single stay would fail the
        // test.
        Assert.Equal(["enter:ball", "exit:ball"], lineLog.Events);
        Assert.Equal(["enter:line", "exit:line"], ballLog.Events);
    }

    [Fact]
    public void A_collider_below_a_body_reports_to_its_own_object_and_to_the_body_s_object()
    {
        var gateLog = Gate().Log();
        var unit = new SceneObject("unit");
        unit.Node.Position = new Vector3(0f, 0f, -2f);
        unit.AddComponent<RigidBody>().isKinematic = true;
        var unitLog = unit.AddComponent<TriggerLog>();
        // The collider sits on a child while the body is on the parent, and moving the parent
        // carries both.
        var model = new SceneObject("model", unit.Node);
        model.Node.LocalPosition = new Vector3(0f, 0.5f, 0f);
        model.AddComponent<CapsuleCollider>().radius = 0.2f;
        var modelLog = model.AddComponent<TriggerLog>();
        var body = unit.GetComponent<RigidBody>()!;

        RunAlong(body, 2f);

        // The gate is told of the collider's object, model, and not of the unit that owns the
        // body.
        Assert.Equal(["enter:model", "stays:model", "exit:model"], gateLog.Squeezed());
        Assert.Equal(["enter:gate", "stays:gate", "exit:gate"], unitLog.Squeezed());
        // Both receivers must have the same calls in the same order, stays included.
        Assert.Equal(unitLog.Events, modelLog.Events);
        Assert.Same(body, model.GetComponent<CapsuleCollider>()!.AttachedBody);
    }

    [Fact]
    public void Contacts_of_one_step_arrive_in_the_order_their_colliders_joined()
    {
        var gateLog = Gate().Log();
        // Deliberately not in alphabetical order, so an order by name would fail.
        var names = new[] { "c", "a", "d", "b" };
        foreach (var name in names)
        {
            Runner(name, 0f);
        }

        test.Step(3);

        // The first step gives four enters and the second four stays, both in the order the
        // runners were made.
        Assert.Equal(names.Select(n => $"enter:{n}"), gateLog.Events.Take(4));
        Assert.Equal(names.Select(n => $"stay:{n}"), gateLog.Events.Skip(4).Take(4));
    }

    [Fact]
    public void Static_colliders_do_not_report_each_other_and_triggers_report_each_other_when_one_moves()
    {
        var gateLog = Gate().Log();
        Build.StaticBox("overlapping trigger", new Vector3(0f, 0.5f, 0f), Vector3.One, trigger: true);
        // The floor's top is at 0 and the gate reaches down to -0.5, so these two overlap as well
        // and still must not report.
        Build.Floor();
        // The rigid body is what sets the sensor apart from the static colliders; it overlaps the
        // gate without ever changing place.
        var sensor = Build.Body<SphereCollider>("sensor", new Vector3(0f, 0.5f, 0f), s => s.isTrigger = true, kinematic: true);
        test.Step(3);

        Assert.Equal(["enter:sensor", "stay:sensor"], gateLog.Events.Distinct());
        Assert.NotNull(sensor);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void Physics_steps_follow_game_time_not_frames(float timeScale)
    {
        var gateLog = Gate().Log();
        Runner("runner", 0f);
        test.World.Clock.TimeScale = timeScale;
        var frames = 0;
        // Two seconds of game time take about 240 frames at scale 0.5 and 48 at scale 2.5, but
        // about 100 physics steps in either case.
        while (test.World.Clock.Time < 2.0)
        {
            test.Step();
            frames++;
        }

        // Fifty steps a second of game time.
        var expectedSteps = test.World.Clock.Time * 50;
        // One step either way allows for game time that has not yet filled a whole step.
        Assert.InRange(Physics.StepCount, expectedSteps - 1, expectedSteps + 1);
        // The runner stands in the gate from the start, so each step writes exactly one event: an
        // enter first, then stays.
        Assert.Equal(Physics.StepCount, gateLog.Events.Count);
        Assert.True(frames > 0);
    }

    [Fact]
    public void A_long_frame_runs_a_bounded_number_of_steps_and_a_paused_one_none()
    {
        Gate();
        test.Step();
        var physics = Physics;
        var before = physics.StepCount;

        test.World.Clock.TimeScale = 0f;
        test.Step(10);
        // At scale 0 ten frames add no game time, so no step falls due.
        Assert.Equal(before, physics.StepCount);

        test.World.Clock.TimeScale = 600f;
        test.Step();
        // One frame at scale 600 stands for 600 / 60 = 10 seconds, or 500 steps, yet only five are
        // run, which bounds the work of a single frame.
        Assert.Equal(before + 5, physics.StepCount);
    }
}
