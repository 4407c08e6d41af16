using System.Numerics;

namespace Tolvane;

/// <summary>What <see cref="PlayerInput.OnDrag"/> carries: the finger's movement over one frame, in screen pixels.</summary>
public readonly record struct InputEventData(Vector2 MouseDelta)
{
    public InputEventData(float x, float y)
        : this(new Vector2(x, y))
    {
    }
}
