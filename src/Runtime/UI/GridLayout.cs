using System.Numerics;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.UI;

/// <summary>Lays its children out in rows of a fixed number of columns.</summary>
public class GridLayout : Component
{
    public int m_ConstraintCount = 2;
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;

    public int ConstraintCount
    {
        get => m_ConstraintCount;
        set => m_ConstraintCount = Math.Max(1, value);
    }
}
