/*
 * Exercises coroutine-style routines run by a component. Iterators write the frame number to a log
 * as they advance, and comparing the log shows in which frame each part ran. StartRoutine runs the
 * first part at once, and test.Step moves the clock and resumes whatever is due. The owner
 * component matters because its routines end when it is disabled.
 */
using System.Collections;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Tests.Support;
using CrowdForge.Runtime.Time;

namespace CrowdForge.Runtime.Tests.Time;

internal sealed class Owner : Component
{
}

public sealed class RoutineTests : IDisposable
{
    private readonly TestWorld test = new();
    private readonly List<string> log = [];
    private readonly Owner owner;

    public RoutineTests() => owner = new SceneObject("owner").AddComponent<Owner>();

    public void Dispose() => test.Dispose();

    [Fact]
    public void Steps_run_at_once_then_once_a_frame_and_nested_routines_hand_back_in_the_same_frame()
    {
        IEnumerator Inner()
        {
            log.Add($"inner {Frame}");
            yield return null;
            log.Add($"inner end {Frame}");
        }

        IEnumerator Outer()
        {
            log.Add($"outer {Frame}");
            yield return Inner();
            log.Add($"outer after {Frame}");
            yield return NextFrame.Instance;
            log.Add($"outer end {Frame}");
        }

        // Both first parts run inside this call, at frame 0. Inner ends in frame 1, and Outer goes
        // on in that same frame, then waits one more and ends in frame 2.
        var routine = owner.StartRoutine(Outer());
        test.Step(3);

        Assert.Equal(["outer 0", "inner 0", "inner end 1", "outer after 1", "outer end 2"], log);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Game_time_waits_stop_while_paused_and_real_time_waits_do_not()
    {
        IEnumerator Wait(RoutineWait wait, string name)
        {
            yield return wait;
            log.Add($"{name} {Frame}");
        }

        test.World.Clock.TimeScale = 0f;
        owner.StartRoutine(Wait(new WaitGameSeconds(1f), "game"));
        owner.StartRoutine(Wait(new WaitRealSeconds(1f), "real"));
        // With time scale 0 only real time passes: 1 second at 60 frames a second ends at frame
        // 60, while the game wait gains nothing in 120 frames.
        test.Step(120);
        Assert.Equal(["real 60"], log);

        test.World.Clock.TimeScale = 1f;
        // The game wait now needs its full second, so it ends at 120 + 60 = 180.
        test.Step(60);
        Assert.Equal(["real 60", "game 180"], log);
    }

    [Fact]
    public void A_routine_can_wait_for_another_and_for_a_condition()
    {
        var open = false;
        IEnumerator Gate()
        {
            yield return new WaitUntil(() => open);
            log.Add($"gate {Frame}");
        }

        IEnumerator Follower(Routine other)
        {
            yield return other;
            log.Add($"follower {Frame}");
        }

        var gate = owner.StartRoutine(Gate());
        owner.StartRoutine(Follower(gate));
        test.Step(5);
        open = true;
        // Five frames have passed with the gate closed. The condition is seen as true in frame 6,
        // and the follower is released in that same frame instead of one later.
        test.Step(2);

        Assert.Equal(["gate 6", "follower 6"], log);
    }

    [Fact]
    public void Stopping_one_routine_or_disabling_the_owner_cancels_without_running_further_steps()
    {
        IEnumerator Ticker(string name)
        {
            while (true)
            {
                log.Add(name);
                yield return null;
            }
        }

        var first = owner.StartRoutine(Ticker("a"));
        owner.StartRoutine(Ticker("b"));
        Component.StopRoutine(first);
        test.Step();
        // Each ticker logs once on starting, and after the stop only b logs again in the step.
        Assert.Equal(["a", "b", "b"], log);

        owner.Enabled = false;
        test.Step(3);
        Assert.Equal(["a", "b", "b"], log);
        // Disabling cancels the routine for good instead of pausing it, so none is left in the
        // scheduler.
        Assert.Equal(0, test.World.Routines.RunningCount);
    }

    private long Frame => test.World.Clock.FrameCount;
}
