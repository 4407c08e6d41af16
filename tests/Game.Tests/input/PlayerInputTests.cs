/*
 * Checks PlayerInput's per-frame finger movement: pointer calls go to the host, one Step handles
 * them, and MouseDelta then holds the movement of that frame alone. OnDrag tells the same
 * movement, but only in frames where the finger was already down and stays down.
 */
using System.Numerics;
using CrowdForge.Runtime.Scenes;
using Tolvane;

namespace CrowdForge.Game.Tests.input;

public sealed class PlayerInputTests
{
    [Fact]
    public void The_delta_is_the_finger_movement_over_exactly_one_frame_and_drags_are_told_while_held()
    {
        using var touch = new TouchGame();
        var input = new SceneObject("Crowd").AddComponent<PlayerInput>();
        var dragged = new List<Vector2>();
        input.OnDrag.Add(data => dragged.Add(data.MouseDelta));
        var deltas = new List<Vector2>();

        // The pointer acts before the step and the delta is read after it, so deltas gains one
        // entry a frame.
        void Frame(Action pointer)
        {
            pointer();
            touch.Step();
            deltas.Add(input.MouseDelta);
        }

        Frame(() => touch.Host.Press(100f, 500f));
        Frame(() => touch.Host.MoveTo(110f, 500f));
        Frame(() => touch.Host.MoveTo(130f, 495f));
        // A held but still finger gives a zero delta, yet OnDrag is told of it, hence the zero in
        // dragged.
        Frame(() => { });
        Frame(() => touch.Host.MoveTo(125f, 495f));
        Frame(touch.Host.Release);
        // Moving with no finger down must count for nothing, nor may the jump show up when the
        // next press lands.
        Frame(() => touch.Host.MoveTo(400f, 800f));
        Frame(() => touch.Host.Press(400f, 800f));

        Assert.Equal(
            [Vector2.Zero, new(10f, 0f), new(20f, -5f), Vector2.Zero, new(-5f, 0f), Vector2.Zero, Vector2.Zero, Vector2.Zero],
            deltas);
        Assert.Equal([new Vector2(10f, 0f), new(20f, -5f), Vector2.Zero, new(-5f, 0f)], dragged);
    }

    [Fact]
    public void A_press_between_two_frames_after_a_release_starts_from_zero()
    {
        using var touch = new TouchGame();
        var input = new SceneObject("Crowd").AddComponent<PlayerInput>();
        touch.Host.Press(100f, 500f);
        touch.Step();
        touch.Host.MoveTo(160f, 500f);
        touch.Step();
        Assert.Equal(new Vector2(60f, 0f), input.MouseDelta);

        // No frame sees the finger up. Measured from the old position the delta would be (440,
        // 400), so the new press has to reset the starting point.
        touch.Host.Release();
        touch.Host.Press(600f, 900f);
        touch.Step();
        Assert.Equal(Vector2.Zero, input.MouseDelta);

        touch.Host.MoveTo(604f, 900f);
        touch.Step();
        Assert.Equal(new Vector2(4f, 0f), input.MouseDelta);
    }
}
