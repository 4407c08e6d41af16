using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.UI;

/// <summary>
/// A bright band that sweeps across the image on the same object, again and again while
/// playing, to draw the eye to it. It runs on real time, so it keeps moving while the game is
/// paused. The renderer reads the band's position and draws it over the image.
/// </summary>
public sealed class ShineEffect : Component
{
    /// <summary>Seconds one sweep takes from edge to edge.</summary>
    public float duration = 0.8f;

    /// <summary>Seconds between the end of one sweep and the start of the next.</summary>
    public float interval = 1.2f;

    /// <summary>The band's width as a fraction of the image's width.</summary>
    public float bandWidth = 0.25f;

    /// <summary>Slant of the band from the vertical, in degrees (positive leans right).</summary>
    public float angle = 20f;

    public Color bandColor = new(1f, 1f, 1f, 0.55f);

    public bool playOnEnable;

    private float clock;

    public bool IsPlaying { get; private set; }

    /// <summary>True while a sweep is crossing the image.</summary>
    public bool IsBandVisible => IsPlaying && clock < duration;

    /// <summary>
    /// The band's centre along the image as a fraction of its width: from −width/2 (just off the
    /// left edge) at the start of a sweep to 1 + width/2 at its end.
    /// </summary>
    public float BandPosition
    {
        get
        {
            var progress = duration <= 0f ? 1f : Math.Clamp(clock / duration, 0f, 1f);
            var half = bandWidth * 0.5f;
            return -half + (progress * (1f + bandWidth));
        }
    }

    /// <summary>Starts sweeping from the left edge; playing again restarts the sweep.</summary>
    public void Play()
    {
        IsPlaying = true;
        clock = 0f;
    }

    public void Stop()
    {
        IsPlaying = false;
        clock = 0f;
    }

    protected override void Activated()
    {
        if (playOnEnable)
        {
            Play();
        }
    }

    protected override void Frame()
    {
        if (!IsPlaying)
        {
            return;
        }

        clock += World.Clock.RealDeltaTime;
        var cycle = Math.Max(duration, 0f) + Math.Max(interval, 0f);
        if (cycle > 0f && clock >= cycle)
        {
            clock %= cycle;
        }
    }
}
