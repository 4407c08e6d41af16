using System.Numerics;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// Keeps its object's world x between two limits once every frame step has moved it. On the
/// crowd's follow point it stops a finger held against the rail from winding the point far past
/// it, where steering back would first have to undo all of that.
/// </summary>
public sealed class PursuitBoundary : Component
{
    /// <summary>x: the lowest world x, y: the highest.</summary>
    [Tuning]
    private Vector2 m_BoundXMinMax;

    public Vector2 BoundXMinMax
    {
        get => m_BoundXMinMax;
        set => m_BoundXMinMax = value;
    }

    protected override void LateFrame()
    {
        var position = Node.Position;

        // Limits given the wrong way round hold the object at the lower one rather than throwing.
        var x = MathF.Max(m_BoundXMinMax.X, MathF.Min(position.X, m_BoundXMinMax.Y));
        if (x != position.X)
        {
            Node.Position = position with { X = x };
        }
    }
}
