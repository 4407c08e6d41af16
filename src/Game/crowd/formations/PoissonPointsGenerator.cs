using System.Numerics;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// A natural-looking scatter of standing points with a guaranteed spacing, over a rectangle
/// centred on the object. Scattered anew each time a level starts.
/// </summary>
public sealed class PoissonPointsGenerator : Component, IPositionCreator
{
    /// <summary>The least distance between any two points.</summary>
    public float radius = 1f;

    /// <summary>Width (x) and depth (z, stored in y) of the rectangle.</summary>
    public Vector2 xzSize = new(1f, 1f);

    public int rejectionSamples = 30;
    public float displayRadius = 0.1f;
    public Vector3 offset;
    public bool drawGizmos;

    /// <summary>The local pattern, in rectangle coordinates from zero to the size.</summary>
    public List<Vector3> points = [];

    public Vector3 size => new(xzSize.X, 0f, xzSize.Y);

    public Vector3 center => size / 2f;

    /// <summary>The points centred on the object, in the order they were scattered; the object's turn is ignored.</summary>
    public IReadOnlyList<Vector3> Points
    {
        get
        {
            var shift = Node.Position + offset - center;
            var world = new List<Vector3>(points.Count);
            foreach (var p in points)
            {
                world.Add(p + shift);
            }

            return world;
        }
    }

    public void GeneratePoints() => points = PoissonDiscSampling.GeneratePoints(radius, xzSize, rejectionSamples);

    protected override void Started() => GeneratePoints();
}
