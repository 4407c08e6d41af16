using System.Numerics;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// A hexagonal block of standing points, one unit apart: a centre and <see cref="radius"/>
/// rings around it, built in columns.
/// </summary>
public sealed class SexanglePositionCreator : Component, IPositionCreator
{
    // Close enough to half the square root of three; content is tuned to this spacing.
    private const float ColumnSpacing = 0.866f;

    public int radius = 1;
    public float distance = 1f;
    public Vector3 offset;

    /// <summary>The local pattern, unscaled and unturned.</summary>
    public List<Vector3> points = [];

    /// <summary>
    /// Turned a quarter turn about the vertical, scaled, moved onto the object and sorted
    /// front to back along world z; points level in z keep the order they were built in.
    /// </summary>
    public IReadOnlyList<Vector3> Points
    {
        get
        {
            var origin = Node.Position + offset;
            var world = new List<Vector3>(points.Count);
            foreach (var p in points)
            {
                world.Add((new Vector3(p.Z, p.Y, -p.X) * distance) + origin);
            }

            // OrderBy is a stable sort, which List.Sort is not.
            return [.. world.OrderBy(static p => p.Z)];
        }
    }

    public void GeneratePoints()
    {
        points.Clear();
        points.Add(Vector3.Zero);
        for (var k = 1; k <= radius; k++)
        {
            points.Add(new Vector3(0f, 0f, k));
            points.Add(new Vector3(0f, 0f, -k));
        }

        AddSideColumns(1f);
        AddSideColumns(-1f);
    }

    protected override void Started() => GeneratePoints();

    /// <summary>The columns on one side of the centre column, each one point shorter than the last.</summary>
    private void AddSideColumns(float side)
    {
        for (var k = 1; k <= radius; k++)
        {
            var x = side * ColumnSpacing * k;
            var top = radius - (k / 2f);
            for (var j = 0; j <= (2 * radius) - k; j++)
            {
                points.Add(new Vector3(x, 0f, top - j));
            }
        }
    }
}
