namespace CrowdForge.Runtime.Raylib.Hosting;

/// <summary>How the window host opens its window and when it stops.</summary>
public sealed record WindowSettings
{
    public string Title { get; init; } = "CrowdForge";

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Stop after this many frames; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame's play area here as a PNG before stopping.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames per second to keep to unless the game requests a rate of its own (<c>DeviceServices.RequestedFrameRate</c>); 0 runs as fast as the machine draws.</summary>
    public int TargetFrameRate { get; init; } = 60;

    /// <summary>Draw identical meshes together in one instanced call; off only to measure what that saves.</summary>
    public bool Batching { get; init; } = true;

    /// <summary>
    /// Step every frame by exactly this many seconds instead of the measured frame time, so a
    /// screenshot after N frames shows the same moment on any machine; null steps in real time.
    /// </summary>
    public float? FixedFrameStep { get; init; }
}
