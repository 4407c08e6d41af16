using System.Collections;
using System.Numerics;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// A hand that swipes across and fades as it goes, with its outline alongside; the second half
/// of each period leaves both invisible before the next swipe.
/// </summary>
public sealed class Tutorial_Swipe : TutorialItem
{
    public Image? hand;
    public Image? outline;
    public float moveTime;

    public override void Play()
    {
        base.Play();
        if (hand is null)
        {
            return;
        }

        StartRoutine(Animate(hand, hand));
        if (outline is not null)
        {
            StartRoutine(Animate(outline, hand));
        }
    }

    /// <summary>Progress of the swipe at a time into the period: eased from 0 to 1 over its first half, then held.</summary>
    internal float ProgressAt(float time) => EaseInOut.Evaluate(Through(time, 0f, 0.5f * moveTime));

    private IEnumerator Animate(Image image, Image colourOf)
    {
        var clock = World.Clock;
        var rect = image.GetComponent<UiRect>();
        var elapsed = 0f;
        while (true)
        {
            var progress = ProgressAt(IntoCycle(elapsed, moveTime));
            if (rect is not null)
            {
                rect.pivot = new Vector2(progress, 0.5f);
            }

            image.Color = colourOf.Color.WithAlpha(1f - progress);
            yield return null;
            elapsed += clock.DeltaTime;
        }
    }
}
