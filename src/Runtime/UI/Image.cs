using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.UI;

/// <summary>
/// A filled rectangle (with rounded corners) or a named sprite. When filled, the fill amount
/// shows only part of it: a bar cut horizontally or vertically from its origin side, or a pie
/// swept from its origin side (gauges, timers). With a <see cref="picture"/> it shows what a
/// camera draws into that picture instead, stretched over the rectangle.
/// </summary>
public sealed class Image : Graphic
{
    public string? sprite;

    /// <summary>A camera's picture to show in place of the sprite; nothing shows until the picture has been drawn once.</summary>
    public RenderPicture? picture;

    /// <summary>Corner radius in reference units; 0 draws square corners.</summary>
    public float cornerRadius;

    public bool filled;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public FillOrigin fillOrigin = FillOrigin.Left;

    /// <summary>For a radial fill: sweep clockwise from the origin side (else counter-clockwise).</summary>
    public bool fillClockwise = true;

    // Tuning rather than public, so that every write outside goes through the clamp.
    [Tuning]
    private float fillAmount = 1f;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The sprite as drawn: a button's pressed or disabled sprite while it shows that state, else the own sprite.</summary>
    public string? DisplayedSprite => StateSprite ?? sprite;

    /// <summary>The shine effect on this image's object, when it is active.</summary>
    public ShineEffect? Shine => GetComponent<ShineEffect>() is { IsActiveAndEnabled: true } shine ? shine : null;

    internal string? StateSprite { get; set; }

    /// <summary>The part of the drawn rectangle a horizontal or vertical fill shows; the whole one otherwise.</summary>
    public ScreenRect FilledPart(ScreenRect rect)
    {
        if (!filled)
        {
            return rect;
        }

        var amount = Math.Clamp(fillAmount, 0f, 1f);
        return fillMethod switch
        {
            FillMethod.Horizontal when fillOrigin == FillOrigin.Right =>
                rect with { X = rect.Right - (rect.Width * amount), Width = rect.Width * amount },
            FillMethod.Horizontal => rect with { Width = rect.Width * amount },
            FillMethod.Vertical when fillOrigin == FillOrigin.Top => rect with { Height = rect.Height * amount },
            FillMethod.Vertical => rect with { Y = rect.Bottom - (rect.Height * amount), Height = rect.Height * amount },
            _ => rect,
        };
    }

    /// <summary>
    /// For a radial fill: the screen angle the sweep starts at (degrees clockwise from the right,
    /// as on a y-down screen) and the signed sweep (positive clockwise).
    /// </summary>
    public (float StartDegrees, float SweepDegrees) RadialSweep()
    {
        var start = fillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        var sweep = 360f * Math.Clamp(filled ? fillAmount : 1f, 0f, 1f);
        return (start, fillClockwise ? sweep : -sweep);
    }
}
