using System.Numerics;
using CrowdForge.Game.Tests.Support;

namespace CrowdForge.Game.Tests.Track;

public sealed class AutoplayRivalWidthTests
{
    // A crowd this big runs about 1.3 either side of its follow point.
    private const int CrowdSize = 50;

    // The strong group stands a little nearer, so a crowd that brushes it meets it before the weak one.
    private static string Group(string name, float x, float z, int count) =>
        $$"""{ "template": "RivalGroup", "name": "{{name}}", "position": [{{x}}, 0, {{z}}], "fields": { "OponentGroup": { "enemyCount": {{count}} }, "BoxCollider": { "size": [2, 2, 4] }, "PoissonPointsGenerator": { "xzSize": [1.5, 3] } } }""";

    [Theory]
    [InlineData(-1.5f, 0.8f)]
    [InlineData(1.5f, -0.8f)]
    public void The_bot_meets_the_weak_group_of_a_close_pair_with_its_whole_width_off_the_strong_one(float weakX, float strongX)
    {
        using var game = new CrowdGame(autoplay: true, trackObjects: Group("Weak", weakX, 12.5f, 3) + ",\n" + Group("Strong", strongX, 12f, 80));
        for (var i = 1; i < CrowdSize; i++)
        {
            game.Join(0, game.Follow.Position + new Vector3(0.3f * ((i % 7) - 3), 0f, -0.4f * (i / 7)));
        }

        var groups = game.World.FindAll<Tolvane.Obstacles.OponentGroup>();
        var (weak, strong) = (groups.Single(g => g.Name == "Weak"), groups.Single(g => g.Name == "Strong"));

        Assert.True(game.Game.Host.RunUntil(() => game.Follow.Position.Z > 24f, 1200), "the crowd never ran past the pair");

        Assert.False(strong.Visited, "the crowd brushed the strong group");
        Assert.True(weak.Visited, "the crowd missed the weak group");
        Assert.NotEmpty(game.Crowd.Characters);
    }
}
