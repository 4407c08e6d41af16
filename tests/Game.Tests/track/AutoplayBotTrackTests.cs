/*
 * Checks which way the autoplay bot steers when the track offers it a choice. Each test lays
 * objects on the track as JSON, starts a CrowdGame with autoplay on, and runs frames until
 * something is visited or the end line is crossed. The outcome is then read from the world, with
 * no input given by the test.
 */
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

        // Single also fails if the crowd took both gates.
        Assert.Equal(taken, gates.Single(g => g.Visited).SceneObject.Name);
    }

    [Fact]
    public void The_bot_fetches_a_coin_lying_off_its_line_on_the_side_it_would_not_weave_to()
    {
        using var game = new CrowdGame(autoplay: true, trackObjects: """{ "template": "Coin", "position": [-2.8, 0, 9] }""");

        Assert.True(game.Game.Host.RunUntil(() => game.EndLine.endLineCrossed, 600), "the crowd never reached the end line");

        Assert.Equal(10, Tolvane.SLS.Data.Game.Coins.Value);
    }

    [Theory]
    [InlineData(2, 12, -2.25f)]
    [InlineData(12, 2, 2.25f)]
    public void The_bot_meets_the_rival_group_it_can_beat_rather_than_the_one_it_cannot(int leftCount, int rightCount, float beatableX)
    {
        // The centres lie 4.5 apart and the boxes are 4 wide, which leaves a gap of only 0.5, so
        // the bot has to choose a side.
        static string Narrow(float x, int count) =>
            $$"""{ "template": "RivalGroup", "position": [{{x}}, 0, 12], "fields": { "OponentGroup": { "enemyCount": {{count}} }, "BoxCollider": { "size": [4, 2, 7] }, "PoissonPointsGenerator": { "xzSize": [3, 4] } } }""";
        using var game = new CrowdGame(autoplay: true, trackObjects: Narrow(-2.25f, leftCount) + ",\n" + Narrow(2.25f, rightCount));
        // Five join the one unit the game starts with, at x offsets from -0.8 to 0.8. The crowd of
        // 6 can beat a group of 2 but not one of 12.
        for (var i = 0; i < 5; i++)
        {
            game.Join(0, game.Follow.Position + new System.Numerics.Vector3(0.4f * (i - 2), 0f, -0.5f));
        }

        var groups = game.World.FindAll<OponentGroup>();

        Assert.True(game.Game.Host.RunUntil(() => groups.Any(g => g.Visited), 600), "the bot met no group");

        Assert.Equal(beatableX, groups.Single(g => g.Visited).Node.Position.X);
    }
}
