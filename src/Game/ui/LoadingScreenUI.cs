using System.Collections;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The black curtain between levels: it fades in before a level is replaced and out when the
/// new one is there. It runs on real time, so it also moves while the game is paused. A new fade
/// takes over from one still running, so a reload quicker than the fade never leaves the
/// curtain down over the new level.
/// </summary>
public sealed class LoadingScreenUI : Component
{
    private static readonly Color Clear = new(0f, 0f, 0f, 0f);
    private static readonly Color Black = new(0f, 0f, 0f, 1f);

    [Tuning]
    private Image? m_LoadingScreen;

    [Tuning]
    private float m_DissolveDuration = 0.5f;

    private Routine? fade;

    /// <summary>Wires the curtain image; the main scene's builder calls it.</summary>
    internal void SetUp(Image curtain) => m_LoadingScreen = curtain;

    /// <summary>True when the curtain lets the screens under it be seen.</summary>
    public bool IsClear => m_LoadingScreen is not { } curtain || curtain.Color.A <= 0f;

    public void FadeIn()
    {
        Fade(Clear, Black);
        UIController.Instance?.ScreenShown(nameof(LoadingScreenUI));
    }

    public void FadeOut() => Fade(Black, Clear);

    protected override void Created()
    {
        if (m_LoadingScreen is not null)
        {
            m_LoadingScreen.Enabled = true;
        }
    }

    private void Fade(Color from, Color to)
    {
        if (m_LoadingScreen is not { } curtain)
        {
            return;
        }

        StopRoutine(fade);
        fade = StartRoutine(Dissolve(curtain, from, to));
    }

    private IEnumerator Dissolve(Image curtain, Color from, Color to)
    {
        yield return new WaitRealSeconds(0f);
        var clock = World.Clock;
        var progress = 0f;
        while (true)
        {
            // No length at all is an instant change, not a division by zero.
            progress = m_DissolveDuration > 0f ? progress + (clock.RealDeltaTime / m_DissolveDuration) : 1f;
            curtain.Color = Color.LerpUnclamped(from, to, Math.Clamp(progress, 0f, 1f));
            if (progress >= 1f)
            {
                yield break;
            }

            yield return null;
        }
    }
}
