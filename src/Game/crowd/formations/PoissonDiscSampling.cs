using System.Numerics;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Platform;

namespace Tolvane;

/// <summary>
/// Scatters points over a rectangle so that no two are closer than a radius, growing outward
/// from its centre. The grid's cells are small enough to hold one point each, so a test looks
/// at no more than five by five cells.
/// </summary>
public static class PoissonDiscSampling
{
    private const float SquareRootOfTwo = 1.4142135f;

    /// <summary>Points in rectangle coordinates (x across, z deep, y zero), in the order they were accepted.</summary>
    public static List<Vector3> GeneratePoints(float radius, Vector2 sampleRegionSize, int numSamplesBeforeRejection)
    {
        var points = new List<Vector3>();

        // A radius of zero would accept every candidate forever, and a negative size has no grid.
        if (!(radius > 0f) || !(sampleRegionSize.X > 0f) || !(sampleRegionSize.Y > 0f))
        {
            return points;
        }

        var random = (World.Current ?? throw new InvalidOperationException("Scattering points needs a running world for its random source.")).Random;
        var cellSize = radius / SquareRootOfTwo;
        var grid = new int[(int)MathF.Ceiling(sampleRegionSize.X / cellSize), (int)MathF.Ceiling(sampleRegionSize.Y / cellSize)];

        // The centre seeds the growth but is never a point itself.
        var spawnPoints = new List<Vector3> { new(sampleRegionSize.X / 2f, 0f, sampleRegionSize.Y / 2f) };
        while (spawnPoints.Count > 0)
        {
            var spawnIndex = random.Range(0, spawnPoints.Count);
            if (!TrySpawnAround(spawnPoints[spawnIndex], radius, sampleRegionSize, numSamplesBeforeRejection, cellSize, points, grid, random))
            {
                spawnPoints.RemoveAt(spawnIndex);
                continue;
            }

            spawnPoints.Add(points[^1]);
        }

        return points;
    }

    private static bool TrySpawnAround(
        Vector3 centre, float radius, Vector2 sampleRegionSize, int tries, float cellSize, List<Vector3> points, int[,] grid, GameRandom random)
    {
        for (var i = 0; i < tries; i++)
        {
            var angle = random.Value * MathF.Tau;
            var direction = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            var candidate = centre + (direction * random.Range(radius, 2f * radius));
            if (IsValid(candidate, sampleRegionSize, cellSize, radius, points, grid))
            {
                points.Add(candidate);
                var (cellX, cellZ) = CellOf(candidate, cellSize, grid);
                grid[cellX, cellZ] = points.Count;
                return true;
            }
        }

        return false;
    }

    private static bool IsValid(Vector3 candidate, Vector2 sampleRegionSize, float cellSize, float radius, List<Vector3> points, int[,] grid)
    {
        if (candidate.X < 0f || candidate.X >= sampleRegionSize.X || candidate.Z < 0f || candidate.Z >= sampleRegionSize.Y)
        {
            return false;
        }

        var (cellX, cellZ) = CellOf(candidate, cellSize, grid);
        var lastX = Math.Min(cellX + 2, grid.GetLength(0) - 1);
        var lastZ = Math.Min(cellZ + 2, grid.GetLength(1) - 1);
        for (var x = Math.Max(0, cellX - 2); x <= lastX; x++)
        {
            for (var z = Math.Max(0, cellZ - 2); z <= lastZ; z++)
            {
                var index = grid[x, z] - 1;
                if (index >= 0 && Vector3.DistanceSquared(candidate, points[index]) < radius * radius)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The candidate's cell; clamped because a point a hair inside the far edge can divide out to the cell past it.</summary>
    private static (int X, int Z) CellOf(Vector3 point, float cellSize, int[,] grid) => (
        Math.Min((int)(point.X / cellSize), grid.GetLength(0) - 1),
        Math.Min((int)(point.Z / cellSize), grid.GetLength(1) - 1));
}
