namespace CrowdForge.Window.Tests;

/// <summary>A test that needs a display: skipped, saying so, where there is none (run it under xvfb-run).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = Display.SkipReason;
}
