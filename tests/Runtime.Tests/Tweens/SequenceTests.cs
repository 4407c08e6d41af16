/*
 * Checks sequences, which play tweens, pauses and callbacks along one shared timeline. A test
 * builds a sequence in a fresh TestWorld, steps it by a counted number of frames and compares node
 * values, logs and flags with a timeline worked out by hand. The numbers rest on 60 frames to the
 * second, plus one extra frame at the start that shows the timeline at time zero. Building has to
 * be finished before that first frame, because a started sequence refuses changes.
 */
using System.Numerics;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Tests.Support;
using CrowdForge.Runtime.Tweens;

namespace CrowdForge.Runtime.Tests.Tweens;

public sealed class SequenceTests
{
    [Fact]
    public void Appended_tweens_follow_each_other_joined_ones_run_together_and_intervals_and_callbacks_take_their_place()
    {
        using var test = new TestWorld();
        var a = new SceneObject("A").Node;
        var b = new SceneObject("B").Node;
        var log = new List<string>();
        // The first move runs from 0 to 1 s with the scale joined at 0, the pause lasts until 1.5
        // s, the callback sits there, and the move back ends at 2.5 s. The joined scale is over at
        // 0.5 s and adds nothing to the length.
        var sequence = Tweening.Sequence(test.World)
            .Append(Tweening.MoveLocal(a, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear))
            .Join(Tweening.Scale(b, 3f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add($"callback at {a.LocalPosition.X}"))
            .Append(Tweening.MoveLocal(a, Vector3.Zero, 1f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add("complete"));
        // A sequence has an ease of its own over the whole timeline, so it must be linear here for
        // 30 frames to mean 0.5 s of timeline.
        sequence.SetEase(Ease.Linear);
        test.Step();

        Assert.Equal(2.5f, sequence.Duration);
        test.Step(30);
        Assert.Equal(5f, a.LocalPosition.X, 3);
        Assert.Equal(3f, b.LocalScale.X, 3);

        // This makes 90 frames after the start, or 1.5 s, the very moment of the callback. Its log
        // entry shows that the first move already stood at 10 when it ran.
        test.Step(60);
        Assert.Equal(10f, a.LocalPosition.X, 3);
        Assert.Equal(["callback at 10"], log);

        test.Step(30);
        Assert.Equal(5f, a.LocalPosition.X, 2);
        test.Step(30);
        Assert.Equal(0f, a.LocalPosition.X, 3);
        Assert.Equal(["callback at 10", "complete"], log);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void A_tween_added_to_a_sequence_takes_its_start_value_when_the_sequence_reaches_it()
    {
        using var test = new TestWorld();
        var node = new SceneObject("Hand").Node;
        var second = Tweening.MoveLocal(node, new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);
        Tweening.Sequence(test.World)
            .Append(Tweening.MoveLocal(node, new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear))
            .Append(second)
            .SetEase(Ease.Linear);

        // One frame for the start, 60 for the first move and 30 for half of the second, which goes
        // from (4, 0, 0) to (0, 10, 0) and so stands at (2, 5, 0). Had its start been read when it
        // was made, X would be 0.
        test.Step(61 + 30);

        Assert.Equal(new Vector3(4f, 0f, 0f), second.StartValue);
        Assert.Equal(2f, node.LocalPosition.X, 3);
        Assert.Equal(5f, node.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_ping_pong_sequence_with_its_own_ease_runs_the_whole_timeline_back_and_forth_for_good()
    {
        using var test = new TestWorld();
        var node = new SceneObject("Pulse").Node;
        var pulse = Tweening.Sequence(test.World)
            .Append(Tweening.Scale(node, 1.2f, 0.5f).SetEase(Ease.Linear))
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo);
        test.Step();

        // The inner tween is linear, so the sine ease comes from the sequence alone. Halfway
        // through the 0.5 s that ease is at one half, giving 1 + 0.2 × 0.5 = 1.1; frame 30 is the
        // far end and frame 60 the start again.
        test.Step(15);
        Assert.Equal(1.1f, node.LocalScale.X, 3);
        test.Step(15);
        Assert.Equal(1.2f, node.LocalScale.X, 3);
        test.Step(30);
        Assert.Equal(1f, node.LocalScale.X, 3);
        test.Step(15);
        Assert.Equal(1.1f, node.LocalScale.X, 3);

        pulse.Kill();
        // Differs from the 1.1 that the kill left behind, so a sequence still running would show
        // itself by overwriting it.
        node.LocalScale = Vector3.One;
        test.Step(30);
        Assert.Equal(Vector3.One, node.LocalScale);
    }

    [Fact]
    public void A_restarting_sequence_runs_its_callbacks_again_on_every_loop()
    {
        using var test = new TestWorld();
        var node = new SceneObject("Box").Node;
        var calls = 0;
        var sequence = Tweening.Sequence(test.World)
            .AppendCallback(() => calls++)
            .Append(Tweening.MoveLocal(node, Vector3.One, 0.5f))
            .SetLoops(3);

        // Three loops of 0.5 s take 90 frames. The callback sits at time zero, so it fires at the
        // first start and at both restarts.
        test.Step(1 + 90);

        Assert.Equal(3, calls);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void A_sequence_refuses_endless_tweens_tweens_of_other_sequences_and_changes_after_it_started()
    {
        using var test = new TestWorld();
        var node = new SceneObject("Box").Node;
        var sequence = Tweening.Sequence(test.World);
        var shared = Tweening.Scale(node, 2f, 1f);
        // Gives the tween an owner, which is why appending it to another sequence is refused
        // below.
        Tweening.Sequence(test.World).Append(shared);

        Assert.Throws<InvalidOperationException>(() => sequence.Append(Tweening.Scale(node, 2f, 1f).SetLoops(-1)));
        Assert.Throws<InvalidOperationException>(() => sequence.Append(shared));

        sequence.Append(Tweening.Scale(node, 2f, 1f));
        test.Step();
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
    }

    [Fact]
    public void Completion_of_the_tweens_inside_is_reported_as_the_timeline_passes_their_ends()
    {
        using var test = new TestWorld();
        var node = new SceneObject("Box").Node;
        var log = new List<string>();
        Tweening.Sequence(test.World)
            .Append(Tweening.Scale(node, 2f, 0.5f).OnComplete(() => log.Add("first")))
            .Append(Tweening.Scale(node, 1f, 0.5f).OnComplete(() => log.Add("second")))
            .OnComplete(() => log.Add("sequence"));

        test.Step(1 + 30);
        Assert.Equal(["first"], log);
        // Both the second tween and the sequence end on this last frame, and the inner one has to
        // report first.
        test.Step(30);
        Assert.Equal(["first", "second", "sequence"], log);
    }

    [Fact]
    public void Killing_a_sequence_ends_the_tweens_inside_it()
    {
        using var test = new TestWorld();
        var node = new SceneObject("Box").Node;
        var inner = Tweening.Scale(node, 2f, 1f);
        var sequence = Tweening.Sequence(test.World).Append(inner);
        test.Step(10);

        sequence.Kill();

        // Read with no frame after the kill, so the inner flag and the engine's count must both
        // change within Kill itself.
        Assert.True(inner.IsKilled);
        Assert.Equal(0, TweenEngine.For(test.World).ActiveCount);
    }
}
