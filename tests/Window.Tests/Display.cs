namespace CrowdForge.Window.Tests;

/// <summary>Whether the window tests can open a window here.</summary>
internal static class Display
{
    /// <summary>Why the window tests are skipped, or null when there is a display to open them on.</summary>
    public static string? SkipReason { get; } = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        ? "No DISPLAY is set, so no window can open and the window tests are skipped; run them under xvfb-run."
        : null;
}
