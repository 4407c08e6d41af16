/*
 * Runs single units through damage, death, removal, jumping and merging inside a whole CrowdGame
 * and checks what they leave behind. Dying and removal set the flags, events, sounds and effects
 * at once, so those are checked without stepping, while the unit's object takes further frames to
 * disappear. Where time matters it is counted in frames, about 60 to the second. Death effects and
 * splats are looked up with inactive objects included, because they exist before the death and are
 * switched on by it.
 */
using System.Numerics;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Scenes;
using Tolvane;
using Tolvane.Content.Units;

namespace CrowdForge.Game.Tests.Crowd;

public sealed class UnitTests
{
    /// <summary>
    /// Tier 3 runs with the switch both off and on, giving 1 and 3 + 1 = 4; tier 0 gives 1 either
    /// way.
    /// </summary>
    [Theory]
    [InlineData("false", 3, 1f)]
    [InlineData("false", 0, 1f)]
    [InlineData("true", 3, 4f)]
    [InlineData("true", 0, 1f)]
    [InlineData("true", 7, 8f)]
    public void A_unit_starts_with_one_life_or_its_level_plus_one_when_lives_are_on(string lives, int tier, float life)
    {
        using var game = new CrowdGame([new("B_ENABLE_CHARACTERS_LIFE", lives)]);

        var unit = CrowdGame.Unit(tier, new Vector3(0f, 0f, 5f));

        Assert.Equal(life, unit.Life);
    }

    [Fact]
    public void Two_lethal_hits_in_one_frame_kill_the_unit_once()
    {
        using var game = new CrowdGame();
        var unit = game.Join(0, new Vector3(1f, 0f, 2f));
        var deaths = 0;
        var healths = new List<float>();
        unit.OnDeath.Add(_ => deaths++);
        unit.OnHealthChanged.Add(healths.Add);
        // The sounds already started are counted first, so the later check sees the death's own
        // sound and nothing from the set-up.
        var sounds = game.CountStarted(AudioConstHolder.DeathUnit);

        unit.TakeDamage(1f);
        unit.TakeDamage(1f);
        unit.Die(true);

        Assert.True(unit.IsDead);
        Assert.Equal(1, deaths);
        Assert.Equal(sounds + 1, game.CountStarted(AudioConstHolder.DeathUnit));
        // Both hits are reported, 1 - 1 = 0 and then 0 - 1 = -1, although the second lands on a
        // dead unit. The death itself, with its event and sound, is what must happen once.
        Assert.Equal([0f, -1f], healths);
        Assert.DoesNotContain(unit, game.Crowd.Characters);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_unit_already_dead_or_removed_is_not_removed_again(bool diedFirst)
    {
        using var game = new CrowdGame();
        var unit = game.Join(0, new Vector3(1f, 0f, 2f));
        // With this component a removal leaves a splat, so the number of active splats tells how
        // often the removal ran.
        unit.SceneObject.AddComponent<CharacterRemover>();
        var deaths = 0;
        unit.OnDeath.Add(_ => deaths++);
        if (diedFirst)
        {
            unit.Die(true);
        }
        else
        {
            unit.Destroy();
        }

        // Both ways out are tried again on a unit that is already gone, whichever of them went
        // first.
        unit.Destroy();
        unit.Die(true);

        Assert.Equal(1, deaths);
        Assert.Single(game.World.FindAll<CharacterScaler>(), splat => splat.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_dead_unit_is_still_there_for_the_rest_of_the_frame_and_gone_after_the_next()
    {
        using var game = new CrowdGame();
        var unit = game.Join(0, new Vector3(1f, 0f, 2f));

        unit.Die(false);
        // No frame has run since Die, so code later in the same frame can still reach the object.
        Assert.False(unit.SceneObject.IsDestroyed);
        game.Step(2);

        Assert.True(unit.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Destroying_a_unit_s_component_keeps_its_object_and_tells_no_holder()
    {
        using var game = new CrowdGame();
        var unit = game.Join(0, new Vector3(1f, 0f, 2f));
        var deaths = 0;
        unit.OnDeath.Add(_ => deaths++);

        // Unlike Destroy, this takes away the component alone: the object stays, the unit does not
        // count as dead and OnDeath is not raised.
        unit.DestroyComponent();
        game.Step(2);

        Assert.True(unit.IsDestroyed);
        Assert.False(unit.IsDead);
        Assert.False(unit.SceneObject.IsDestroyed);
        Assert.Null(unit.SceneObject.GetComponent<Character>());
        Assert.Equal(0, deaths);
    }

    [Fact]
    public void A_death_puffs_a_pooled_effect_above_the_unit_at_its_size_for_the_effect_s_duration()
    {
        using var game = new CrowdGame();
        var unit = game.Join(2, new Vector3(1f, 0f, 4f));
        var puffs = Copies(game, UnitEffects.Standard.PlayerDeath.Name);
        // An empty list would pass the next check and then fail less clearly, so the presence of
        // waiting copies is settled first.
        Assert.NotEmpty(puffs);
        Assert.DoesNotContain(puffs, puff => puff.SceneObject.ActiveSelf);

        unit.Die(true);

        var puff = Assert.Single(puffs, p => p.SceneObject.ActiveSelf);
        Assert.Equal(unit.Node.Position + Vector3.UnitY, puff.Node.Position);
        Assert.Equal(unit.Node.LocalScale, puff.Node.LocalScale);
        Assert.Equal(Quaternion.Identity, puff.Node.Rotation);
        // After 30 frames the effect still shows and after 40 it is off, which puts its duration
        // between about 0.5 and 0.67 seconds.
        game.Step(30);
        Assert.True(puff.SceneObject.ActiveSelf);
        game.Step(10);
        Assert.False(puff.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_silent_removal_makes_no_sound_and_no_effect()
    {
        using var game = new CrowdGame();
        var unit = game.Join(0, new Vector3(1f, 0f, 2f));
        // This counts sounds of all kinds, so a silent removal may start none, not merely no death
        // sound.
        var started = game.Sounds.Count;

        unit.Destroy();

        Assert.True(unit.IsDead);
        Assert.Equal(started, game.Sounds.Count);
        Assert.DoesNotContain(Copies(game, UnitEffects.Standard.PlayerDeath.Name), puff => puff.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_unit_marked_at_the_end_line_dies_into_a_splat_and_a_ragdoll_of_its_tier(bool marked)
    {
        using var game = new CrowdGame();
        var unit = game.Join(2, new Vector3(1f, 0f, 4f));
        // A turn other than the identity is needed here, or the ragdoll could ignore the unit's
        // rotation and still pass.
        unit.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        if (marked)
        {
            // The two components give the two results checked below, a splat and a ragdoll. The
            // unmarked case adds neither and must leave neither.
            unit.SceneObject.AddComponent<CharacterRemover>();
            unit.SceneObject.AddComponent<RagdollActivator>();
        }

        // Listed before the death, so the active splat found later must be one that already
        // existed rather than a new object.
        var splats = game.World.FindAll<CharacterScaler>(includeInactive: true);
        var place = unit.Node.Position;

        unit.Die(true);

        var ragdolls = Roots(game, Utils.GetPlayerUnitRagdoll(2).Name);
        if (!marked)
        {
            Assert.DoesNotContain(splats, splat => splat.SceneObject.ActiveSelf);
            Assert.Empty(ragdolls);
            return;
        }

        var splat = Assert.Single(splats, s => s.SceneObject.ActiveSelf);
        Assert.Equal(place + new Vector3(0f, 0.01f, 0f), splat.Node.Position);
        // The splat's size is checked against its own scaleMin and scaleMax, since no exact value
        // is fixed for it.
        Assert.All([splat.Node.LocalScale.X, splat.Node.LocalScale.Y, splat.Node.LocalScale.Z], scale => Assert.InRange(scale, splat.scaleMin, splat.scaleMax));
        var ragdoll = Assert.Single(ragdolls);
        Assert.Equal(place, ragdoll.Node.Position);
        Assert.Equal(unit.Node.Rotation, ragdoll.Node.Rotation);
        Assert.Equal(unit.Node.LocalScale, ragdoll.Node.LocalScale);
    }

    [Fact]
    public void A_jump_of_six_at_speed_six_lasts_a_second_and_rises_two_above_the_line()
    {
        using var game = new CrowdGame();
        var unit = CrowdGame.Unit(0, new Vector3(1f, 0f, 3f));
        game.Step();
        var from = unit.Node.Position;
        // The length of the jump rests on this speed: 6 units at 6 units a second is one second,
        // or about 60 frames.
        Assert.Equal(6f, unit.NavigationAgent!.speed);

        unit.Jump(6f);
        var frames = 0;
        var peak = 0f;
        // The limit of 120 frames, twice the expected time, stops a jump that never ends from
        // hanging the test.
        while (unit.IsJumping && frames < 120)
        {
            var along = unit.Node.Position - from;
            Assert.Equal(0f, along.X, 1e-4f);
            peak = MathF.Max(peak, along.Y);
            game.Step();
            frames++;
        }

        Assert.InRange(frames, 59, 61);
        // The height is sampled once a frame, so the highest sample may fall just short of the
        // true peak of 2.
        Assert.InRange(peak, 1.99f, 2f);
        var landing = from + new Vector3(0f, 0f, 6f);
        Assert.True(Vector3.Distance(landing, unit.Node.Position) < 0.05f, $"landed at {unit.Node.Position}, not {landing}");
        // The extra frames catch a navigation agent that still holds the old place and pulls the
        // unit back after landing.
        game.Step(5);
        Assert.True(Vector3.Distance(landing, unit.Node.Position) < 0.05f, $"slid back to {unit.Node.Position} from {landing}");
    }

    /// <summary>
    /// The champion starts with a life of 1 and gains the unit's: 1 + 1 = 2 with lives off, and 1 +
    /// (3 + 1) = 5 for tier 3 with lives on.
    /// </summary>
    [Theory]
    [InlineData("false", 0, 2f)]
    [InlineData("true", 3, 5f)]
    public void A_merge_move_takes_a_second_and_hands_the_whole_life_to_the_champion(string lives, int tier, float championLife)
    {
        using var game = new CrowdGame([new("B_ENABLE_CHARACTERS_LIFE", lives)]);
        var champion = new SceneObject("Champion").AddComponent<MyFinalCharacter>();
        champion.Node.Position = new Vector3(0f, 0f, 10f);
        var unit = game.Join(tier, new Vector3(2f, 0f, 4f));
        game.Step();

        unit.StartMergeMove(champion);
        var frames = 0;
        while (!unit.IsDead && frames < 120)
        {
            game.Step();
            frames++;
        }

        Assert.InRange(frames, 59, 61);
        Assert.Equal(championLife, champion.Life);
        Assert.Equal(Vector3.Zero, unit.Node.LocalScale);
        Assert.True(Vector3.Distance(champion.Node.Position, unit.Node.Position) < 0.01f);
        Assert.Equal(1, game.CountStarted(AudioConstHolder.CollectUnit));
        Assert.DoesNotContain(unit, game.Crowd.Characters);
    }

    [Fact]
    public void A_unit_killed_on_its_way_into_the_champion_gives_it_nothing()
    {
        using var game = new CrowdGame();
        var champion = new SceneObject("Champion").AddComponent<MyFinalCharacter>();
        champion.Node.Position = new Vector3(0f, 0f, 10f);
        var unit = game.Join(0, new Vector3(2f, 0f, 4f));
        game.Step();
        var lifeBefore = champion.Life;

        unit.StartMergeMove(champion);
        // A merge move takes about 60 frames, so 20 leave the unit well short of the champion. The
        // 60 after its death run past the moment it would have arrived, so a late handover would
        // be noticed.
        game.Step(20);
        unit.Die(true);
        game.Step(60);

        Assert.Equal(lifeBefore, champion.Life);
        Assert.Equal(0, game.CountStarted(AudioConstHolder.CollectUnit));
    }

    /// <summary>
    /// Copies are matched by the template's name, and inactive ones are included because waiting
    /// effects are switched off.
    /// </summary>
    private static List<PooledEffect> Copies(CrowdGame game, string template) =>
        game.World.FindAll<PooledEffect>(includeInactive: true).Where(effect => effect.SceneObject.Name == template).ToList();

    /// <summary>
    /// Looks at scene roots alone, so a ragdoll kept beneath another object is not counted.
    /// </summary>
    private static List<SceneObject> Roots(CrowdGame game, string name) =>
        game.World.Scenes.LoadedScenes.SelectMany(scene => scene.RootObjects).Where(root => root.Name == name && !root.IsDestroyed).ToList();
}
