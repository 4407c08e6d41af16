using System.Collections;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The curtain between levels: it fades in before a level is replaced and out when the new one
/// is there, in the deep blue of the game's night rather than black, so a change of level reads
/// as a dissolve. It runs on real time, so it also moves while the game is paused. A new fade
/// takes over from one still running, so a reload quicker than the fade never leaves the
/// curtain down over the new level. At launch it is lifted at once, the first frame the first
/// level is ready, so the player is not kept looking at a dark screen for a fade.
/// </summary>
public sealed class LoadingScreenUI : Component
{
    /// <summary>The colour of the curtain while down.</summary>
    public static readonly Color Night = new(0.05f, 0.08f, 0.2f, 1f);

    private static readonly Color Clear = Night.WithAlpha(0f);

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
        Fade(Clear, Night);
        UIController.Instance?.ScreenShown(nameof(LoadingScreenUI));
    }

    public void FadeOut() => Fade(Night, Clear);

    /// <summary>Takes the curtain away at once.</summary>
    public void Lift()
    {
        StopRoutine(fade);
        fade = null;
        if (m_LoadingScreen is { } curtain)
        {
            curtain.Color = Clear;
        }
    }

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
