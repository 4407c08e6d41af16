using System.Collections;
using CrowdForge.Runtime.Animation;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The base of the hints: a hint is visible while its object is active. Stopping it fades it
/// out over <see cref="m_FadeTime"/> and switches it off, which ends its animations. Playing it
/// again starts its animations afresh instead of running a second set beside the first.
/// </summary>
public class TutorialItem : Component
{
    /// <summary>From 0 to 1 with flat ends, shared by the hints' moves; read only.</summary>
    protected static readonly Curve EaseInOut = CoroutineTemplate.EaseInOutCurve;

    public AlphaGroup? m_CanvasGroup;
    public float m_FadeTime = 1f;

    public virtual void Play()
    {
        SceneObject.SetActive(true);
        StopAllRoutines();
        if (m_CanvasGroup is not null)
        {
            m_CanvasGroup.Alpha = 1f;
        }
    }

    public virtual void Stop()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        StopAllRoutines();
        StartRoutine(FadeOut());
    }

    /// <summary>Seconds into a repeating cycle of the given period; 0 for a period of none, so nothing divides by zero.</summary>
    protected static float IntoCycle(float elapsed, float period) => period > 0f ? elapsed % period : 0f;

    /// <summary>How far through a stretch of the cycle that starts at <paramref name="start"/> and lasts <paramref name="length"/>, from 0 to 1.</summary>
    protected static float Through(float time, float start, float length) =>
        length > 0f ? Math.Clamp((time - start) / length, 0f, 1f) : (time >= start ? 1f : 0f);

    private IEnumerator FadeOut()
    {
        var clock = World.Clock;
        var progress = 0f;
        while (true)
        {
            progress = m_FadeTime > 0f ? progress + (clock.DeltaTime / m_FadeTime) : 1f;
            if (progress >= 1f)
            {
                SceneObject.SetActive(false);
                if (m_CanvasGroup is not null)
                {
                    m_CanvasGroup.Alpha = 1f;
                }

                yield break;
            }

            if (m_CanvasGroup is not null)
            {
                m_CanvasGroup.Alpha = 1f - progress;
            }

            yield return null;
        }
    }
}
