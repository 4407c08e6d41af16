using System.Numerics;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Physics;
using Tolvane.Obstacles;

namespace CrowdForge.Game.Tests.Track;

public sealed class AutoplayRivalWidthTests
{
    // A crowd this big runs about 1.2 either side of its follow point, packed round it.
    private const int CrowdSize = 18;

    // The strong group's trigger reaches to within a crowd's half width of the weak group's middle,
    // a little nearer down the track, so a crowd centred on the weak group runs into it.
    // Its trigger is the deeper, so the crowd runs alongside it a while before it meets the weak one.
    private static string Group(string name, float x, float z, int count, float depth) =>
        $$"""{ "template": "RivalGroup", "name": "{{name}}", "position": [{{x}}, 0, {{z}}], "fields": { "OponentGroup": { "enemyCount": {{count}} }, "BoxCollider": { "size": [2, 2, {{depth}}] }, "PoissonPointsGenerator": { "xzSize": [1.5, 3] } } }""";

    [Theory]
    [InlineData(-1.5f, 0.1f)]
    [InlineData(1.5f, -0.1f)]
    public void The_bot_meets_the_weak_group_of_a_close_pair_with_its_whole_width_off_the_strong_one(float weakX, float strongX)
    {
        using var game = new CrowdGame(autoplay: true, trackObjects: Group("Weak", weakX, 20.9f, 3, 4f) + ",\n" + Group("Strong", strongX, 20f, 80, 10f));
        for (var i = 1; i < CrowdSize; i++)
        {
            game.Join(0, game.Follow.Position + new Vector3(0.3f * ((i % 7) - 3), 0f, -0.4f * (i / 7)));
        }

        var groups = game.World.FindAll<OponentGroup>();
        var (weak, strong) = (groups.Single(g => g.Name == "Weak"), groups.Single(g => g.Name == "Strong"));
        var trigger = strong.GetComponent<Collider>()!.Bounds;
        // Counted on the way in: once the fight is on, the game draws the crowd together on the weak group.
        var brushes = 0;
        Assert.True(
            game.Game.Host.RunUntil(
                () =>
                {
                    brushes += weak.Visited ? 0 : game.Crowd.Characters.Count(unit => unit.GetComponent<Collider>()!.Bounds is var body
                        && body.Max.X > trigger.Min.X && body.Min.X < trigger.Max.X && body.Max.Z > trigger.Min.Z && body.Min.Z < trigger.Max.Z);
                    return game.Follow.Position.Z > 32f;
                },
                1500),
            "the crowd never ran past the pair");

        Assert.Equal(0, brushes);
        Assert.True(weak.Visited, "the crowd missed the weak group");
        Assert.False(strong.Visited, "the crowd fought the strong group");
    }
}
