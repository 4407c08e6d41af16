using System.Numerics;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>Turns its object steadily about one of its own axes: spinning decorations, and arms that sweep the track.</summary>
public sealed class Rotator : Component
{
    public enum Axis
    {
        Left = 0,
        Right = 1,
        Up = 2,
        Down = 3,
        Forward = 4,
        Back = 5,
    }

    public Axis m_Axis = Axis.Up;
    public float m_RotationSpeed = 90f;

    /// <summary>The unit direction of the axis in the object's own frame; zero, no turning, for a value outside the list.</summary>
    public Vector3 m_RotationAxis => m_Axis switch
    {
        Axis.Left => -Vector3.UnitX,
        Axis.Right => Vector3.UnitX,
        Axis.Up => Vector3.UnitY,
        Axis.Down => -Vector3.UnitY,
        Axis.Forward => Vector3.UnitZ,
        Axis.Back => -Vector3.UnitZ,
        _ => Vector3.Zero,
    };

    protected override void Frame()
    {
        var axis = m_RotationAxis;

        // A turn about no axis is not a rotation at all; made into one it would scale the object.
        if (axis == Vector3.Zero)
        {
            return;
        }

        var degrees = m_RotationSpeed * World.Clock.DeltaTime;
        Node.LocalRotation = Node.LocalRotation * Quaternion.CreateFromAxisAngle(axis, degrees * (MathF.PI / 180f));
    }
}
