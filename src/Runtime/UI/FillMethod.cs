namespace CrowdForge.Runtime.UI;

/// <summary>How an image's fill amount cuts it.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
