namespace CrowdForge.Runtime.Hosts;

/// <summary>The drawable size of the screen in pixels.</summary>
public readonly record struct ScreenSize(int Width, int Height)
{
    /// <summary>A portrait phone-shaped screen, the size interfaces are laid out for.</summary>
    public static readonly ScreenSize Reference = new(1080, 1920);
}
