using System.Numerics;

namespace CrowdForge.Runtime.Hosts;

/// <summary>
/// The primary pointer (mouse, finger or a scripted one), in screen pixels with the origin at the
/// top left. Hosts feed raw presses and moves; each frame sees what happened since the last one.
/// A press always gets a frame of its own held down: a press and release fed between two frames
/// are seen as a frame with the pointer down and its release in the next, so whatever looks at
/// the pointer once a frame, the interface and the game alike, sees the press, however short.
/// </summary>
public sealed class PointerInput
{
    // Presses and releases not yet shown to a frame, oldest first; they alternate, the first one
    // undoing what the last frame showed.
    private readonly Queue<Edge> pending = new();
    private Vector2 rawPosition;
    private bool rawDown;
    private Vector2 lastPosition;

    public Vector2 Position { get; private set; }

    /// <summary>Movement since the previous frame; none on the frame of a press.</summary>
    public Vector2 Delta { get; private set; }

    public bool IsDown { get; private set; }

    public bool WentDown { get; private set; }

    /// <summary>Went up since the previous frame; a frame may see a release and then a new press.</summary>
    public bool WentUp { get; private set; }

    public void Press(Vector2 position)
    {
        rawPosition = position;
        if (!rawDown)
        {
            rawDown = true;
            pending.Enqueue(new Edge(IsPress: true, position));
        }
    }

    public void MoveTo(Vector2 position) => rawPosition = position;

    public void Release()
    {
        if (rawDown)
        {
            rawDown = false;
            pending.Enqueue(new Edge(IsPress: false, rawPosition));
        }
    }

    internal void Latch()
    {
        WentUp = IsDown && pending.Count > 0;
        if (WentUp)
        {
            Show(pending.Dequeue());
        }

        WentDown = !IsDown && pending.Count > 0;
        if (WentDown)
        {
            Show(pending.Dequeue());
        }

        // While a release waits for the next frame the pointer stays where it was pressed.
        if (pending.Count == 0)
        {
            Position = rawPosition;
        }

        Delta = WentDown ? Vector2.Zero : Position - lastPosition;
        lastPosition = Position;
    }

    private void Show(Edge edge)
    {
        IsDown = edge.IsPress;
        Position = edge.Position;
    }

    private readonly record struct Edge(bool IsPress, Vector2 Position);
}
