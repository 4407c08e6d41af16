using System.Numerics;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Tweens;

namespace Tolvane;

/// <summary>A pulse: the object scales to <see cref="endValue"/> and back, forever, until stopped.</summary>
public sealed class UIAnimation : Component
{
    public Ease ease = Ease.InOutSine;

    /// <summary>Not consulted: the pulse always runs back and forth.</summary>
    public LoopType loopType = LoopType.Yoyo;

    public float duration = 0.5f;
    public float endValue = 1.1f;
    private Sequence? m_ScaleSequence;

    public void Play()
    {
        m_ScaleSequence?.Kill();
        m_ScaleSequence = Tweening.Sequence(World)
            .Append(Tweening.Scale(Node, endValue, duration))
            .SetEase(ease)
            .SetLoops(-1, LoopType.Yoyo);
    }

    public void Stop()
    {
        if (m_ScaleSequence is null)
        {
            return;
        }

        m_ScaleSequence.Kill();
        Node.LocalScale = Vector3.One;
    }

    protected override void Destroyed() => m_ScaleSequence?.Kill();
}
