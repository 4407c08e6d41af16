using System.Numerics;
using CrowdForge.Game.Tests.Support;
using Tolvane;

namespace CrowdForge.Game.Tests.Crowd;

public sealed class CrowdShapeTests
{
    /// <summary>
    /// A running crowd on the open track aims at a round disc around the follow point, wider the
    /// more units it has, and runs as wide as that disc rather than as a column behind the point
    /// (closing up along the run takes the units longer: they gain on the crowd only by a tenth of its pace).
    /// </summary>
    [Theory]
    [InlineData(12, 0.7f, 1.4f)]
    [InlineData(30, 1.1f, 1.9f)]
    [InlineData(80, 2f, 3.2f)]
    public void A_running_crowd_is_a_round_blob_around_the_follow_point_growing_with_its_count(int units, float leastWidth, float mostWidth)
    {
        using var game = new CrowdGame();
        var side = (int)MathF.Ceiling(MathF.Sqrt(units));
        for (var i = 1; i < units; i++)
        {
            game.Join(0, game.Follow.Position + (0.45f * new Vector3((i % side) - (side / 2), 0f, (i / side) - (side / 2))));
        }

        game.Tap();
        game.Step(150);

        var places = game.Crowd.Characters.Select(unit => unit.NavigationAgent!.Destination).ToList();
        var placesWidth = places.Max(p => p.X) - places.Min(p => p.X);
        var placesDepth = places.Max(p => p.Z) - places.Min(p => p.Z);
        var placesMiddle = places.Aggregate(Vector3.Zero, (sum, p) => sum + p) / places.Count;
        Assert.InRange(placesWidth / 2f, leastWidth, mostWidth);
        Assert.InRange(placesDepth / placesWidth, 0.8f, 1.25f);
        Assert.True(Vector3.Distance(placesMiddle, game.Follow.Position) < 0.2f * placesWidth + 0.3f, $"the places' middle {placesMiddle} is off the follow point {game.Follow.Position}");

        // The middle four fifths across: a unit or two still catching up say nothing of the shape.
        var xs = game.Crowd.Characters.Select(unit => unit.Node.Position.X).Order().ToList();
        Assert.True(xs[units - 1 - (units / 10)] - xs[units / 10] >= 0.5f * placesWidth, "the crowd runs narrower than its disc");
    }

    /// <summary>A unit that leaves hands its place to the outermost unit: one unit moves, the rest keep theirs.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(9)]
    public void A_unit_that_leaves_moves_only_the_outermost_unit_into_its_place(int leaving)
    {
        using var game = new CrowdGame();
        var shape = new CrowdShape();
        var units = Enumerable.Range(0, 10).Select(_ => CrowdGame.Unit(0, Vector3.Zero)).ToList();
        units.ForEach(shape.Join);
        var before = units.Select(shape.PlaceOf).ToList();

        shape.Leave(units[leaving]);

        for (var i = 0; i < units.Count - 1; i++)
        {
            if (i != leaving)
            {
                Assert.Equal(before[i], shape.PlaceOf(units[i]));
            }
        }

        if (leaving != units.Count - 1)
        {
            Assert.Equal(before[leaving], shape.PlaceOf(units[^1]));
        }

        Assert.Equal(9, shape.Count);
    }

    /// <summary>Through the narrow passage's gap of 3 the crowd's places are squeezed within the gap, stretched along the track instead.</summary>
    [Fact]
    public void In_a_narrow_passage_the_places_squeeze_into_the_gap()
    {
        using var game = new CrowdGame(trackObjects: """{ "template": "NarrowPassage", "position": [0, 0, 14] }""");
        for (var i = 1; i < 40; i++)
        {
            game.Join(0, game.Follow.Position + new Vector3(0.4f * ((i % 5) - 2), 0f, -0.4f * (i / 5)));
        }

        game.Tap();
        Assert.True(game.Game.Host.RunUntil(() => game.Follow.Position.Z >= 14f, 600));

        var places = game.Crowd.Characters.Select(unit => unit.NavigationAgent!.Destination).ToList();
        Assert.InRange(places.Min(p => p.X), -1.5f, 0f);
        Assert.InRange(places.Max(p => p.X), 0f, 1.5f);
    }
}
