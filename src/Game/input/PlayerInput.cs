using System.Numerics;
using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// Polls the primary pointer every frame, whatever the interface does with it, and keeps the
/// finger's movement since the previous frame in screen pixels (x right, y down): zero on the
/// frame of a press, while the finger rests, and from the release on. The crowd steers by it.
/// </summary>
public sealed class PlayerInput : Component
{
    private Vector3 m_PreviousPosition;
    private Vector3 m_CurrentPosition;
    private Vector3 m_DeltaPosition;

    /// <summary>Raised every frame the pointer is held after the frame of its press.</summary>
    public readonly Notification<InputEventData> OnDrag = Notification<InputEventData>.WithEmptyHandler();

    public Vector2 MouseDelta => new(m_DeltaPosition.X, m_DeltaPosition.Y);

    protected override void Frame()
    {
        var pointer = World.Pointer;
        var position = new Vector3(pointer.Position, 0f);
        if (pointer.WentDown)
        {
            m_PreviousPosition = position;

            // Normally already zero since the release; but a release and a new press between two
            // frames would otherwise carry the last drag's movement into the new press.
            m_DeltaPosition = Vector3.Zero;
        }
        else if (pointer.IsDown)
        {
            m_CurrentPosition = position;
            m_DeltaPosition = m_CurrentPosition - m_PreviousPosition;
            m_PreviousPosition = m_CurrentPosition;
            OnDrag.Raise(new InputEventData(m_DeltaPosition.X, m_DeltaPosition.Y));
        }
        else if (pointer.WentUp)
        {
            m_PreviousPosition = Vector3.Zero;
            m_CurrentPosition = Vector3.Zero;
            m_DeltaPosition = Vector3.Zero;
        }
    }
}
