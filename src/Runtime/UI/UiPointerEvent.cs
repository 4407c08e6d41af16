using System.Numerics;

namespace CrowdForge.Runtime.UI;

/// <summary>One pointer event as a receiver sees it, in screen pixels (origin top left).</summary>
/// <param name="Position">Where the pointer is now.</param>
/// <param name="Delta">For drags: the movement since the previous drag event; zero otherwise.</param>
/// <param name="PressPosition">Where the pointer went down.</param>
public readonly record struct UiPointerEvent(Vector2 Position, Vector2 Delta, Vector2 PressPosition);
