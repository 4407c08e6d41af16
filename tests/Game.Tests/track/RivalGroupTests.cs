/*
 * Plays fights between the crowd and a rival group, and checks how the group chooses its size.
 * Most fights start with a tap that sends the crowd running into the group's trigger, then run
 * frame by frame until OnFightEnded reports an outcome with the crowd's size before and after. The
 * sizing tests read the opponents once the group has filled, which happens when the first unit
 * joins or, from level 2, at the start button. Remote switches turn on unit life, easier levels
 * and the faster fight.
 */
using System.Numerics;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Physics;
using Tolvane;
using Tolvane.Obstacles;

namespace CrowdForge.Game.Tests.Track;

public sealed class RivalGroupTests
{
    /// <summary>
    /// A cap on the frames a fight may take, so that a fight that never ends fails the test instead
    /// of hanging it.
    /// </summary>
    private const int FightFrames = 900;

    /// <summary>
    /// The extra text lands straight after enemyCount inside the OponentGroup fields, so it has to
    /// begin with a comma. It may also close that object and open another component's, whose
    /// closing brace is then supplied here.
    /// </summary>
    private static string Group(int count, string more = "") =>
        $$"""{ "template": "RivalGroup", "position": [0, 0, 9], "fields": { "OponentGroup": { "enemyCount": {{count}}{{more}} } } }""";

    [Fact]
    public void A_crowd_of_30_beats_a_group_of_12_one_for_one_and_runs_on_from_where_the_group_stood()
    {
        using var game = new CrowdGame(trackObjects: Group(12));
        var group = game.World.FindFirst<OponentGroup>()!;
        Assert.Equal(12, group.opponents.Count);
        Assert.Equal("12", group.countText!.Text);
        // With the starting unit this makes 30.
        AddUnits(game, 29);
        FightOutcome? outcome = null;
        group.OnFightEnded.Add(o => outcome = o);
        var labels = new HashSet<string>();

        game.Tap();
        // The condition runs on each frame, so it also collects the label texts; more than three
        // different ones show that the number fell in steps and did not jump to 0.
        Assert.True(game.Game.Host.RunUntil(() => { labels.Add(group.countText.Text); return outcome is not null; }, FightFrames), "the fight never ended");

        // Units fall one for one: 30 less 12 leaves 18.
        Assert.Equal(new FightOutcome(true, new CrowdChange(30, 18)), outcome);
        Assert.Equal(18, game.Crowd.Characters.Count);
        Assert.Equal("0", group.countText.Text);
        Assert.True(labels.Count > 3, "the label did not count down");
        Assert.Equal(group.Node.Position.Z, game.Follow.Position.Z, 0.2f);
        Assert.True(game.Crowd.IsMoving);
        Assert.False(group.canvasUI!.ActiveSelf);
        game.Step(70);
        Assert.True(group.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_group_that_outnumbers_the_crowd_wins_strikes_its_pose_and_the_level_is_lost_once()
    {
        using var game = new CrowdGame(trackObjects: Group(8));
        var group = game.World.FindFirst<OponentGroup>()!;
        // Three units against 8 rivals: the three fall and take three with them, which leaves 5.
        AddUnits(game, 2);
        FightOutcome? outcome = null;
        group.OnFightEnded.Add(o => outcome = o);
        var losses = 0;
        MainController.Instance!.OnGameEnd.Add(() => losses++);

        game.Tap();
        Assert.True(game.Game.Host.RunUntil(() => outcome is not null, FightFrames), "the fight never ended");
        // The extra steps would bring out a second loss or a rival still walking.
        game.Step(60);

        Assert.Equal(new FightOutcome(false, new CrowdChange(3, 0)), outcome);
        Assert.Equal(1, losses);
        Assert.Equal(5, group.opponents.Count);
        Assert.All(group.opponents, o => Assert.False(o.NavigationAgent!.HasPath));
        Assert.False(group.SceneObject.IsDestroyed);
    }

    [Fact]
    public void With_unit_life_a_tier_2_unit_of_life_3_beats_two_tier_0_rivals_and_keeps_life_1()
    {
        using var game = new CrowdGame(
            remote: [new("B_ENABLE_CHARACTERS_LIFE", "true")],
            trackObjects: Group(2, """, "scaleFactor": 1 }, "PoissonPointsGenerator": { "xzSize": [1.5, 1] """));
        var group = game.World.FindFirst<OponentGroup>()!;
        // The tier 0 starter has to go first, or it would share the fight and the champion's
        // remaining life would prove nothing.
        game.Crowd.Characters[0].Die(false);
        var champion = game.Join(2, game.Follow.Position);
        Assert.Equal(3f, champion.Life);
        Assert.Equal([1f, 1f], group.opponents.Select(o => o.Life));
        Assert.Equal("2", group.countText!.Text);
        FightOutcome? outcome = null;
        group.OnFightEnded.Add(o => outcome = o);

        game.Tap();
        Assert.True(game.Game.Host.RunUntil(() => outcome is not null, FightFrames), "the fight never ended");

        Assert.True(outcome!.Value.Won);
        Assert.Same(champion, Assert.Single(game.Crowd.Characters));
        // Each rival of life 1 costs the champion 1, so 3 less 2 leaves 1.
        Assert.Equal(1f, champion.Life);
    }

    // The group sizes itself when the level's first unit joins: a crowd of 1.
    [Theory]
    [InlineData(3, 11, 26)]
    [InlineData(1, 0, 1)]
    [InlineData(2, 3, 1)]
    public void A_group_sized_by_the_crowd_has_multiplier_times_crowd_and_neutral_units_less_10_and_never_fewer_than_1(int multiplier, int neutral, int expected)
    {
        // The custom flag goes with the size rule, whose result replaces the 4 given as
        // enemyCount.
        using var game = new CrowdGame(trackObjects: Group(4, $$""", "custom": true, "nearestMaxGateMultiplier": {{multiplier}}, "neutralUnitCount": {{neutral}} """));
        var group = game.World.FindFirst<OponentGroup>()!;

        Assert.Equal(expected, group.opponents.Count);
        Assert.Equal(expected, group.enemyCount);
        // The size is settled at the first join, so a later unit does not change it.
        game.Join(0, Vector3.Zero);
        Assert.Equal(expected, group.opponents.Count);
    }

    [Fact]
    public void From_level_2_on_a_group_is_filled_at_the_boards_start_button()
    {
        using var levels = new TrackLevels(trackObjects: Group(4));
        using var game = new GameHost(levels.Folder, savedDocument: """{"Game":{"Level":{"Value":2}}}""");
        Assert.Equal(2, game.StepUntilLevelLoaded());
        var group = game.World.FindFirst<OponentGroup>()!;
        // The level is loaded but not started, so the group has to be empty until the click.
        Assert.Empty(group.opponents);

        StartCells.Instance!.startButton!.Click();

        Assert.Equal(4, group.opponents.Count);
    }

    [Fact]
    public void The_life_rule_places_a_group_for_an_empty_crowd_without_failing()
    {
        using var game = new CrowdGame(remote: [new("B_ENABLE_CHARACTERS_LIFE", "true")]);
        // With no unit left there is no strongest one to match, and the rivals then take level
        // index 0.
        game.Crowd.Characters[0].Die(false);
        var group = CrowdForge.Runtime.Scenes.SceneObject.Instantiate(Tolvane.Content.LevelTemplates.Standard.Get("RivalGroup")).GetComponent<OponentGroup>()!;
        group.enemyCount = 3;
        game.Step();

        group.PlaceEnemies();

        Assert.Equal(3, group.opponents.Count);
        Assert.Equal(0, group.levelIndex);
    }

    [Fact]
    public void With_unit_life_the_label_shows_the_groups_summed_life_as_it_changes()
    {
        using var game = new CrowdGame(remote: [new("B_ENABLE_CHARACTERS_LIFE", "true")], trackObjects: Group(3, """, "scaleFactor": 1"""));
        var group = game.World.FindFirst<OponentGroup>()!;
        Assert.Equal("3", group.countText!.Text);

        // Three rivals of life 1 sum to 3, and half a point of damage brings the label to 2.5 with
        // no step in between.
        group.opponents[0].TakeDamage(0.5f);

        Assert.Equal("2.5", group.countText.Text);
    }

    [Theory]
    [InlineData("true", 14)]
    [InlineData("false", 38)]
    public void Easier_levels_scale_a_groups_size_rule_before_the_group_fills(string easier, int count)
    {
        using var game = new CrowdGame(
            remote: [new("B_ENABLE_EASIER_LEVELS", easier)],
            trackObjects: Group(4, """, "custom": true, "nearestMaxGateMultiplier": 4, "neutralUnitCount": 11""")
                + """, { "template": "ABLevelDificultyController", "fields": { "ABLevelDificultyController": { "enemyDificultyCoef": 0.5 } } }""");

        Assert.Equal(count, game.World.FindFirst<OponentGroup>()!.opponents.Count);
    }

    [Theory]
    [InlineData(1, 0.5f, 1)]
    [InlineData(4, 0.5f, 2)]
    [InlineData(3, 0.5f, 1)]
    public void Making_a_level_easier_scales_the_size_multipliers_down_to_whole_numbers_never_below_1(int multiplier, float coef, int expected)
    {
        var group = new OponentGroup { nearestMaxGateMultiplier = multiplier, alt_nearestMaxGateMultiplier = multiplier };

        group.ChangeDificulty(coef);

        Assert.Equal((expected, expected), (group.nearestMaxGateMultiplier, group.alt_nearestMaxGateMultiplier));
    }

    [Fact]
    public void With_the_fighting_dynamic_at_1_both_sides_run_at_double_speed_and_the_crowd_gets_its_speed_back_afterwards()
    {
        using var game = new CrowdGame(remote: [new("I_FIGHTING_DINAMIC", "1")], trackObjects: Group(3));
        var group = game.World.FindFirst<OponentGroup>()!;
        AddUnits(game, 9);
        FightOutcome? outcome = null;
        group.OnFightEnded.Add(o => outcome = o);
        var fightSpeeds = new List<float>();

        game.Tap();
        Assert.True(game.Game.Host.RunUntil(() => group.Visited, FightFrames), "the fight never began");
        // The crowd's own speed, read as the fight begins, is the base for both the doubled and
        // the restored speeds.
        var start = game.Crowd.speed;
        Assert.True(game.Game.Host.RunUntil(
            () =>
            {
                fightSpeeds.Add(game.Crowd.Characters[0].NavigationAgent!.speed);
                fightSpeeds.AddRange(group.opponents.Select(o => o.NavigationAgent!.speed));
                return outcome is not null;
            },
            FightFrames));

        // The final reading is from the frame in which the outcome arrived, when the crowd may
        // already have its normal speed back, so it is left out.
        Assert.All(fightSpeeds.SkipLast(1), speed => Assert.True(speed >= start * 2f - 0.01f, $"a unit ran at {speed} in the fight"));
        Assert.All(game.Crowd.Characters, unit => Assert.InRange(unit.NavigationAgent!.speed, start, start * 1.1f));
    }

    [Fact]
    public void A_second_player_unit_in_the_trigger_after_the_fight_began_starts_nothing()
    {
        using var game = new CrowdGame(trackObjects: Group(3));
        var group = game.World.FindFirst<OponentGroup>()!;
        var second = game.Join(0, game.Follow.Position + Vector3.UnitX);
        var fights = 0;
        group.OnFightEnded.Add(_ => fights++);

        group.TriggerEntered(game.Crowd.Characters[0].GetComponent<Collider>()!);
        group.TriggerEntered(second.GetComponent<Collider>()!);
        Assert.True(game.Game.Host.RunUntil(() => fights > 0, FightFrames));
        // Sixty steps past the first end give a second fight the time to report itself.
        game.Step(60);

        Assert.Equal(1, fights);
    }

    private static void AddUnits(CrowdGame game, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Lays the units out in rows of six, 0.6 apart: x runs from −1.5 to 1.5, and each
            // further row stands 0.6 behind the one before. Unit 7 is second in the second row, at
            // x −0.9 and z −0.6.
            game.Join(0, new Vector3(((i % 6) - 2.5f) * 0.6f, 0f, -0.6f * (i / 6)));
        }
    }
}
