namespace Tolvane;

/// <summary>A window that, while it is up, covers the run's screen, so the start-of-level hint hides under it.</summary>
public interface ICoveringWindow
{
    bool CoversTheRun { get; }
}
