using System.Numerics;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Animation;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Scenes;
using Tolvane;

namespace CrowdForge.Game.Tests.Finale;

public sealed class RagdollBodyTests
{
    /// <summary>
    /// A frame count at 60 frames a second, used both as a limit for waiting and as a stretch of
    /// time to let pass.
    /// </summary>
    private const int TenSeconds = 600;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dead_unit_leaves_the_ragdoll_of_its_side_and_tier_at_its_place_and_scale_which_goes_limp_at_its_first_frame(bool player)
    {
        using var game = new CrowdGame();
        var place = new Vector3(1f, 0f, 6f);
        // A player's unit has to join the crowd, while a rival is copied straight from its
        // template.
        Character unit = player ? game.Join(2, place) : SceneObject.Instantiate(Utils.GetEnemyUnit(2), place, Quaternion.Identity);
        if (player)
        {
            // The end line marks the player's units so; rivals carry it in their template.
            unit.SceneObject.AddComponent<RagdollActivator>();
        }

        unit.Node.LocalScale = new Vector3(1.3f);
        game.Step();
        var template = player ? Utils.GetPlayerUnitRagdoll(2) : Utils.GetEnemyUnitRagdoll(2);

        unit.Die(false);
        // Looked up without a step in between, since the next frame makes it limp; Single also
        // fails if the death left two.
        var ragdoll = game.World.FindAll<RagdollBody>().Single();
        Assert.Equal(template.Name, ragdoll.Name);
        Assert.Equal(place, ragdoll.Node.Position);
        Assert.Equal(new Vector3(1.3f), ragdoll.Node.LocalScale);
        Assert.False(ragdoll.IsTurnRagdoll);
        Assert.All(ragdoll.SceneObject.GetComponentsInChildren<RigidBody>(), body => Assert.True(body.isKinematic));

        game.Step();

        Assert.True(ragdoll.IsTurnRagdoll);
        Assert.Equal(6, ragdoll.RagdollParts.Count);
        Assert.Equal(RagdollBody.HipsName, ragdoll.Hips!.collider!.Name);
        Assert.All(ragdoll.RagdollParts, part =>
        {
            Assert.False(part.body!.isKinematic);
            Assert.False(part.collider!.isTrigger);
            Assert.Equal(CollisionDetectionMode.ContinuousSpeculative, part.body.collisionDetectionMode);
        });
    }

    [Fact]
    public void A_kicked_ragdoll_tumbles_a_unit_or_two_comes_to_rest_within_a_few_seconds_and_then_lies_as_debris_out_of_the_physics()
    {
        using var game = new CrowdGame();
        var ragdoll = SceneObject.Instantiate(Utils.GetPlayerUnitRagdoll(0), new Vector3(0f, 0f, 8f), Quaternion.Identity).GetComponent<RagdollBody>()!;
        game.Step();
        var hips = ragdoll.Hips!.collider!.Node;
        var start = hips.Position;
        var farthest = 0f;

        // The greatest distance is gathered on every frame, because a body that rolls back would
        // end nearer than it had been.
        Assert.True(game.Game.Host.RunUntil(() =>
        {
            farthest = MathF.Max(farthest, Vector3.Distance(start, hips.Position));
            return ragdoll.RagdollParts.All(part => part.body!.IsSleeping);
        }, TenSeconds / 2), "the ragdoll was still moving after five seconds");

        Assert.InRange(farthest, 0.3f, 3f);
        Assert.InRange(hips.Position.Y, 0f, 0.6f);
        var rest = hips.Position;
        // Falling asleep and settling are separate moments: the first only means the limbs lie
        // still, the second takes them out of the physics.
        Assert.True(game.Game.Host.RunUntil(() => ragdoll.IsSettled, TenSeconds), "the resting ragdoll never settled");
        game.Step(TenSeconds);
        Assert.False(ragdoll.SceneObject.IsDestroyed);
        // The colliders are off by now, so a limb still under gravity would sink through the
        // ground. An unchanged position shows that nothing moves it any more.
        Assert.Equal(rest, hips.Position);
        Assert.All(ragdoll.RagdollParts, part => Assert.False(part.collider!.Enabled));
    }

    [Fact]
    public void A_kick_before_the_ragdolls_first_frame_collects_the_limbs_first_and_lands_on_the_hips()
    {
        using var game = new CrowdGame();
        var ragdoll = SceneObject.Instantiate(Utils.GetFinalUnitRagdoll(0), new Vector3(0f, 0f, 8f), Quaternion.Identity).GetComponent<RagdollBody>()!;

        // The thrown boss is heavier than a unit by the throw's mass scale.
        ragdoll.AddForce(new Vector3(0f, 0f, 400f * Tolvane.Content.Units.RagdollFigure.ThrownMassScale), ForceMode.Impulse);

        // No frame has been stepped since the copy was made, so it is the kick itself that has
        // turned the ragdoll on.
        Assert.True(ragdoll.IsTurnRagdoll);
        Assert.True(ragdoll.Hips!.body!.Velocity.Z > 10f, $"the hips move at {ragdoll.Hips.body.Velocity}");
        Assert.Equal(MultiplicationPart.FinalTriggerTag, ragdoll.Hips.collider!.SceneObject.Tag);
        game.Step();
        Assert.True(ragdoll.Hips.body.Velocity.Z > 5f);
    }

    [Fact]
    public void A_ragdoll_without_hips_has_nothing_to_kick()
    {
        using var game = new CrowdGame();
        var copy = SceneObject.Instantiate(Utils.GetPlayerUnitRagdoll(0), new Vector3(0f, 0f, 8f), Quaternion.Identity);
        // The hips are found by name, so renaming them before the limbs are collected leaves a
        // ragdoll without any.
        copy.Node.FindDeep(RagdollBody.HipsName)!.SceneObject.Name = "Pelvis";
        var ragdoll = copy.GetComponent<RagdollBody>()!;

        ragdoll.AddForce(new Vector3(0f, 0f, 400f), ForceMode.Impulse);

        Assert.Null(ragdoll.Hips);
        // The kick pointed up the Z axis, so a limb that had taken any of it would move with a
        // positive Z.
        Assert.All(ragdoll.RagdollParts, part => Assert.True(part.body!.Velocity.Z <= 0f));
    }

    [Fact]
    public void A_ragdoll_thrown_off_the_track_goes_once_it_has_fallen_into_the_water()
    {
        using var game = new CrowdGame();
        // Eight units to the side there is no track below, so the body falls instead of coming to
        // rest.
        var ragdoll = SceneObject.Instantiate(Utils.GetPlayerUnitRagdoll(0), new Vector3(8f, 0f, 8f), Quaternion.Identity).GetComponent<RagdollBody>()!;

        Assert.True(game.Game.Host.RunUntil(() => ragdoll.SceneObject.IsDestroyed, TenSeconds), "the falling ragdoll stayed");
    }

    [Fact]
    public void The_beaten_boss_becomes_its_ragdoll_in_its_place_and_size_and_is_hidden()
    {
        using var game = new CrowdGame();
        var boss = new SceneObject("Boss");
        boss.Node.Position = new Vector3(0f, 0f, 12f);
        boss.Node.LocalScale = new Vector3(3f);
        boss.AddComponent<FinalCharacter>();
        var activator = boss.AddComponent<RagdollFinalActivator>();
        game.Step();

        var ragdoll = activator.Activate()!;

        Assert.Equal(Utils.GetFinalUnitRagdoll(0).Name, ragdoll.Name);
        Assert.Equal(boss.Node.Position, ragdoll.Node.Position);
        Assert.Equal(new Vector3(3f), ragdoll.Node.LocalScale);
        // The boss is only switched off, so its object can still be read after the ragdoll has
        // taken over.
        Assert.False(boss.ActiveSelf);
    }

    /// <summary>
    /// Has to be public, because a public test method takes it as a parameter.
    /// </summary>
    public enum Loss
    {
        Death,
        TakenAway,
        DeathPastTheEndLine,
    }

    [Theory]
    [InlineData(Loss.Death, 1, 0)] // lost on the track: a canned death where it fell
    [InlineData(Loss.TakenAway, 0, 0)] // merged or absorbed: nothing to show
    [InlineData(Loss.DeathPastTheEndLine, 0, 1)] // the end line's ragdoll takes the canned death's place
    public void A_player_unit_s_loss_leaves_one_stand_in_from_the_pool_playing_one_of_its_deaths_where_it_fell(Loss loss, int standIns, int ragdolls)
    {
        using var game = new CrowdGame();
        var place = new Vector3(1f, 0f, 6f);
        var unit = game.Join(1, place);
        unit.Node.LocalScale = new Vector3(1.3f);
        if (loss == Loss.DeathPastTheEndLine)
        {
            unit.SceneObject.AddComponent<RagdollActivator>();
        }

        game.Step();
        // Destroy takes the unit away without a death, which is what must leave nothing behind.
        if (loss == Loss.TakenAway)
        {
            unit.Destroy();
        }
        else
        {
            unit.Die(false);
        }

        var stands = game.World.FindAll<RagdollAnimation>().ToList();
        Assert.Equal(standIns, stands.Count);
        Assert.Equal(ragdolls, game.World.FindAll<RagdollBody>().Count());
        if (standIns == 0)
        {
            return;
        }

        // In the death's own frame, at its place and size, and not a copy: the pool's.
        var stand = stands.Single();
        var player = stand.GetComponent<ClipPlayer>()!;
        Assert.Equal(Utils.GetPlayerUnitRagdollAnimation(1).Name, stand.Name);
        Assert.Equal(place, stand.Node.Position);
        Assert.Equal(new Vector3(1.3f), stand.Node.LocalScale);
        Assert.EndsWith(" pool", stand.Node.Parent!.SceneObject.Name, StringComparison.Ordinal);
        Assert.True(player.IsPlaying);
        Assert.Contains(stand.m_DeathAnimations, clip => player.IsPlayingClip(clip.Name));

        // It lies where it fell once played out; testers replay it with T.
        Assert.True(game.Game.Host.RunUntil(() => !player.IsPlaying, 600), "the canned death never ended");
        Assert.True(stand.SceneObject.ActiveInHierarchy);
        CrowdForge.Runtime.Hosts.KeyboardInput.For(game.World).Press(CrowdForge.Runtime.Hosts.Key.T);
        game.Step();
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void More_deaths_than_the_pool_holds_take_the_stand_in_that_fell_longest_ago_and_copy_none()
    {
        using var game = new CrowdGame();
        var template = Utils.GetPlayerUnitRagdollAnimation(0);
        // The size is read from the catalogue, so the test still overfills the pool by five when
        // that number changes.
        var pool = Tolvane.Content.Units.UnitCatalogue.CannedDeathPools(Utils.gameResources).First(entry => entry.Template == template.SceneObject).Count;
        // Rows of ten, each unit on a place of its own: unit 13 stands at x = 3 - 4.5 = -1.5 and z
        // = 4 + 1 = 5. The checks below tell the deaths apart by place, so no two may share one.
        var units = Enumerable.Range(0, pool + 5).Select(i => game.Join(0, new Vector3((i % 10) - 4.5f, 0f, 4f + (i / 10)))).ToList();
        game.Step();
        var madeBefore = game.World.FindAll<RagdollAnimation>(includeInactive: true).Count;

        foreach (var unit in units)
        {
            unit.Die(false);
        }

        var stands = game.World.FindAll<RagdollAnimation>().ToList();
        Assert.Equal(pool, stands.Count);
        Assert.All(stands, stand => Assert.EndsWith(" pool", stand.Node.Parent!.SceneObject.Name, StringComparison.Ordinal));
        Assert.Contains(stands, stand => stand.Node.Position == units[^1].Node.Position);
        Assert.DoesNotContain(stands, stand => stand.Node.Position == units[0].Node.Position);
        Assert.Equal(madeBefore, game.World.FindAll<RagdollAnimation>(includeInactive: true).Count);
    }

    [Fact]
    public void Past_the_most_moving_ragdolls_the_oldest_goes_and_none_moves_past_its_life()
    {
        using var game = new CrowdGame();
        // Two over the limit, set out in rows of eight. The division is in whole numbers before
        // the 1.5 is applied, so number 9 stands at x = 1 - 3.5 = -2.5 and z = 2 + 1.5 = 3.5.
        var ragdolls = Enumerable.Range(0, RagdollBody.MostAtOnce + 2)
            .Select(i => SceneObject.Instantiate(Utils.GetPlayerUnitRagdoll(0), new Vector3((i % 8) - 3.5f, 0f, 2f + (i / 8 * 1.5f)), Quaternion.Identity).GetComponent<RagdollBody>()!)
            .ToList();

        game.Step(2);

        Assert.True(ragdolls[0].SceneObject.IsDestroyed);
        Assert.True(ragdolls[1].SceneObject.IsDestroyed);
        Assert.All(ragdolls.Skip(2), ragdoll => Assert.False(ragdoll.SceneObject.IsDestroyed));
        // A ragdoll has to settle by the end of its life even if it is still moving; the ten
        // frames are slack for rounding.
        Assert.True(game.Game.Host.RunUntil(() => ragdolls.Skip(2).All(r => r.IsSettled), (int)(ragdolls[2].lifeSeconds * 60f) + 10));
        // Running out of life turns a ragdoll into debris and does not remove it, unlike the two
        // pushed out by the limit.
        Assert.All(ragdolls.Skip(2), ragdoll => Assert.False(ragdoll.SceneObject.IsDestroyed));
    }
}
