/*
 * Checks the two generators that lay out places for units: a hexagon of rings and a random scatter
 * with a least spacing. Both build their points in local space when the component starts, and the
 * capitalised Points property turns that list into world positions from the object's current place
 * and offset. The helpers at the bottom therefore set the fields that shape the layout first and
 * step the world afterwards. The shared UtilWorld is made anew for a test and disposed after it.
 */
using System.Numerics;
using CrowdForge.Game.Tests.Util;
using CrowdForge.Runtime.Scenes;
using Tolvane;

namespace CrowdForge.Game.Tests.Crowd;

public sealed class FormationTests : IDisposable
{
    private const float Tolerance = 1e-4f;

    private readonly UtilWorld test = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Ring r adds 6 × r points to the centre one, so radius 3 gives 1 + 6 + 12 + 18 = 37.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 7)]
    [InlineData(2, 19)]
    [InlineData(3, 37)]
    public void The_hexagon_has_its_rings_of_points_one_apart(int radius, int count)
    {
        var hexagon = NewHexagon(radius);

        Assert.Equal(count, hexagon.points.Count);
        Assert.All(hexagon.points, p => Assert.Equal(0f, p.Y));

        // 0.866 stands in for half the square root of three, so diagonal neighbours sit a hair short of 1.
        if (count > 1)
        {
            // A diagonal neighbour is at √(0.866² + 0.5²) ≈ 0.99998, which the tolerance lets
            // through. A single point has no neighbour and is left out.
            Assert.Equal(1f, ClosestPairDistance(hexagon.points), 0.001f);
        }
    }

    [Fact]
    public void A_one_ring_hexagon_is_the_centre_column_then_the_right_and_left_columns()
    {
        var hexagon = NewHexagon(1);

        // The order matters here, because sorting by z later keeps it for points with equal z.
        AssertNear(
            [new(0f, 0f, 0f), new(0f, 0f, 1f), new(0f, 0f, -1f), new(0.866f, 0f, 0.5f), new(0.866f, 0f, -0.5f), new(-0.866f, 0f, 0.5f), new(-0.866f, 0f, -0.5f)],
            hexagon.points);
    }

    [Fact]
    public void Hexagon_points_are_turned_scaled_moved_and_sorted_by_z_keeping_the_order_of_equal_z()
    {
        var hexagon = NewHexagon(1, position: new Vector3(10f, 2f, 5f));
        // Distance and offset are changed after the start, so they must be applied when Points is
        // read. For example, (0.866, 0, 0.5) turns into (0.5, 0, -0.866), doubles to (1, 0,
        // -1.732) and, with the position and offset added, lands on (12, 2, 3.268).
        hexagon.distance = 2f;
        hexagon.offset = new Vector3(1f, 0f, 0f);

        // Turned a quarter turn, (x, z) becomes (z, -x); the three points of the centre column
        // land on z = 5 and must stay centre, then +x, then -x, as they were built.
        AssertNear(
            [
                new(12f, 2f, 5f - 1.732f), new(10f, 2f, 5f - 1.732f),
                new(11f, 2f, 5f), new(13f, 2f, 5f), new(9f, 2f, 5f),
                new(12f, 2f, 5f + 1.732f), new(10f, 2f, 5f + 1.732f),
            ],
            hexagon.Points);
    }

    [Fact]
    public void A_large_hexagon_reads_back_front_to_back_with_equal_z_in_build_order()
    {
        // Past sixteen points a plain list sort stops being stable, so this needs a big block.
        var hexagon = NewHexagon(3);

        var world = hexagon.Points;
        // Undoes the quarter turn by looking up which local point lands on each world position.
        // The object stands at the origin with its default spacing, so no scale or shift has to be
        // undone.
        var buildOrder = world.Select(w => hexagon.points.FindIndex(p => Vector3.Distance(new Vector3(p.Z, p.Y, -p.X), w) < Tolerance)).ToList();
        // Sorted, the indices must be exactly 0 to 36: a point that was not found would give -1,
        // and one found twice would leave a gap.
        Assert.Equal(Enumerable.Range(0, 37), buildOrder.Order());
        for (var i = 1; i < world.Count; i++)
        {
            Assert.True(world[i - 1].Z <= world[i].Z, $"point {i} is in front of the one before it");
            // Exact comparison is intended, as the stable order concerns points whose z is the
            // very same number.
            if (world[i - 1].Z == world[i].Z)
            {
                Assert.True(buildOrder[i - 1] < buildOrder[i], $"points {i - 1} and {i} share z but left their build order");
            }
        }
    }

    [Fact]
    public void Formation_points_follow_their_object()
    {
        var hexagon = NewHexagon(0);
        var scatter = NewScatter(1f, new Vector2(4f, 4f), 30);

        hexagon.Node.Position = new Vector3(3f, 0f, 7f);
        scatter.Node.Position = new Vector3(3f, 0f, 7f);

        AssertNear([new(3f, 0f, 7f)], hexagon.Points);
        // Local scatter points run from 0 to 4, so centring takes off 2 on x and z: 3 - 2 = 1 and
        // 7 - 2 = 5.
        AssertNear([.. scatter.points.Select(p => p + new Vector3(1f, 0f, 5f))], scatter.Points);
    }

    /// <summary>
    /// The centre is the position plus the offset, 3 + 0.5 = 3.5 on x and -2 on z. A width of 6
    /// therefore allows x from 0.5 to 6.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 6f, 6f)]
    [InlineData(0.5f, 10f, 3f)]
    [InlineData(0.7f, 2f, 12f)]
    public void Scattered_points_keep_their_spacing_inside_the_rectangle_centred_on_the_object(float radius, float width, float depth)
    {
        var scatter = NewScatter(radius, new Vector2(width, depth), 30, position: new Vector3(3f, 1f, -2f));
        scatter.offset = new Vector3(0.5f, 0f, 0f);

        Assert.True(scatter.points.Count > 1);
        Assert.True(ClosestPairDistance(scatter.points) >= radius);
        var world = scatter.Points;
        Assert.Equal(scatter.points.Count, world.Count);
        Assert.All(world, p =>
        {
            Assert.InRange(p.X, 3.5f - (width / 2f) - Tolerance, 3.5f + (width / 2f) + Tolerance);
            Assert.Equal(1f, p.Y, Tolerance);
            Assert.InRange(p.Z, -2f - (depth / 2f) - Tolerance, -2f + (depth / 2f) + Tolerance);
        });
    }

    /// <summary>
    /// The rows cover no attempts or a negative number of them, a rectangle smaller than the
    /// spacing, a zero or negative spacing and a negative width. They must end with an empty list
    /// rather than an exception or an endless loop.
    /// </summary>
    [Theory]
    [InlineData(1f, 5f, 5f, 0)]
    [InlineData(1f, 5f, 5f, -3)]
    [InlineData(2f, 1f, 1f, 30)]
    [InlineData(1f, 0.9f, 0.9f, 30)]
    [InlineData(0f, 5f, 5f, 30)]
    [InlineData(-1f, 5f, 5f, 30)]
    [InlineData(1f, -5f, 5f, 30)]
    public void Nothing_is_scattered_where_no_point_can_fit(float radius, float width, float depth, int rejectionSamples)
    {
        var scatter = NewScatter(radius, new Vector2(width, depth), rejectionSamples);

        Assert.Empty(scatter.points);
        Assert.Empty(scatter.Points);
    }

    [Fact]
    public void The_scatter_replays_from_the_world_seed()
    {
        var first = PoissonDiscSampling.GeneratePoints(1f, new Vector2(8f, 8f), 30);
        // A second world begins again from the same seed, so the generator's draws repeat. A draw
        // from the first world before the first set was made would break the match.
        using var again = new UtilWorld();

        Assert.Equal(first, PoissonDiscSampling.GeneratePoints(1f, new Vector2(8f, 8f), 30));
    }

    /// <summary>A hexagon generator placed in the scene and started, as a level would have it.</summary>
    private SexanglePositionCreator NewHexagon(int radius, Vector3 position = default)
    {
        var hexagon = new SceneObject("Hexagon").AddComponent<SexanglePositionCreator>();
        hexagon.radius = radius;
        hexagon.Node.Position = position;
        // The step starts the component, which builds its points from the radius, so the radius
        // has to be set before it.
        test.Step();
        return hexagon;
    }

    /// <summary>
    /// As with the hexagon, the fields must be filled in before the step, because the points are
    /// generated when the component starts.
    /// </summary>
    private PoissonPointsGenerator NewScatter(float radius, Vector2 size, int rejectionSamples, Vector3 position = default)
    {
        var scatter = new SceneObject("Scatter").AddComponent<PoissonPointsGenerator>();
        scatter.radius = radius;
        scatter.xzSize = size;
        scatter.rejectionSamples = rejectionSamples;
        scatter.Node.Position = position;
        test.Step();
        return scatter;
    }

    private static float ClosestPairDistance(IReadOnlyList<Vector3> points)
    {
        // Fewer than two points leave this at float.MaxValue, which would pass a minimum-spacing
        // check; callers make sure there are more.
        var closest = float.MaxValue;
        for (var i = 0; i < points.Count; i++)
        {
            for (var j = i + 1; j < points.Count; j++)
            {
                closest = MathF.Min(closest, Vector3.Distance(points[i], points[j]));
            }
        }

        return closest;
    }

    private static void AssertNear(IReadOnlyList<Vector3> expected, IReadOnlyList<Vector3> actual)
    {
        // The count is checked first so the loop can't run past the shorter list. Points are then
        // compared by position in the list, so order counts.
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.True(Vector3.Distance(expected[i], actual[i]) < 0.001f, $"point {i}: expected {expected[i]}, got {actual[i]}");
        }
    }
}
