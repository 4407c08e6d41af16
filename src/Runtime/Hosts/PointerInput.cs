using System.Numerics;

namespace CrowdForge.Runtime.Hosts;

/// <summary>
/// The primary pointer (mouse, finger or a scripted one), in screen pixels with the origin at the
/// top left. Hosts feed raw presses and moves; each frame sees what happened since the last one,
/// so a press and release between two frames is still seen as both.
/// </summary>
public sealed class PointerInput
{
    private Vector2 rawPosition;
    private bool rawDown;
    private bool pressedSinceLatch;
    private bool releasedSinceLatch;
    private Vector2 lastPosition;

    public Vector2 Position { get; private set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; private set; }

    public bool IsDown { get; private set; }

    public bool WentDown { get; private set; }

    public bool WentUp { get; private set; }

    public void Press(Vector2 position)
    {
        rawPosition = position;
        if (!rawDown)
        {
            rawDown = true;
            pressedSinceLatch = true;
        }
    }

    public void MoveTo(Vector2 position) => rawPosition = position;

    public void Release()
    {
        if (rawDown)
        {
            rawDown = false;
            releasedSinceLatch = true;
        }
    }

    internal void Latch()
    {
        Position = rawPosition;
        Delta = pressedSinceLatch ? Vector2.Zero : rawPosition - lastPosition;
        lastPosition = rawPosition;
        WentDown = pressedSinceLatch;
        WentUp = releasedSinceLatch;
        IsDown = rawDown;
        pressedSinceLatch = false;
        releasedSinceLatch = false;
    }
}
