using System.Numerics;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Tweens;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// Makes an interface element bob between where it was placed and its anchors, back and forth
/// and easing at both ends, while it is shown; it is put back where it was whenever it is hidden.
/// </summary>
public sealed class FloatingAnimationUI : Component
{
    public float m_Duration = 1f;
    private UiRect? m_RectTransform;
    private Tween? m_Tween;
    private Vector2 m_OriginAnchorPosition;

    protected override void Created()
    {
        m_RectTransform = GetComponent<UiRect>();
        if (m_RectTransform is not null)
        {
            m_OriginAnchorPosition = m_RectTransform.anchoredPosition;
        }
    }

    protected override void Activated()
    {
        if (m_RectTransform is not null)
        {
            m_Tween = Tweening.MoveAnchored(m_RectTransform, Vector2.Zero, m_Duration * 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    protected override void Deactivated()
    {
        m_Tween?.Kill();
        m_Tween = null;
        if (m_RectTransform is not null)
        {
            m_RectTransform.anchoredPosition = m_OriginAnchorPosition;
        }
    }

    protected override void Destroyed() => m_Tween?.Kill();
}
