/*
 * Checks the solo boss finale: a crowd merges into one champion, which duels the boss and throws
 * its body onto scored strips. The first tests call the controller's static calculations directly;
 * the others start a whole level, tap to set the crowd running and step frames until a condition
 * holds or a frame limit runs out. Listeners and win/loss counters go on after the game exists,
 * because they hook its live objects, and before the tap, so that no event is missed. The strip
 * that was scored is held in static state, so tests that depend on it clear it before starting.
 */
using System.Numerics;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Physics;
using Tolvane;

namespace CrowdForge.Game.Tests.finale;

public sealed class SoloBossBattleTests
{
    /// <summary>Past the end line, the lining up, five merge waves and the walk to the fight point take a few seconds; a duel a few more.</summary>
    private const int FinaleFrames = 60 * 90;

    /// <summary>
    /// The expected pair is the champion's blow, then the boss's. With 25 against 7, a third of 7
    /// is 2.33 but the champion hits for 3, so three blows cover all 7; the boss's 2 needs thirteen
    /// blows to use up 25.
    /// </summary>
    [Theory]
    [InlineData(60f, 30f, 10, 6)] // the champion stronger: three blows fell the boss, the boss needs ten
    [InlineData(30f, 60f, 6, 10)] // the boss stronger: the champion needs ten blows, the boss three
    [InlineData(1f, 1f, 1, 1)] // no blow is worth less than one
    [InlineData(25f, 7f, 3, 2)] // the stronger champion's boss hits for the whole part of a tenth, not rounded up
    public void The_duel_s_blows_let_the_stronger_side_win_in_about_three_and_the_weaker_in_about_ten(float champion, float boss, int championDamage, int bossDamage) =>
        Assert.Equal((championDamage, bossDamage), BossLevelController_SolloBattle.CalcDuelDamage(champion, boss));

    /// <summary>
    /// Each level adds 27, one percent of the base 2700: level 10 gives 2700 + 270 = 2970. Level 86
    /// would give 5022 and is the first to be cut to the 5000 cap, since level 85 gives 4995.
    /// </summary>
    [Theory]
    [InlineData(0, 2700f)]
    [InlineData(1, 2727f)]
    [InlineData(10, 2970f)]
    [InlineData(86, 5000f)]
    [InlineData(400, 5000f)]
    public void The_throw_grows_with_the_attack_upgrade_within_its_bounds(int attackLevel, float strength) =>
        Assert.Equal(strength, BossLevelController_SolloBattle.LaunchStrength(attackLevel));

    /// <summary>
    /// The first four waves each take a fifth of the others, rounded down, and the last takes the
    /// remainder too: 11 / 5 is 2, so four waves of 2 leave 3. The waves must add up to the number
    /// of others, or units would be left unmerged.
    /// </summary>
    [Theory]
    [InlineData(11, new[] { 2, 2, 2, 2, 3 })] // a crowd of 12: the champion and eleven others
    [InlineData(2, new[] { 0, 0, 0, 0, 2 })] // a crowd of 3
    [InlineData(0, new[] { 0, 0, 0, 0, 0 })] // a lone unit: every wave empty
    public void The_units_run_into_the_champion_in_five_waves(int others, int[] waves) =>
        Assert.Equal(waves, BossLevelController_SolloBattle.MergeWaves(others));

    /// <summary>
    /// The strengths are those of attack levels 1 and 10 and of the cap, so the strips are tried at
    /// both ends of what an upgraded player can throw. The body is thrown directly, without playing
    /// the duel.
    /// </summary>
    [Theory]
    [InlineData(2727f)]
    [InlineData(2970f)]
    [InlineData(5000f)]
    public void Thrown_at_any_strength_the_boss_comes_to_rest_on_a_scored_strip_and_wins_the_level_once(float strength)
    {
        // A strip scored by an earlier test could otherwise still be set here and be taken for
        // this throw's result.
        MultiplicationPart.curPart = null;
        using var game = SoloGame.Start();
        game.Step(5);
        var boss = game.World.FindFirst<FinalCharacter>()!;
        var (wins, _) = SoloGame.CountEnds();

        // Made on the first strip, the still body does not count as landed there.
        var ragdoll = boss.TurnIntoRagdoll()!;
        game.Step(30);
        Assert.Equal(0, wins());
        // The direction is 0.7 backward plus 0.3 up and is not normalised. Its length is about
        // 0.76, so a strength of 2727 gives an impulse of about 2077.
        ragdoll.AddForce(Vector3.Lerp(-boss.Node.Forward, Vector3.UnitY, 0.3f) * strength, ForceMode.Impulse);
        Assert.True(game.Game.Host.RunUntil(() => wins() > 0, 600), "the body never came to rest");
        // The wait above stops at the first win; these five extra seconds give a wrongly repeated
        // win time to show up in the count.
        game.Step(300);

        Assert.Equal(1, wins());
        // A throw that reaches no strip is scored 2, so a range starting at 3 also rules out that
        // fallback.
        Assert.InRange(MultiplicationPart.CurrentPart!.Coef, 3, 6);
        Assert.InRange(ragdoll.Hips!.collider!.Node.Position.Z, 25f, 55f);
    }

    [Fact]
    public void With_the_solo_switch_on_the_boss_level_adds_the_duel_s_controller_once()
    {
        using var game = SoloGame.Start();
        var controllerObject = game.World.FindFirst<LevelControllerChanger>()!.SceneObject;
        // Switching the object off and on enables the changer a second time, which must not add a
        // second controller beside the first.
        controllerObject.SetActive(false);
        controllerObject.SetActive(true);
        game.Step();

        var controller = Assert.Single(game.World.FindAll<LevelBase>());
        Assert.IsType<BossLevelController_SolloBattle>(controller);
        var boss = Assert.Single(game.World.FindAll<FinalCharacter>());
        Assert.Same(boss, ((BossLevelController_SolloBattle)controller).FinalCharacter);
        Assert.False(boss.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void The_crowd_merges_into_a_champion_that_duels_the_tapping_player_s_way_and_throws_the_boss_onto_a_strip()
    {
        MultiplicationPart.curPart = null;
        using var game = SoloGame.Start();
        // This supplies the player's taps. Without it the gauge stays unfed and the boss wins, as
        // in the test where nobody taps.
        AutoplayDuel.Attach();
        // Eleven units join the one the level starts with, and the champion's base life of 12
        // asserted below comes from merging all of them.
        SoloGame.Grow(game, 12);
        var duel = (BossLevelController_SolloBattle)game.World.FindFirst<LevelBase>()!;
        var champions = new List<MyFinalCharacter>();
        var landings = new List<BossLanding>();
        var throws = new List<float>();
        duel.OnChampionMade.Add(champions.Add);
        duel.OnBossLanded.Add(landings.Add);
        duel.OnBossLaunched.Add(throws.Add);
        var (wins, losses) = SoloGame.CountEnds();
        var gauge = game.World.FindFirst<FinalBattleUI>()!;
        var gaugeShown = false;

        game.Tap();
        // The gauge is hidden again by the time the level ends, so its showing has to be sampled
        // on every frame. Stopping on a loss as well lets a lost duel fail at the counts below
        // instead of running into the frame limit.
        Assert.True(game.Game.Host.RunUntil(() => { gaugeShown |= gauge.IsShown; return wins() + losses() > 0; }, FinaleFrames), "the duel never ended");
        game.Step(120);

        var champion = Assert.Single(champions);
        Assert.Equal(12f, champion.BaseHP);
        Assert.Same(champion, Assert.Single(game.Crowd.Characters));
        Assert.True(champion.Node.LocalScale.X > 1f);
        Assert.True(gaugeShown);
        Assert.False(gauge.IsShown);
        Assert.Equal((1, 0), (wins(), losses()));
        // This is the throw for attack level 1: 2700 + 27.
        Assert.Equal([2727f], throws);
        var landing = Assert.Single(landings);
        Assert.True(landing.Rested);
        Assert.Equal(landing.Coef, MultiplicationPart.CurrentPart!.Coef);
        Assert.True(duel.FinalCharacter!.IsDead);
        Assert.False(champion.IsDead);
        Assert.Equal(1, game.CountStarted(AudioConstHolder.OneToOneFinalPanch));
    }

    [Fact]
    public void A_level_restarted_in_the_middle_of_the_duel_takes_the_tap_gauge_away()
    {
        using var game = SoloGame.Start();
        var duel = (BossLevelController_SolloBattle)game.World.FindFirst<LevelBase>()!;
        // The reference is taken before the reload, so the final check looks at the very gauge
        // that was on screen and not at one found afterwards.
        var gauge = game.World.FindFirst<FinalBattleUI>()!;
        game.Tap();
        Assert.True(game.Game.Host.RunUntil(() => duel.IsDuelling, FinaleFrames), "the duel never started");
        Assert.True(gauge.IsShown);

        game.Game.Levels.ReloadLevel();
        game.Game.StepUntilLevelLoaded();
        game.Step(10);

        Assert.False(gauge.IsShown);
    }

    [Fact]
    public void A_champion_nobody_taps_for_falls_to_the_boss_and_the_level_is_lost_once()
    {
        using var game = SoloGame.Start();
        var duel = (BossLevelController_SolloBattle)game.World.FindFirst<LevelBase>()!;
        var (wins, losses) = SoloGame.CountEnds();
        var gauge = game.World.FindFirst<FinalBattleUI>()!;

        game.Tap();
        // Stopping as the duel begins lets the life bar be checked while the champion still
        // stands; after its fall the bar's content must be off.
        Assert.True(game.Game.Host.RunUntil(() => duel.IsDuelling, FinaleFrames), "the duel never started");
        var boss = duel.FinalCharacter!;
        var bar = duel.MainChar!.SceneObject.GetComponentInChildren<MyFinalCharacterHP>(includeInactive: true)!;
        Assert.True(bar.IsInited);
        Assert.True(bar.content!.ActiveSelf);
        Assert.True(game.Game.Host.RunUntil(() => wins() + losses() > 0, FinaleFrames), "the duel never ended");
        game.Step(240);

        Assert.Equal((0, 1), (wins(), losses()));
        Assert.True(duel.MainChar.IsDead);
        Assert.False(boss.IsDead);
        Assert.False(bar.content.ActiveSelf);
        Assert.False(gauge.IsShown);
    }

    [Fact]
    public void A_lone_strong_unit_becomes_a_champion_with_its_own_life_not_that_of_a_fresh_unit()
    {
        using var game = SoloGame.Start(remote: new KeyValuePair<string, string>("B_ENABLE_CHARACTERS_LIFE", "true"));
        var first = Assert.Single(game.Crowd.Characters);
        // The strong unit joins before the first one is destroyed, so the crowd is not empty in
        // between.
        var strong = game.Join(3, game.Follow.Position);
        first.Destroy();
        game.Step(2);
        var duel = (BossLevelController_SolloBattle)game.World.FindFirst<LevelBase>()!;

        game.Tap();
        Assert.True(game.Game.Host.RunUntil(() => duel.IsDuelling, FinaleFrames), "the duel never started");

        // With the life switch on, a tier 3 unit carries a life of 4, and the champion must take
        // that over rather than start from a fresh unit's 1.
        Assert.Equal(4f, duel.MainChar!.Life);
        Assert.Equal(3, duel.MainChar.Level);
        Assert.True(strong.IsDestroyed);
    }

    [Fact]
    public void A_boss_thrown_away_from_every_strip_still_ends_the_level_after_a_bound_with_the_lowest_coefficient()
    {
        MultiplicationPart.curPart = null;

        // The strips lie behind the crowd's start, so the throw down the track reaches none.
        using var game = new CrowdGame(
            [SoloGame.SoloOn],
            controller: "BossLevelController",
            trackObjects: """{ "template": "BossSpot", "position": [0, 0, 27] }, { "template": "Castle", "position": [0, 0, -45] }""");
        AutoplayDuel.Attach();
        var duel = (BossLevelController_SolloBattle)game.World.FindFirst<LevelBase>()!;
        var landings = new List<BossLanding>();
        duel.OnBossLanded.Add(landings.Add);
        var (wins, losses) = SoloGame.CountEnds();

        game.Tap();
        // With no strip to rest on, the level ends only when the landing bound runs out, so its
        // seconds, at 60 frames each, are added to the limit.
        Assert.True(game.Game.Host.RunUntil(() => wins() + losses() > 0, FinaleFrames + (int)(60 * BossLevelController_SolloBattle.LandingBoundSeconds)), "the level never ended");
        game.Step(120);

        Assert.Equal((1, 0), (wins(), losses()));
        Assert.Equal(new BossLanding(2, Rested: false), Assert.Single(landings));
        Assert.Equal(2, MultiplicationPart.CurrentPart!.Coef);
    }

    [Fact]
    public void A_boss_that_never_strikes_back_and_falls_the_ordinary_way_is_still_finished_by_the_duel()
    {
        MultiplicationPart.curPart = null;
        using var game = SoloGame.Start();
        AutoplayDuel.Attach();
        var duel = (BossLevelController_SolloBattle)game.World.FindFirst<LevelBase>()!;
        var spot = game.World.FindFirst<FinalCharacterSpot>()!;
        // The level's own boss is removed and a frame stepped before the chest comes in, leaving
        // the chest as the only opponent.
        game.World.FindFirst<FinalCharacter>()!.SceneObject.Destroy();
        game.Step();
        var chest = new CrowdForge.Runtime.Scenes.SceneObject("Chest");
        chest.Node.Position = spot.Node.Position;
        // A half turn about the vertical axis makes the chest face back towards the oncoming
        // crowd.
        chest.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var boss = chest.AddComponent<QuietChest>();
        boss.BaseHP = 3f;
        // Raising the spot's spawn event by hand announces the chest to its listeners as the
        // spot's boss, so its life has to be set before this.
        spot.OnFinalCharacterSpawned.Raise(boss);
        var (wins, losses) = SoloGame.CountEnds();

        game.Tap();
        Assert.True(game.Game.Host.RunUntil(() => wins() + losses() > 0, FinaleFrames), "the duel with the chest never ended");
        game.Step(60);

        Assert.False(boss.FightsBackOneToOne);
        Assert.True(boss.IsDead);
        Assert.Equal((1, 0), (wins(), losses()));
        // The lone unit's single point of life is untouched, which shows that the chest never
        // landed a blow.
        Assert.Equal(1f, duel.MainChar!.Life);
    }

    [Fact]
    public void The_full_gauge_speeds_a_blow_half_as_fast_again_taps_during_a_blow_are_dropped_and_the_killing_blow_plays_at_its_own_speed()
    {
        MultiplicationPart.curPart = null;
        using var game = SoloGame.Start();
        SoloGame.Grow(game, 6);
        var duel = (BossLevelController_SolloBattle)game.World.FindFirst<LevelBase>()!;
        var launches = new List<float>();
        duel.OnBossLaunched.Add(launches.Add);
        game.Tap();
        Assert.True(game.Game.Host.RunUntil(() => duel.IsDuelling, FinaleFrames), "the duel never started");
        var champion = duel.MainChar!;
        var boss = duel.FinalCharacter!;
        var animator = champion.AnimationController!.animator!;
        var gauge = game.World.FindFirst<FinalBattleUI>()!.BattleSlider!;
        // A kick given during a blow is dropped, so the first one has to wait until neither
        // fighter is striking.
        Assert.True(game.Game.Host.RunUntil(() => !boss.IsAttack && !champion.IsAttack, 300), "the fighters never stood still");

        gauge.Value = 1f;
        duel.Kick();
        Assert.True(champion.IsAttack);
        Assert.Equal(1.5f, animator.GetFloat("AttackSpeedCoef"), 3);
        var lifeBefore = boss.Life;
        // 0.75 serves as a marker: if the second kick were accepted, the full gauge would set the
        // speed to 1.5 again and overwrite it.
        animator.SetFloat("AttackSpeedCoef", 0.75f);
        duel.Kick();
        Assert.Equal(0.75f, animator.GetFloat("AttackSpeedCoef"));
        Assert.True(game.Game.Host.RunUntil(() => boss.Life < lifeBefore, 120), "the blow never landed");
        Assert.Equal(lifeBefore - duel.MainCharDamage, boss.Life);

        // Leaving the boss exactly one blow's worth of life makes the next blow to land the
        // killing one.
        boss.Life = duel.MainCharDamage;
        // The gauge drains and kicks during a blow are dropped, so both are repeated each frame
        // until one kick starts the last blow. The full gauge also proves that the speed of 1
        // below is no result of an empty one.
        Assert.True(game.Game.Host.RunUntil(() => { gauge.Value = 1f; duel.Kick(); return launches.Count > 0; }, 600), "the killing blow never came");
        Assert.Equal(1f, animator.GetFloat("AttackSpeedCoef"));
        Assert.True(boss.IsDead);
        Assert.False(boss.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Each tap adds 0.2 and the gauge loses 1 a second: 18 frames, or 0.3 s, take 0.6 down to 0.3.
    /// Another 18 would just empty it; the nineteenth leaves room for rounding, and the value must
    /// stop at exactly 0.
    /// </summary>
    [Fact]
    public void Three_quick_taps_fill_the_gauge_to_three_fifths_and_it_drains_empty_in_as_many_tenths_of_a_second()
    {
        using var game = SoloGame.Start();
        var gauge = game.World.FindFirst<FinalBattleUI>()!;
        gauge.Show(game.World.FindFirst<FinalCharacter>(), null);
        for (var i = 0; i < 3; i++)
        {
            gauge.OnTouch();
        }

        Assert.Equal(0.6f, gauge.BattleSlider!.Value, 4);
        game.Step(18);
        Assert.Equal(0.3f, gauge.BattleSlider.Value, 2);
        game.Step(19);
        Assert.Equal(0f, gauge.BattleSlider.Value);

        // Taps on the screen reach it through the touch surface, past the gauge itself.
        game.Tap();
        Assert.True(gauge.BattleSlider.Value > 0f);
        gauge.Hide();
        game.Tap();
        Assert.False(gauge.IsShown);
    }

    /// <summary>A boss like the bonus level's chest: it has no duel blow and falls the ordinary way, whatever the solo switch says.</summary>
    private sealed class QuietChest : FinalCharacter
    {
        public override void Die(bool isPlaySound)
        {
            // A second call must not report the death again. The flag is set before Death runs, so
            // a call coming back from there also stops here.
            if (IsDead)
            {
                return;
            }

            IsDead = true;
            PlayPS();
            Death(this);
        }
    }
}
