using CrowdForge.Game.Tests.Support;
using Tolvane.Obstacles;

namespace CrowdForge.Game.Tests.Track;

public sealed class AutoplayBotTrackTests
{
    [Theory]
    [InlineData(2, 4, "Right")]
    [InlineData(3, 2, "Left")]
    public void The_bot_steers_through_the_gate_of_the_pair_that_multiplies_more(int left, int right, string taken)
    {
        var pair = $$"""{ "template": "GatePair", "position": [0, 0, 12], "fields": { "Left/Gate": { "multiplicator": {{left}} }, "Right/Gate": { "multiplicator": {{right}} } } }""";
        using var game = new CrowdGame(autoplay: true, trackObjects: pair);
        var gates = game.World.FindAll<Gate>();

        Assert.True(game.Game.Host.RunUntil(() => gates.Any(g => g.Visited), 600), "the bot took no gate");

        Assert.Equal(taken, gates.Single(g => g.Visited).SceneObject.Name);
    }

    [Fact]
    public void The_bot_fetches_a_coin_lying_off_its_line_on_the_side_it_would_not_weave_to()
    {
        using var game = new CrowdGame(autoplay: true, trackObjects: """{ "template": "Coin", "position": [-2.8, 0, 9] }""");

        Assert.True(game.Game.Host.RunUntil(() => game.EndLine.endLineCrossed, 600), "the crowd never reached the end line");

        Assert.Equal(10, Tolvane.SLS.Data.Game.Coins.Value);
    }
}
