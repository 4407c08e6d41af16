using System.Collections;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The dimming backdrop behind a pop-up: each time it is switched on it darkens from clear to its
/// own see-through colour (a 60 % black when it was given an opaque one) over its fade time, in
/// real time, so it fades over a paused game too.
/// </summary>
public sealed class BackgroundFaderUI : Component
{
    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    public float m_FadeTime = 0.5f;
    private Image? m_Background;
    private Color dimmed = Dim;

    protected override void Created()
    {
        m_Background = GetComponent<Image>();
        if (m_Background is { Color.A: > 0f and < 1f } background)
        {
            dimmed = background.Color;
        }
    }

    protected override void Activated()
    {
        if (m_Background is not null)
        {
            StartRoutine(Darken(m_Background));
        }
    }

    private IEnumerator Darken(Image background)
    {
        var clock = World.Clock;
        var clear = dimmed.WithAlpha(0f);
        var progress = 0f;
        while (progress < 1f)
        {
            progress = m_FadeTime > 0f ? progress + (clock.RealDeltaTime / m_FadeTime) : 1f;
            background.Color = Color.LerpUnclamped(clear, dimmed, Math.Clamp(progress, 0f, 1f));
            yield return null;
        }
    }
}
