using System.Numerics;

namespace Tolvane;

/// <summary>A placed arrangement of standing points that units take one by one.</summary>
public interface IPositionCreator
{
    /// <summary>Builds the local pattern.</summary>
    void GeneratePoints();

    /// <summary>The pattern in world positions, relative to where the generator stands now.</summary>
    IReadOnlyList<Vector3> Points { get; }
}
