namespace CrowdForge.Window.Tests;

/// <summary>A table of cases that needs a display: skipped, saying so, where there is none (run it under xvfb-run).</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = Display.SkipReason;
}
