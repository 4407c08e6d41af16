using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>Owns the hand-offs of the screen beside it, so that the screen's cancelling of its own routines leaves them running.</summary>
public sealed class ScreenHandOff : Component
{
}
