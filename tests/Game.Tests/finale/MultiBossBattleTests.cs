/*
 * Follows the crowd's fight with the boss from the planning of a blow to the screens after it.
 * Most tests build a boss level, add units beside the one the game starts with, and either tap to
 * play the run or call the boss's own methods to begin or end the fight at a chosen frame.
 * CountEnds hooks the win and loss events of the current controller, so it has to be called after
 * the game is made and before the end is provoked. Extra frames after an end show whether it comes
 * twice or a cancelled effect still lands.
 */
using System.Numerics;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Platform;
using Tolvane;

namespace CrowdForge.Game.Tests.finale;

public sealed class MultiBossBattleTests
{
    private const string Spot = """{ "template": "BossSpot", "position": [0, 0, 27] }""";
    private const int FightFrames = 1800;

    /// <summary>
    /// The first two rows divide the health by the blows of a crowd that loses a unit at each
    /// exchange: 20 units over five give 19 + 18 + 17 + 16 + 15 = 85, and 12 over ten give 65. For
    /// 3 over five that sum is 0 and for 5 over ten it is -5, so neither can be a divisor; the rows
    /// expect 15 / 3 and 30 / (5 × 10). No exchanges give 10 / 4, and no units give a blow of 0.
    /// </summary>
    [Theory]
    [InlineData(20, 15, 5, 15f / 85f)]
    [InlineData(12, 48, 10, 48f / 65f)]
    [InlineData(3, 15, 5, 5f)] // a crowd too small for five exchanges fells the boss with its first round
    [InlineData(5, 30, 10, 0.6f)] // facing a stronger boss it would need ten whole rounds
    [InlineData(4, 10, 0, 2.5f)]
    [InlineData(0, 10, 5, 0f)]
    public void A_unit_s_blow_plans_the_fight_so_the_stronger_side_wins(int units, int health, int exchanges, float expected) =>
        Assert.Equal(expected, FinalCharacter.CalcUnitDamage(units, health, exchanges), 5);

    [Fact]
    public void A_boss_level_runs_one_crowd_fight_controller_and_makes_the_level_s_boss_facing_the_crowd()
    {
        using var game = new CrowdGame(controller: "BossLevelController", trackObjects: Spot);
        game.Tap();
        game.Step();

        var controller = Assert.Single(game.World.FindAll<LevelBase>());
        Assert.IsType<BossLevelController_MultiBattle>(controller);
        var boss = Assert.Single(game.World.FindAll<FinalCharacter>());
        Assert.Same(boss, ((BossLevelController_MultiBattle)controller).FinalCharacter);
        Assert.Equal(Tolvane.Content.Units.BossTemplate.HealthFor(1), boss.Life);
        // The crowd comes from the low end of Z, so the boss has to look down that axis; 0.99
        // allows about eight degrees of turn.
        Assert.True(Vector3.Dot(boss.Node.Forward, -Vector3.UnitZ) > 0.99f);
    }

    [Theory]
    [InlineData(false)] // felled by another blow
    [InlineData(true)] // its object taken away without a death
    public void A_boss_s_blow_whose_target_is_gone_before_it_lands_kills_nobody_and_is_not_felt(bool takenAway)
    {
        using var game = new CrowdGame(controller: "BossLevelController", trackObjects: Spot);
        for (var i = 1; i < 5; i++)
        {
            game.Join(0, game.Follow.Position + new Vector3(i - 2, 0f, -1f));
        }

        var boss = game.World.FindFirst<FinalCharacter>()!;
        boss.Fight();

        // The measure half a second in, and the first swing picks the nearest unit at once.
        game.Step(31);
        // Nobody has moved on a frame since the swing chose its target, so asking again is meant
        // to give the same unit.
        var target = boss.FindNearestTarget()!;
        if (takenAway)
        {
            target.SceneObject.Destroy();
        }
        else
        {
            // Damage equal to the whole life takes the normal way to death, unlike the destroyed
            // object above.
            target.TakeDamage(target.Life);
        }

        // The target's own loss gets a frame to play out before the counts are taken; otherwise
        // its sound and buzz would be blamed on the boss's blow.
        game.Step();
        var units = game.Crowd.Characters.Count;
        var felt = Haptics.For(game.World).Given.Count;
        var deaths = game.CountStarted(AudioConstHolder.DeathUnit);
        // Runs up to the moment in the swing when the blow would land, turned from seconds into
        // frames.
        game.Step((int)(Tolvane.Content.Units.BossAnimation.AttackSwing.HitSeconds * 60f));

        Assert.Equal(units, game.Crowd.Characters.Count);
        Assert.Equal(felt, Haptics.For(game.World).Given.Count);
        Assert.Equal(deaths, game.CountStarted(AudioConstHolder.DeathUnit));
    }

    [Theory]
    [InlineData(12, 2f, true, "false")]
    [InlineData(1, 50f, false, "false")]
    public void The_crowd_fights_the_boss_past_the_end_line_and_the_level_ends_once(int units, float bossHealth, bool won, string soloBoss)
    {
        using var game = new CrowdGame([new("B_ENABLE_SOLO_BOSS_BATTLE", soloBoss)], controller: "BossLevelController", trackObjects: Spot);
        var boss = game.World.FindFirst<FinalCharacter>()!;
        boss.BaseHP = bossHealth;
        for (var i = 1; i < units; i++)
        {
            // Rows of five behind the leader: unit 7 stands at x = 7 % 5 - 2 = 0, one row back.
            game.Join(0, game.Follow.Position + new Vector3((i % 5) - 2, 0f, -(i / 5)));
        }

        var (wins, losses) = CountEnds();
        game.Tap();
        Assert.True(game.Game.Host.RunUntil(() => wins() + losses() > 0, FightFrames), "the fight never ended");
        // Four more seconds, in which a second end or a repeated sound would be counted.
        game.Step(240);

        Assert.Equal(won ? 1 : 0, wins());
        Assert.Equal(won ? 0 : 1, losses());
        Assert.Equal(won, boss.IsDead);
        Assert.Equal(won ? 1 : 0, game.CountStarted(AudioConstHolder.Win));
        Assert.Equal(won ? 0 : 1, game.CountStarted(AudioConstHolder.Lose));
    }

    [Fact]
    public void Blast_kills_in_flight_are_cancelled_when_the_boss_falls_and_the_crowd_s_end_after_it_loses_nothing()
    {
        using var game = new CrowdGame(controller: "BossLevelController", trackObjects: Spot);
        var boss = game.World.FindFirst<FinalCharacter>()!;
        boss.BaseHP = 100f;
        for (var i = 1; i < 12; i++)
        {
            game.Join(0, game.Follow.Position + new Vector3((i % 5) - 2, 0f, -(i / 5)));
        }

        var (wins, losses) = CountEnds();
        boss.CalcHP(1f);
        boss.Fight();
        game.Step(31);

        // No frame passes between the blast and the boss's death, so the kills the blast has
        // planned are still under way when it falls.
        boss.InstantKill();
        boss.Die(true);
        game.Step(120);

        Assert.Equal(12, game.Crowd.Characters.Count);
        Assert.Equal(1, wins());
        // A dying unit leaves the list, so the loop goes over a copy; changing the list while it
        // is being walked would throw.
        foreach (var unit in game.Crowd.Characters.ToArray())
        {
            unit.Die(false);
        }

        game.Step(10);
        Assert.Empty(game.Crowd.Characters);
        // The win was already given, so an empty crowd afterwards must not turn into a loss.
        Assert.Equal((1, 0), (wins(), losses()));
        Assert.Equal(0, game.CountStarted(AudioConstHolder.Lose));
    }

    [Fact]
    public void A_won_level_leads_on_through_the_win_screen_and_a_lost_one_is_played_again_from_the_lose_screen()
    {
        using var game = new CrowdGame(controller: "BossLevelController", trackObjects: Spot);

        // Seen already, so the board's first tutorial does not stand over the lose screen of level 2.
        SLS.Data.Game.MergeTutorialFirsPartPassed.Value = true;
        SLS.Data.Game.MergeTutorialPassed.Value = true;
        var levels = game.Game.Levels;
        var loads = new List<int>();
        levels.OnLevelLoaded.Add(loads.Add);

        MainController.Instance!.WinLevel();
        var noThanks = game.World.FindFirst<WinUI>()!.m_NoThanksButton!;
        Assert.True(game.Game.Host.RunUntil(() => noThanks.SceneObject.ActiveInHierarchy, 600), "the win screen offered no plain reward");
        game.Step(40);
        game.Press(noThanks);
        Assert.True(game.Game.Host.RunUntil(() => loads.Count == 1, 900), "no level followed the win");
        // The controller and the lose screen are looked up again after the load, so nothing found
        // in the first level is used in the second.
        MainController.Instance!.GameOver();
        var tryAgain = game.World.FindFirst<LoseUI>()!.m_TryAgainBtn!;
        Assert.True(tryAgain.SceneObject.ActiveInHierarchy);
        game.Press(tryAgain);
        Assert.True(game.Game.Host.RunUntil(() => loads.Count == 2, 600), "the lost level was not played again");

        // The win leads from level 1 to 2, and the loss loads 2 once more.
        Assert.Equal([2, 2], loads);
    }

    [Fact]
    public void At_the_boss_s_fall_the_survivors_walk_to_the_party_s_dance_places_and_flex_under_confetti()
    {
        // The track objects are the bare entries of a JSON list, so two of them need the comma
        // between them.
        using var game = new CrowdGame(controller: "BossLevelController", trackObjects: Spot + ",\n" + Party);
        for (var i = 1; i < 6; i++)
        {
            game.Join(0, game.Follow.Position + new Vector3(i - 3, 0f, 0f));
        }

        game.Step();
        var boss = game.World.FindFirst<FinalCharacter>()!;
        var places = game.World.FindFirst<PoissonPointsGenerator>()!.Points;
        var bursts = 0;

        boss.Die(true);
        game.Step();

        Assert.NotEmpty(places);
        Assert.All(game.Crowd.Characters.Select((unit, i) => (unit, i)), pair =>
        {
            Assert.Equal(1f, pair.unit.NavigationAgent!.stoppingDistance);
            // Places are dealt out in crowd order and start over when they run out: with four
            // places, units 4 and 5 would share places 0 and 1.
            Assert.Equal(places[pair.i % places.Count].X, pair.unit.NavigationAgent.Destination.X, 3);
            Assert.True(pair.unit.AnimationController!.animator!.IsInState("Flex"));
        });
        Assert.Contains(game.World.FindAll<CrowdForge.Runtime.Rendering.ParticleEffect>(), effect => effect.Name == "Confetti shower");
        // The condition also stores the count, and the result of the wait is dropped, because the
        // assertion below reports a missing burst.
        game.Game.Host.RunUntil(() => (bursts = game.World.FindAll<CrowdForge.Runtime.Rendering.ParticleEffect>().Count(effect => effect.Name.StartsWith("Party confetti", StringComparison.Ordinal))) > 1, 240);
        Assert.True(bursts > 1, "the party popped no second burst");
    }

    [Theory]
    [InlineData(true, 90)] // the boss's fall, then the screen
    [InlineData(false, 0)] // won another way (a tester's skip): nothing to watch
    public void The_win_comes_in_the_boss_s_fall_frame_and_its_screen_once_the_fall_has_been_seen(bool bossFalls, int heldFrames)
    {
        using var game = new CrowdGame(controller: "BossLevelController", trackObjects: Spot);
        game.Step();
        var boss = game.World.FindFirst<FinalCharacter>()!;
        var winScreen = game.World.FindFirst<WinUI>()!;
        var (wins, _) = CountEnds();

        if (bossFalls)
        {
            boss.Die(true);
        }
        else
        {
            MainController.Instance!.WinLevel();
        }

        // Checked before any step, since the win has to arrive in the very frame of the fall; only
        // the screen may wait.
        Assert.Equal(1, wins());
        var frames = 0;
        // The limit of 600 frames keeps a screen that does not come from hanging the test; the
        // range below then fails.
        while (!winScreen.IsShown && frames < 600)
        {
            Assert.True(boss.SceneObject.ActiveInHierarchy, "the boss left the picture before the win screen came");
            game.Step();
            frames++;
        }

        // 90 frames are a second and a half; one more is allowed for the frame in which the wait
        // runs out.
        Assert.InRange(frames, heldFrames, heldFrames + 1);
        Assert.False(UIController.Instance!.IsWinScreenHeld);
        Assert.Equal(1, wins());
    }

    [Fact]
    public void A_level_replaced_while_its_win_screen_waits_for_the_fall_takes_the_screen_with_it()
    {
        using var game = new CrowdGame(controller: "BossLevelController", trackObjects: Spot);
        game.Step();
        game.World.FindFirst<FinalCharacter>()!.Die(true);
        Assert.True(UIController.Instance!.IsWinScreenHeld);

        game.Game.Levels.ReloadLevel();
        // Far longer than the 90 frames of the hold, so a screen left over from the old level
        // would have come up by now.
        game.Step(300);

        Assert.False(UIController.Instance.IsWinScreenHeld);
        Assert.False(game.World.FindFirst<WinUI>()!.IsShown);
    }

    private const string Party = """{ "template": "PartySpot", "position": [0, 0, 27] }""";

    /// <summary>
    /// Returns functions and not numbers, because the counters go on rising after this method has
    /// returned and the tests ask for them later.
    /// </summary>
    private static (Func<int> Wins, Func<int> Losses) CountEnds()
    {
        var wins = 0;
        var losses = 0;
        MainController.Instance!.OnWin.Add(() => wins++);
        MainController.Instance.OnGameEnd.Add(() => losses++);
        return (() => wins, () => losses);
    }
}
