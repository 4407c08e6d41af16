using System.Collections;
using System.Numerics;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// A hand that presses, slides to one side, across to the other, back to the middle and lets
/// go, with its outline doing the same. Sliding moves each rectangle's pivot, which shifts what
/// it draws sideways around its anchor by up to half its width.
/// </summary>
public sealed class Tutorial_HoldToMove : TutorialItem
{
    private const float PressedScale = 0.8f;

    public UiRect? hand;
    public UiRect? outline;
    public float moveTime;
    public float pressTime;
    public float interval;

    public override void Play()
    {
        base.Play();
        if (hand is not null)
        {
            StartRoutine(Animate(hand));
        }

        if (outline is not null)
        {
            StartRoutine(Animate(outline));
        }
    }

    /// <summary>Scale and pivot x of a rectangle at a time into the cycle: press, slide left, across, back, release, rest.</summary>
    internal (float Scale, float PivotX) PoseAt(float time)
    {
        var pressed = Through(time, 0f, pressTime);
        var toSide = Through(time, pressTime, 0.5f * moveTime);
        var across = Through(time, pressTime + (0.5f * moveTime), moveTime);
        var back = Through(time, pressTime + (1.5f * moveTime), 0.5f * moveTime);
        var released = Through(time, pressTime + (2f * moveTime), pressTime);
        var scale = 1f + ((PressedScale - 1f) * pressed) + ((1f - PressedScale) * released);
        var pivot = 0.5f - (0.5f * EaseInOut.Evaluate(toSide)) + EaseInOut.Evaluate(across) - (0.5f * EaseInOut.Evaluate(back));
        return (scale, pivot);
    }

    private IEnumerator Animate(UiRect rect)
    {
        var clock = World.Clock;
        var period = interval + (2f * moveTime) + (2f * pressTime);
        var elapsed = 0f;
        while (true)
        {
            var (scale, pivotX) = PoseAt(IntoCycle(elapsed, period));
            rect.Node.LocalScale = new Vector3(scale);
            rect.pivot = new Vector2(pivotX, 0.5f);
            yield return null;
            elapsed += clock.DeltaTime;
        }
    }
}
