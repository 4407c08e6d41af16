using CrowdForge.Game.Tests.Support;
using Tolvane;
using Tolvane.Obstacles;

namespace CrowdForge.Game.Tests.core;

public sealed class LevelCycleTests
{
    // The sixth boss (full health 6), made three times as strong by the level, and a group of 8.
    private const string Finale = """
        { "template": "BossSpot", "position": [0, 0, 27], "fields": { "FinalCharacterSpot": { "bossNumber": 5 } } },
        { "template": "LevelVariableHolder", "fields": { "LevelVariableHolder": { "bossHPCoef": 3, "bossHPCycleGrowth": 0.5 } } },
        { "template": "ABLevelDificultyController", "fields": { "ABLevelDificultyController": { "enemyCycleGrowth": 0.25 } } },
        { "template": "RivalGroup", "position": [0, 0, 9], "fields": { "OponentGroup": { "enemyCount": 8 } } },
        { "template": "RivalGroup", "name": "Crowd-sized", "position": [0, 0, 14], "fields": { "OponentGroup": { "enemyCount": 8, "custom": true, "nearestMaxGateMultiplier": 2, "neutralUnitCount": 10 } } }
        """;

    [Theory]
    [InlineData(1, 18f, 8)] // the first round through the two levels: the level's own strength
    [InlineData(2, 18f, 8)]
    [InlineData(3, 27f, 10)] // one round done: half as strong again, a quarter more rivals
    [InlineData(6, 36f, 12)]
    [InlineData(21, 108f, 28)]
    public void Boss_health_and_fixed_rival_groups_grow_with_each_round_of_the_level_list(int level, float bossHealth, int rivals)
    {
        using var levels = new TrackLevels(count: 2, trackObjects: Finale, controller: "BossLevelController");
        using var game = new GameHost(levels.Folder);
        game.StepUntilLevelLoaded();
        if (level > 1)
        {
            SLS.Data.Game.Level.Value = level;
            game.Levels.LoadLevel(level);
            Assert.Equal(level, game.StepUntilLevelLoaded());
        }

        GroupManager.Instance!.Move();
        var groups = game.World.FindAll<OponentGroup>();
        groups.ForEach(group => group.PlaceEnemies());

        var boss = game.World.FindFirst<FinalCharacter>()!;
        Assert.Equal((bossHealth, bossHealth), (boss.BaseHP, boss.Life));
        Assert.Equal(rivals, groups.Single(group => !group.custom).opponents.Count);
        var crowdSized = groups.Single(group => group.custom);
        Assert.Equal(2 * (GroupManager.Instance.Characters.Count + 10) - 10, crowdSized.opponents.Count);
    }

    [Theory]
    [InlineData(0, 20, 0)]
    [InlineData(20, 20, 0)]
    [InlineData(21, 20, 1)]
    [InlineData(60, 23, 2)]
    [InlineData(5, 0, 0)] // no level scenes: no rounds rather than a division by zero
    public void A_round_is_completed_each_time_the_level_number_passes_the_list(int level, int scenes, int rounds) =>
        Assert.Equal(rounds, LevelCycle.Of(level, scenes));
}
