namespace CrowdForge.Runtime.UI;

/// <summary>How an image's fill amount cuts it.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>A filled rectangle or sprite; the fill amount shows only part of it (bars, gauges).</summary>
public sealed class Image : Graphic
{
    public string? sprite;
    public bool filled;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public float fillAmount = 1f;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }
}
