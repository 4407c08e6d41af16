/*
 * Checks when tweens start, advance, loop and end, and what ends them early. The tests make tweens
 * through Tweening, drive them with TestWorld steps of 1/60 s, and read both the node and the
 * state flags of the tween. The first frame after a tween is made shows its start value and uses
 * up none of its duration, so a one-second tween needs 1 + 60 frames. Linear eases keep the
 * expected values easy to work out. The last test drives the engine directly in order to measure
 * memory.
 */
using CrowdForge.Runtime.Hosts;
using System.Numerics;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Tests.Support;
using CrowdForge.Runtime.Tweens;

namespace CrowdForge.Runtime.Tests.Tweens;

public sealed class TweenTimingTests
{
    [Fact]
    public void A_tween_shows_its_start_in_the_frame_it_is_made_and_ends_after_its_duration_of_frames()
    {
        using var test = new TestWorld();
        var node = new SceneObject("Box").Node;
        var completions = 0;
        var tween = Tweening.Scale(node, 2f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);

        test.Step();
        Assert.Equal(1f, node.LocalScale.X, 4);

        // Thirty frames after the starting frame are half of the duration, so the scale is halfway
        // from 1 to 2.
        test.Step(30);
        Assert.Equal(1.5f, node.LocalScale.X, 3);
        Assert.True(tween.IsActive);

        test.Step(30);
        Assert.Equal(new Vector3(2f), node.LocalScale);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, completions);

        // Frames after the end must not raise the completion callback a second time.
        test.Step(10);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Game_time_tweens_stand_still_while_the_time_scale_is_zero_and_real_time_ones_go_on()
    {
        using var test = new TestWorld();
        var onGameTime = new SceneObject("Game").Node;
        var onRealTime = new SceneObject("Real").Node;
        Tweening.MoveLocal(onGameTime, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear);
        Tweening.MoveLocal(onRealTime, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetUpdate(realTime: true);
        test.Step();

        // Stopped after the starting frame, so both tweens are already under way and differ only
        // in the clock they follow.
        test.World.Clock.TimeScale = 0f;
        test.Step(30);

        Assert.Equal(0f, onGameTime.LocalPosition.X);
        Assert.Equal(5f, onRealTime.LocalPosition.X, 3);

        test.World.Clock.TimeScale = 1f;
        // The game-time tween resumes from where it stood, at 0, and covers half its way, while
        // the real-time one uses its second half second and finishes.
        test.Step(30);
        Assert.Equal(5f, onGameTime.LocalPosition.X, 3);
        Assert.Equal(10f, onRealTime.LocalPosition.X);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_taken_when_the_delay_ends()
    {
        using var test = new TestWorld();
        var node = new SceneObject("Box").Node;
        var tween = Tweening.MoveLocal(node, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        // The starting frame and 15 more put this 0.25 s into the 0.5 s delay. The node is moved
        // while the tween still waits, so a start value taken too early would be 0 and not 4.
        test.Step(16);
        node.LocalPosition = new Vector3(4f, 0f, 0f);

        // The first 15 of these frames use up the delay and the other 30 are half of the tween: 4
        // + (10 - 4) × 0.5 = 7.
        test.Step(45);

        Assert.Equal(new Vector3(4f, 0f, 0f), tween.StartValue);
        Assert.Equal(7f, node.LocalPosition.X, 3);
    }

    [Fact]
    public void A_given_start_is_shown_at_once()
    {
        using var test = new TestWorld();
        var node = new SceneObject("Button").Node;

        // No frame is stepped before the check, so From itself has to write the start value to the
        // node.
        Tweening.Scale(node, 1f, 0.5f).From(Vector3.Zero);

        Assert.Equal(Vector3.Zero, node.LocalScale);
    }

    [Fact]
    public void A_ping_pong_loop_runs_back_and_forth_forever()
    {
        using var test = new TestWorld();
        var node = new SceneObject("Pulse").Node;
        var tween = Tweening.Scale(node, 2f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        test.Step();

        test.Step(60);
        Assert.Equal(2f, node.LocalScale.X, 3);
        test.Step(30);
        Assert.Equal(1.5f, node.LocalScale.X, 3);
        test.Step(30);
        Assert.Equal(1f, node.LocalScale.X, 3);
        // One trip there and back takes 120 frames, so 600 frames are five whole trips and the
        // scale is at its start again.
        test.Step(600);

        Assert.True(tween.IsActive);
        Assert.Equal(1f, node.LocalScale.X, 3);
        Assert.True(float.IsPositiveInfinity(tween.TotalDuration));
    }

    [Fact]
    public void A_counted_restarting_loop_starts_over_each_time_and_completes_after_all_runs()
    {
        using var test = new TestWorld();
        var node = new SceneObject("Box").Node;
        var done = false;
        var tween = Tweening.MoveLocal(node, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetLoops(2).OnComplete(() => done = true);
        test.Step();

        // After 1.5 s the second run is halfway, at 5. The first run has passed its end by then,
        // which must not count as completion.
        test.Step(90);
        Assert.Equal(5f, node.LocalPosition.X, 3);
        Assert.False(done);

        test.Step(30);
        Assert.True(done);
        Assert.True(tween.IsComplete);
        Assert.Equal(10f, node.LocalPosition.X);
    }

    [Fact]
    public void Killing_stops_where_it_is_without_completion_and_killing_with_completion_jumps_to_the_end()
    {
        using var test = new TestWorld();
        var stopped = new SceneObject("Stopped").Node;
        var finished = new SceneObject("Finished").Node;
        var calls = new List<string>();
        var a = Tweening.MoveLocal(stopped, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => calls.Add("a"));
        var b = Tweening.MoveLocal(finished, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => calls.Add("b"));
        // The starting frame and 30 more bring both nodes to 5, so the two ways of killing begin
        // from the same place.
        test.Step(31);

        a.Kill();
        b.Kill(complete: true);
        // A second's worth of frames after the kills shows that neither node moves on and that no
        // late completion is raised.
        test.Step(60);

        Assert.Equal(5f, stopped.LocalPosition.X, 3);
        Assert.Equal(10f, finished.LocalPosition.X);
        Assert.Equal(["b"], calls);
        Assert.True(a.IsKilled);
        Assert.False(a.IsActive);
    }

    [Fact]
    public void Killing_by_target_ends_only_that_targets_tweens()
    {
        using var test = new TestWorld();
        var one = new SceneObject("One").Node;
        var two = new SceneObject("Two").Node;
        var first = Tweening.Scale(one, 2f, 1f);
        var second = Tweening.MoveLocal(one, Vector3.One, 1f);
        var other = Tweening.Scale(two, 2f, 1f);

        // The count returned covers both the scale and the move of this node. No frame has run
        // yet, so tweens that have not started are found as well.
        Assert.Equal(2, Tweening.Kill(one));

        Assert.False(first.IsActive);
        Assert.False(second.IsActive);
        Assert.True(other.IsActive);
    }

    [Fact]
    public void A_tween_whose_object_was_destroyed_ends_quietly()
    {
        using var test = new TestWorld();
        var box = new SceneObject("Box");
        var completed = false;
        var tween = Tweening.Scale(box.Node, 2f, 1f).OnComplete(() => completed = true);
        test.Step(10);

        // The object goes away while its tween is running. The tween has to notice by itself,
        // count as killed and not complete, and leave the engine's active list.
        box.Destroy();
        test.Step(60);

        Assert.True(tween.IsKilled);
        Assert.False(completed);
        Assert.Equal(0, TweenEngine.For(test.World).ActiveCount);
    }

    [Fact]
    public void A_completion_callback_can_start_the_next_tween_which_shows_its_start_that_frame()
    {
        using var test = new TestWorld();
        var node = new SceneObject("Box").Node;
        ValueTween<Vector3>? next = null;
        Tweening.Scale(node, 2f, 0.5f).OnComplete(() => next = Tweening.Scale(node, 1f, 0.5f).From(new Vector3(3f)));

        // The first tween ends on frame 31, and its callback makes the next one during that same
        // frame. The scale reads 3 and not 2, so the new start value is already on the node when
        // the frame is over.
        test.Step(31);

        Assert.NotNull(next);
        Assert.Equal(3f, node.LocalScale.X);
        // Thirty frames are enough to finish the 0.5 s, which shows that the frame of the callback
        // counted as the starting frame of the new tween.
        test.Step(30);
        Assert.Equal(1f, node.LocalScale.X);
        Assert.True(next.IsComplete);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        using var test = new TestWorld();
        var nodes = Enumerable.Range(0, 20).Select(i => new SceneObject($"N{i}").Node).ToList();
        foreach (var node in nodes)
        {
            Tweening.Scale(node, 2f, 1f).SetLoops(-1, LoopType.Yoyo);
            Tweening.PunchPosition(node, Vector3.One, 0.5f).SetLoops(-1);
        }

        var sequence = Tweening.Sequence(test.World);
        sequence.Append(Tweening.MoveLocal(nodes[0], Vector3.One, 0.5f)).AppendCallback(static () => { }).SetLoops(-1, LoopType.Yoyo);
        // Lets the tweens and the sequence start before the measurement, so that work done once at
        // the start is not counted.
        test.Step(2);

        // Calling the engine's own frame method keeps allocations by the rest of the world's frame
        // out of the figure.
        IFrameSystem engine = TweenEngine.For(test.World);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            engine.RunFrame(test.World);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
