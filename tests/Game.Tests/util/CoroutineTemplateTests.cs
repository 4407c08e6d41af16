/*
 * Runs the routines of CoroutineTemplate and Utils2 on an owner component in a small test world,
 * stepping it frame by frame at 60 to the second. Callbacks record values, frames or end counts in
 * locals, which the checks then compare with the expected timing. A call that starts a lerp
 * already reports the start value before any frame is stepped. Items can be stopped, started again
 * or linked with Then, and they depend on their owner staying enabled.
 */
using System.Numerics;
using CrowdForge.Runtime.Animation;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace CrowdForge.Game.Tests.Util;

public sealed class CoroutineTemplateTests : IDisposable
{
    private readonly UtilWorld test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void Game_time_routines_hold_through_a_pause_while_a_real_time_move_finishes()
    {
        var mover = test.NewNode("mover");
        var acted = false;
        var arrived = false;
        var lerped = -1f;
        // Game time stands still from here, so only a routine that counts real time can progress.
        test.World.Clock.TimeScale = 0f;

        CoroutineTemplate.WaitAndDoCoroutine(test.Owner, 1f, () => acted = true);
        CoroutineTemplate.LerpCoroutine(test.Owner, 0.5f, 0f, 1f, v => lerped = v);
        Utils2.MoveToTarget(test.Owner, mover, Vector3.Zero, new Vector3(10f, 0f, 0f), 1f, () => arrived = true);
        test.Step(90);

        Assert.True(arrived);
        Assert.Equal(new Vector3(10f, 0f, 0f), mover.Position);
        Assert.False(acted);
        // 0 and not the initial -1: the start value was reported although no game time passed.
        Assert.Equal(0f, lerped);

        test.World.Clock.TimeScale = 1f;
        // The 90 paused frames count for nothing, so 55 frames still fall short of the one second
        // wait, which ends within the next 10.
        test.Step(55);
        Assert.False(acted);
        Assert.True(test.Host.RunUntil(() => acted, maxFrames: 10));
    }

    [Fact]
    public void A_ping_pong_pass_reports_0_at_once_rises_to_1_falls_to_0_and_ends_once()
    {
        var values = new List<float>();
        var reportsAtEnd = new List<int>();
        // The third argument asks for the way back to the start value, the fourth for endless
        // repetition and the fifth for the wait between passes.
        var settings = new CoroutineTemplate.Settings(false, 0f, true, false, 0f, CoroutineTemplate.LinearCurve);

        var item = CoroutineTemplate.LerpCoroutine(test.Owner, 0.25f, 0f, 1f, values.Add, () => reportsAtEnd.Add(values.Count), settings);

        Assert.Equal([0f], values);
        Assert.True(test.Host.RunUntil(() => item.Coroutine!.IsDone, maxFrames: 40));
        var reported = values.ToArray();
        var peak = Array.IndexOf(reported, reported.Max());
        Assert.Equal(1f, reported[peak]);
        // A rise of 0.25 seconds takes 15 frames, and index 0 holds the immediate report, so the
        // peak belongs near index 15.
        Assert.InRange(peak, 14, 17);
        // A slice equal to its sorted self never falls; the next check does the same for the way
        // down, and both include the peak.
        Assert.Equal(reported[..(peak + 1)].Order(), reported[..(peak + 1)]);
        Assert.Equal(reported[peak..].OrderDescending(), reported[peak..]);
        Assert.Equal(0f, reported[^1]);
        // One entry equal to the full count shows that the end was called once, after the last
        // value had been reported.
        Assert.Equal([reported.Length], reportsAtEnd);

        test.Step(30);
        Assert.Single(reportsAtEnd);
    }

    [Fact]
    public void A_repeating_routine_never_ends_and_calls_on_end_after_every_pass()
    {
        var last = -1f;
        var valuesAtEnd = new List<float>();
        var settings = new CoroutineTemplate.Settings(false, 0f, false, true, 0.1f, null);

        var item = CoroutineTemplate.LerpCoroutine(test.Owner, 0.1f, 0f, 1f, v => last = v, () => valuesAtEnd.Add(last), settings);
        test.Step(120);

        Assert.False(item.Coroutine!.IsDone);
        // A pass of 0.1 seconds and a wait of 0.1 make 0.2 per round, so the 2 seconds stepped
        // hold about ten.
        Assert.InRange(valuesAtEnd.Count, 9, 11);
        Assert.All(valuesAtEnd, v => Assert.Equal(1f, v));
    }

    [Fact]
    public void A_delay_reports_the_start_value_once_when_asked_and_then_waits_in_game_time()
    {
        var values = new List<float>();
        var settings = new CoroutineTemplate.Settings(true, 0.5f, false, false, 0f, null);

        CoroutineTemplate.LerpCoroutine(test.Owner, 0.25f, 10f, 20f, values.Add, null, settings);
        // The delay of 0.5 seconds is 30 frames, so after 29 only the start value, asked for by
        // the first argument, has been reported.
        test.Step(29);

        Assert.Equal([10f], values);
        test.Step(2);
        Assert.Equal(3, values.Count);
    }

    [Fact]
    public void An_overshooting_curve_overshoots_the_value()
    {
        // The curve stands at 1.5 halfway, which maps 0 to 10 onto 15, and comes back to 1, so the
        // last value is exactly 10.
        var curve = new Curve(new CurveKey(0f, 0f), new CurveKey(0.5f, 1.5f), new CurveKey(1f, 1f));
        var values = new List<float>();

        var item = CoroutineTemplate.LerpCoroutine(test.Owner, 0.5f, 0f, 10f, values.Add, null, new CoroutineTemplate.Settings(false, 0f, false, false, 0f, curve));
        test.Host.RunUntil(() => item.Coroutine!.IsDone, maxFrames: 40);

        Assert.Equal(15f, values.Max(), 0.5f);
        Assert.Equal(10f, values[^1]);
    }

    /// <summary>
    /// The scale starts at 1 and aims at 2, so a 2 marks each axis the mask drives; the mask cast
    /// from 7 must drive none.
    /// </summary>
    [Theory]
    [InlineData(CoroutineTemplate.Axis.X, 2f, 1f, 1f)]
    [InlineData(CoroutineTemplate.Axis.Y, 1f, 2f, 1f)]
    [InlineData(CoroutineTemplate.Axis.Z, 1f, 1f, 2f)]
    [InlineData(CoroutineTemplate.Axis.XY, 2f, 2f, 1f)]
    [InlineData(CoroutineTemplate.Axis.XZ, 2f, 1f, 2f)]
    [InlineData(CoroutineTemplate.Axis.YZ, 1f, 2f, 2f)]
    [InlineData(CoroutineTemplate.Axis.ALL, 2f, 2f, 2f)]
    [InlineData((CoroutineTemplate.Axis)7, 1f, 1f, 1f)]
    public void Scaling_drives_only_the_axes_of_the_mask(CoroutineTemplate.Axis axis, float x, float y, float z)
    {
        var node = test.NewNode("scaled");

        var item = CoroutineTemplate.ScaleTo(test.Owner, node, new Vector3(2f), 0.25f, axis);
        test.Host.RunUntil(() => item.Coroutine!.IsDone, maxFrames: 40);

        Assert.Equal(new Vector3(x, y, z), node.LocalScale);
    }

    [Fact]
    public void Scaling_one_axis_keeps_whatever_the_other_axes_are_at_each_step()
    {
        var node = test.NewNode("scaled");
        var item = CoroutineTemplate.ScaleTo(test.Owner, node, new Vector3(2f), 0.25f, CoroutineTemplate.Axis.Y);
        test.Step(5);
        var halfway = node.LocalScale.Y;

        // Written in the middle of the run: the values survive only if each step takes the other
        // axes from the current scale and not from a copy made at the start.
        node.LocalScale = node.LocalScale with { X = 5f, Z = 0.5f };
        test.Host.RunUntil(() => item.Coroutine!.IsDone, maxFrames: 40);

        Assert.InRange(halfway, 1.1f, 1.9f);
        Assert.Equal(new Vector3(5f, 2f, 0.5f), node.LocalScale);
    }

    [Fact]
    public void A_chain_runs_its_items_in_order_each_starting_in_the_frame_the_previous_finished()
    {
        var firstReport = new Dictionary<string, long>();
        var endFrame = new Dictionary<string, long>();
        var order = new List<string>();
        // Only the head begins at once; the other links wait until the item before them has
        // finished.
        CoroutineChainItem Link(string name, bool head) => CoroutineTemplate.LerpCoroutine(test.Owner, head, 0.1f, 0f, 1f,
            _ =>
            {
                firstReport.TryAdd(name, test.Frame);
                // A name is added only when it differs from the last one, so links running at the
                // same time would show up as a repeated name.
                if (order.Count == 0 || order[^1] != name)
                {
                    order.Add(name);
                }
            },
            () => endFrame[name] = test.Frame);

        var a = Link("a", head: true);
        var b = Link("b", head: false);
        var c = Link("c", head: false);
        // Then returns the item just added, so last is c, and its parents lead back over b to a.
        var last = a.Then(b).Then(c);
        // Last may have no coroutine until its turn comes; the pattern is false for null, so the
        // loop simply goes on.
        test.Host.RunUntil(() => last.Coroutine is { IsDone: true }, maxFrames: 60);

        Assert.Equal(["a", "b", "c"], order);
        Assert.Equal(endFrame["a"], firstReport["b"]);
        Assert.Equal(endFrame["b"], firstReport["c"]);
        Assert.True(endFrame["c"] > endFrame["b"]);
        Assert.Same(a, last.ParrentCoroutine!.ParrentCoroutine);
    }

    [Fact]
    public void Stopping_the_running_item_of_a_chain_stops_the_chain()
    {
        var reports = new List<string>();
        var a = CoroutineTemplate.LerpCoroutine(test.Owner, true, 0.25f, 0f, 1f, _ => reports.Add("a"));
        a.Then(CoroutineTemplate.LerpCoroutine(test.Owner, false, 0.25f, 0f, 1f, _ => reports.Add("b")));
        test.Step(5);

        a.Stop();
        // Long enough for both items to finish, so a surviving chain would have let b report.
        test.Step(60);

        Assert.All(reports, r => Assert.Equal("a", r));
    }

    [Fact]
    public void Starting_a_stopped_routine_resumes_where_it_stopped_and_a_finished_one_stays_finished()
    {
        var last = 0f;
        var ends = 0;
        var item = CoroutineTemplate.LerpCoroutine(test.Owner, 0.5f, 0f, 1f, v => last = v, () => ends++);
        test.Step(10);
        item.Stop();
        var stoppedAt = last;
        test.Step(20);
        Assert.Equal(stoppedAt, last);

        item.Start();

        // No frame was stepped since Start, so Start itself advances the routine by one frame,
        // 1/30 or about 0.033 of the way.
        Assert.InRange(last, stoppedAt + 0.01f, stoppedAt + 0.05f);
        test.Host.RunUntil(() => item.Coroutine!.IsDone, maxFrames: 40);
        Assert.Equal(1f, last);
        Assert.Equal(1, ends);

        // A value the lerp cannot give, so any report from the finished routine would show.
        last = -1f;
        item.Start();
        test.Step(5);
        Assert.Equal(-1f, last);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Starting_a_running_routine_again_does_not_run_it_twice_as_fast()
    {
        var last = 0f;
        var item = CoroutineTemplate.LerpCoroutine(test.Owner, 1f, 0f, 1f, v => last = v);

        item.Start();
        test.Step(30);

        // 30 of 60 frames give 0.5; advancing twice per frame would have brought it near 1.
        Assert.Equal(0.5f, last, 0.02f);
    }

    [Fact]
    public void Disabling_the_owner_cancels_its_routines_and_leaves_the_values_where_they_were()
    {
        var node = test.NewNode("scaled");
        var last = 0f;
        var called = false;
        CoroutineTemplate.LerpCoroutine(test.Owner, 0.5f, 0f, 1f, v => last = v, () => called = true);
        Utils2.ScaleObject(test.Owner, node, Vector3.One, new Vector3(3f), 0.5f, () => called = true);
        test.Step(10);
        var heldValue = last;
        var heldScale = node.LocalScale;

        // Both changes happen between two frames, so enabling the owner again must not revive what
        // disabling cancelled.
        test.Owner.Enabled = false;
        test.Owner.Enabled = true;
        test.Step(60);

        // 10 of 30 frames is about a third of the way, which proves the routine was really under
        // way when cancelled.
        Assert.InRange(heldValue, 0.2f, 0.5f);
        Assert.Equal(heldValue, last);
        Assert.Equal(heldScale, node.LocalScale);
        Assert.False(called);
    }

    [Fact]
    public void The_counted_repeat_waits_before_each_call_and_the_endless_one_calls_at_once()
    {
        var counted = new List<int>();
        var endless = new List<int>();
        var countedEnded = 0;

        CoroutineTemplate.RepeatCoroutine(test.Owner, 3, 0.1f, counted.Add, () => countedEnded++);
        CoroutineTemplate.RepeatCoroutine(test.Owner, 0.1f, endless.Add);

        Assert.Empty(counted);
        Assert.Equal([0], endless);
        test.Step(30);
        Assert.Equal([0, 1, 2], counted);
        Assert.Equal(1, countedEnded);
        // Half a second holds calls at 0, 0.1 and so on up to 0.5, six in all, while the counted
        // repeat stops after its third.
        Assert.Equal([0, 1, 2, 3, 4, 5], endless);
    }

    [Fact]
    public void Acting_at_the_next_frame_waits_exactly_one_frame()
    {
        var actedAt = -1L;
        var startedAt = test.Frame;

        CoroutineTemplate.DoAfterNextFrameCoroutine(test.Owner, () => actedAt = test.Frame);
        Assert.Equal(-1L, actedAt);
        test.Step();

        Assert.Equal(startedAt + 1, actedAt);
    }

    [Fact]
    public void Changing_alpha_keeps_the_colour_it_had_at_the_call()
    {
        var image = new SceneObject("image").AddComponent<Image>();
        image.Color = new Color(1f, 0.5f, 0f, 1f);

        var item = CoroutineTemplate.ChangeAlpha(test.Owner, 0.25f, image, 0.2f);
        test.Step(5);
        var midway = image.Color;
        test.Host.RunUntil(() => item.Coroutine!.IsDone, maxFrames: 40);

        Assert.Equal((1f, 0.5f, 0f), (midway.R, midway.G, midway.B));
        // A third of the way from 1 to 0.2 is about 0.73; the wide range only asks that the fade
        // is neither unstarted nor finished.
        Assert.InRange(midway.A, 0.3f, 0.9f);
        Assert.Equal((1f, 0.5f, 0f), (image.Color.R, image.Color.G, image.Color.B));
        Assert.Equal(0.2f, image.Color.A, 1e-6f);
    }
}
