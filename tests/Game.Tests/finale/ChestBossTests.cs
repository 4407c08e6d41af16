/*
 * Tests the chest that can stand in the boss's place, and which boss a level ends with. The chest
 * fights go through ChestGame, which builds a crowd of six and hooks an Outcome to the win, loss
 * and death events before the tap, so that no end is missed. The tests then run frames until
 * Outcome reports an end, and a while longer to catch a second one. The remaining tests spawn a
 * boss from a spot directly, or load whole levels from the default folder through a saved level
 * number.
 */
using System.Numerics;
using System.Reflection;
using CrowdForge.Game.Tests.Support;
using Tolvane;
using Tolvane.Content;
using Tolvane.Content.Units;

namespace CrowdForge.Game.Tests.finale;

public sealed class ChestBossTests
{
    private const string ChestSpot = """{ "template": "ChestSpot", "position": [0, 0, 27] }""";

    /// <summary>
    /// Read by reflection because the field is not public. The name is a plain string, so renaming
    /// the field breaks these tests at run time and not at compile time.
    /// </summary>
    private static readonly FieldInfo UnitDamage = typeof(MyCharacter).GetField("damage", BindingFlags.NonPublic | BindingFlags.Instance)!;

    /// <summary>
    /// The blow is the health divided by three times one more than the units: 48 / (3 × 8) = 2 for
    /// seven units, and 30 / (3 × 2) = 5 for one.
    /// </summary>
    [Theory]
    [InlineData(7, 48f, 2f)]
    [InlineData(1, 30f, 5f)]
    public void Each_unit_hits_the_chest_its_health_over_three_blows_more_than_the_crowd_has(int units, float health, float expected)
    {
        using var game = new CrowdGame(controller: "BossLevelController", trackObjects: ChestSpot);
        var chest = Assert.IsType<BonusChest>(game.World.FindFirst<FinalCharacter>());
        chest.BaseHP = health;
        // Counting starts at 1 because the game already holds one unit.
        for (var i = 1; i < units; i++)
        {
            game.Join(0, game.Follow.Position + new Vector3(i - 3, 0f, 0f));
        }

        chest.Fight();
        // The blow is worked out half a second into the fight, which is 30 frames, so one frame
        // more is stepped before it is read.
        game.Step(31);

        Assert.All(game.Crowd.Characters, unit => Assert.Equal(expected, (float)UnitDamage.GetValue(unit)!, 5));
    }

    [Fact]
    public void The_crowd_opens_the_chest_without_losing_a_unit_and_wins_once()
    {
        using var game = ChestGame("false", out var chest, out var outcome);

        game.Tap();
        Assert.True(game.Game.Host.RunUntil(() => outcome.Ended, 1800), "the chest was never opened");
        // Two more seconds, so that a repeated win or a late loss would show in the counts.
        game.Step(120);

        Assert.Equal((1, 0, 1), outcome.Counts);
        Assert.True(chest.IsDead);
        Assert.False(chest.SceneObject.IsDestroyed);
        Assert.Equal(6, game.Crowd.Characters.Count);
    }

    [Fact]
    public void With_the_solo_switch_on_the_champion_finishes_the_chest_that_never_strikes_back_and_wins_once()
    {
        using var game = ChestGame("true", out var chest, out var outcome);
        AutoplayDuel.Attach();

        game.Tap();
        Assert.True(game.Game.Host.RunUntil(() => outcome.Ended, 3600), "the duel with the chest never ended");
        game.Step(120);

        Assert.False(chest.FightsBackOneToOne);
        Assert.Equal((1, 0, 1), outcome.Counts);
        Assert.True(chest.IsDead);
    }

    /// <summary>A crowd of six before a chest in the boss's place, with the finale the switch picks.</summary>
    private static CrowdGame ChestGame(string soloBoss, out BonusChest chest, out Outcome outcome)
    {
        var game = new CrowdGame([new("B_ENABLE_SOLO_BOSS_BATTLE", soloBoss)], controller: "BossLevelController", trackObjects: ChestSpot);
        chest = game.World.FindFirst<BonusChest>()!;
        for (var i = 1; i < 6; i++)
        {
            game.Join(0, game.Follow.Position + new Vector3(i - 3, 0f, -1f));
        }

        // A lambda cannot capture an out parameter, so the handlers count into this local, and the
        // caller receives the same object and sees it change.
        var counted = new Outcome();
        MainController.Instance!.OnWin.Add(() => counted.Wins++);
        MainController.Instance.OnGameEnd.Add(() => counted.Losses++);
        chest.OnDeath.Add(_ => counted.Deaths++);
        outcome = counted;
        return game;
    }

    private sealed class Outcome
    {
        public int Wins;
        public int Losses;
        public int Deaths;

        /// <summary>
        /// True on a loss as well, so a lost fight stops the wait at once and shows up in the
        /// counts instead of as a timeout.
        /// </summary>
        public bool Ended => Wins + Losses > 0;

        public (int, int, int) Counts => (Wins, Losses, Deaths);
    }

    /// <summary>
    /// A number in the file wins over the level: 1 under level 6 stays 1. With 0 the level number
    /// decides, and level 9 is held to the last boss, Levels - 1.
    /// </summary>
    [Theory]
    [InlineData(1, 6, 1)] // the first level's file played again as level 6
    [InlineData(3, 1, 3)]
    [InlineData(0, 3, 3)] // a file that names no boss gets its level number's
    [InlineData(0, 9, BossTemplate.Levels - 1)]
    public void The_boss_is_the_one_its_level_file_names_whatever_number_the_level_is_played_under(int bossNumber, int level, int expected)
    {
        // With two dollar signs only double braces are filled in, so the single braces stay plain
        // JSON.
        using var game = new CrowdGame(trackObjects: $$"""{ "template": "BossSpot", "position": [0, 0, 27], "fields": { "FinalCharacterSpot": { "bossNumber": {{bossNumber}} } } }""");
        var spot = game.World.FindFirst<FinalCharacterSpot>()!;
        FinalCharacter? made = null;
        spot.OnFinalCharacterSpawned.Add(boss => made = boss);

        spot.SpawnBoss(level);
        game.Step();

        Assert.NotNull(made);
        // Health tells the bosses apart here, so it stands for which one was made.
        Assert.Equal(BossTemplate.HealthFor(expected), made.Life);
    }

    [Theory]
    [InlineData(4, 2f)] // the fourth file names the fourth boss
    [InlineData(6, 0f)] // a bonus level
    [InlineData(8, 4f)] // the seventh boss level names the second boss again
    [InlineData(14, ChestTemplate.Health)] // the chest
    [InlineData(24, 2f)] // the first level's file played again keeps the first boss
    public void Every_shipped_level_ends_in_a_finale_and_a_looped_one_keeps_its_own_boss(int level, float health)
    {
        // The saved game is written as JSON with the wanted level in it, so the host starts on
        // that level without playing the ones before it.
        using var game = new GameHost(LevelBuildList.DefaultFolder, [new("B_ENABLE_BONUS_LEVELS", "true")], "{\"Game\":{\"Level\":{\"Value\":" + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}}}");
        Assert.Equal(level, game.StepUntilLevelLoaded());
        game.Step();

        var scene = game.World.Scenes.ActiveScene;
        Assert.NotNull(game.World.FindFirst<EndLine>());
        // A bonus level ends without a boss and returns early, so the health of 0 in its row is
        // not compared with anything.
        if (scene.Path.Contains(SceneLevelsProvider.k_BonusLevel, StringComparison.Ordinal))
        {
            Assert.NotNull(BonusLevelController.InPlay(game.World));
            Assert.NotNull(game.World.FindFirst<BonusSpot>());
            Assert.NotNull(game.World.FindFirst<PartySpot>());
            Assert.Null(game.World.FindFirst<FinalCharacter>());
            return;
        }

        // The boss is the one the file names, never the level number's.
        var boss = Assert.Single(game.World.FindAll<FinalCharacter>());
        Assert.Equal(health, boss.Life);
        Assert.IsType<BossLevelController_MultiBattle>(Assert.Single(game.World.FindAll<LevelBase>()));
        Assert.NotNull(game.World.FindFirst<FinishBuild>());
        Assert.NotNull(game.World.FindFirst<PartySpot>());
    }
}
