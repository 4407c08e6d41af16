using System.Collections;
using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>A hand that taps, pressing in and out, and a circle that lights up under the finger as it presses.</summary>
public sealed class Tutorial_TapToPlay : TutorialItem
{
    private const float PressedScale = 0.9f;

    public Node? hand;
    public Image? circle;
    public float moveTime;
    public float interval;

    public override void Play()
    {
        base.Play();
        if (circle is not null)
        {
            circle.Color = Color.White.WithAlpha(0f);
        }

        StartRoutine(Animate());
    }

    /// <summary>The hand's scale and the circle's alpha at a time into the period.</summary>
    internal (float HandScale, float CircleAlpha) PoseAt(float time)
    {
        var press = EaseInOut.Evaluate(Through(time, 0f, moveTime)) - EaseInOut.Evaluate(Through(time, moveTime, moveTime));
        var glow = EaseInOut.Evaluate(Through(time, 0.65f * moveTime, 0.35f * moveTime)) - EaseInOut.Evaluate(Through(time, moveTime, 0.35f * moveTime));
        return (1f + ((PressedScale - 1f) * press), glow);
    }

    private IEnumerator Animate()
    {
        var clock = World.Clock;
        var period = (2f * moveTime) + interval;
        var elapsed = 0f;
        while (true)
        {
            var (scale, alpha) = PoseAt(IntoCycle(elapsed, period));
            if (hand is not null)
            {
                hand.LocalScale = new Vector3(scale);
            }

            if (circle is not null)
            {
                circle.Alpha = alpha;
            }

            yield return null;
            elapsed += clock.DeltaTime;
        }
    }
}
