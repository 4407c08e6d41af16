/*
 * Checks that reusing ragdolls cannot be told from making new ones, and that the stock survives
 * reloads and running dry. RagdollReserve keeps a stock of inactive ragdolls for each side and
 * tier; Make takes one out, and a ragdoll that goes is deactivated and counted as ready again.
 * Tests wait for the stocks to fill before they count, because filling takes frames. Kill and
 * FallTwice play out deaths, and Describe turns a ragdoll's whole state into text so that two
 * falls can be compared frame by frame.
 */
using System.Numerics;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using Tolvane;

namespace CrowdForge.Game.Tests.Crowd;

public sealed class RagdollReserveTests
{
    /// <summary>
    /// Kill spawns rivals of this tier and the tests count the stock of the same tier, so both must
    /// use the one value.
    /// </summary>
    private const int Tier = 2;

    /// <summary>
    /// State left from the first fall, such as a velocity, a sleeping body or a changed layer,
    /// would make the reused ragdoll fall differently. The reuse flags prove that the two runs
    /// really took different paths, without which equal falls would show nothing.
    /// </summary>
    [Fact]
    public void A_ragdoll_handed_out_again_falls_exactly_as_a_fresh_copy_does()
    {
        var fresh = FallTwice(useReserve: false, out var freshReused);
        var ready = FallTwice(useReserve: true, out var readyReused);

        Assert.False(freshReused);
        Assert.True(readyReused, "the second ragdoll was not the first one handed out again");
        Assert.Equal(fresh.Count, ready.Count);
        for (var frame = 0; frame < fresh.Count; frame++)
        {
            // Stops at the first frame that differs, the one nearest the cause, as later frames
            // only carry the difference on.
            Assert.True(fresh[frame] == ready[frame], $"frame {frame}, fresh then handed out again:\n{fresh[frame]}\n{ready[frame]}");
        }
    }

    [Fact]
    public void A_reload_takes_every_ragdoll_down_with_the_level_and_the_new_level_gets_a_full_stock_and_no_stray_ragdoll()
    {
        using var game = new CrowdGame();
        game.StepUntilReservesFilled();
        var reserve = RagdollReserve.Instance!;
        var full = reserve.Ready(player: false, Tier);
        Assert.True(full > 0);
        // Waiting ragdolls are inactive and are found only with includeInactive; the plain search
        // further down sees just those in play.
        var oldRagdolls = game.World.FindAll<RagdollBody>(includeInactive: true);
        Kill(game, new Vector3(1f, 0f, 6f), new Vector3(1f));
        game.Step();
        var fallen = Assert.Single(game.World.FindAll<RagdollBody>());
        Assert.Equal(full - 1, reserve.Ready(player: false, Tier));

        // Reloads while one ragdoll is still lying in the level, so the new stock must come to the
        // full count without it.
        game.Game.Levels.ReloadLevel();
        game.Game.StepUntilLevelLoaded();
        game.StepUntilReservesFilled();
        game.Step();

        Assert.True(fallen.SceneObject.IsDestroyed);
        Assert.All(oldRagdolls, ragdoll => Assert.True(ragdoll.SceneObject.IsDestroyed));
        Assert.Empty(game.World.FindAll<RagdollBody>());
        Assert.Equal(full, reserve.Ready(player: false, Tier));
        var waiting = game.World.FindAll<RagdollBody>(includeInactive: true);
        // Equal totals before and after show that the new level neither kept an old ragdoll nor
        // filled its stock twice.
        Assert.Equal(oldRagdolls.Count, waiting.Count);
        Assert.Equal(waiting.Count, waiting.Distinct().Count());
        Assert.Single(game.World.Scenes.ActiveScene.RootObjects, root => root.Name == "Ragdoll reserve");
    }

    [Fact]
    public void A_stock_run_dry_is_made_up_by_a_copy_that_is_destroyed_when_it_goes_while_its_own_come_back()
    {
        using var game = new CrowdGame();
        game.StepUntilReservesFilled();
        var reserve = RagdollReserve.Instance!;
        var taken = new List<SceneObject>();
        // Ends because no frame passes inside the loop: nothing taken can go and come back before
        // the stock is empty.
        while (reserve.Ready(player: true, 0) > 0)
        {
            // Far below the track, so each goes at its first frame.
            taken.Add(RagdollReserve.Make(player: true, 0, new Vector3(0f, -50f, 0f), Quaternion.Identity));
        }

        // Placed beside the track, so it falls away and goes like the others. None of those is
        // lying settled at this point, so a copy has to be made.
        var extra = RagdollReserve.Make(player: true, 0, new Vector3(8f, 0f, 8f), Quaternion.Identity);

        Assert.DoesNotContain(extra, taken);
        Assert.True(game.Game.Host.RunUntil(() => extra.IsDestroyed, 600), "the extra copy stayed");
        // Only the ragdolls that came from the stock return to it. Were the extra kept too, the
        // stock would grow by one each time it ran dry.
        Assert.Equal(taken.Count, reserve.Ready(player: true, 0));
        Assert.All(taken, ragdoll => Assert.False(ragdoll.IsDestroyed || ragdoll.ActiveInHierarchy));
    }

    [Fact]
    public void A_stock_run_dry_takes_back_a_body_lying_as_debris_rather_than_make_a_copy()
    {
        using var game = new CrowdGame();
        game.StepUntilReservesFilled();
        var reserve = RagdollReserve.Instance!;
        var taken = new List<RagdollBody>();

        // A dozen at a time, each dozen left to settle, so none is pushed out for moving with too many others.
        while (reserve.Ready(player: true, 0) > 0)
        {
            for (var dozen = 0; dozen < 12 && reserve.Ready(player: true, 0) > 0; dozen++)
            {
                var i = taken.Count;
                // Lays the bodies out six to a row. For i = 13, x is 1 - 2.5 = -1.5 and z is 4 + 2
                // * 1.5 = 7, as i / 6 is a whole-number division.
                taken.Add(RagdollReserve.Make(player: true, 0, new Vector3((i % 6) - 2.5f, 0f, 4f + (i / 6 * 1.5f)), Quaternion.Identity).GetComponent<RagdollBody>()!);
            }

            // Waits for every body taken so far, not just the last dozen, and allows 15 seconds
            // for it.
            Assert.True(game.Game.Host.RunUntil(() => taken.TrueForAll(ragdoll => ragdoll.IsSettled), 900), "the ragdolls never settled");
        }

        var copies = game.World.FindAll<RagdollBody>(includeInactive: true).Count;

        var next = RagdollReserve.Make(player: true, 0, new Vector3(0f, 0f, 20f), Quaternion.Identity);

        // Which of the lying bodies is taken back is left open; it need only be one of them.
        Assert.Contains(next, taken.Select(ragdoll => ragdoll.SceneObject));
        Assert.Equal(copies, game.World.FindAll<RagdollBody>(includeInactive: true).Count);
        // One fewer lying body means that only the reused one was disturbed.
        Assert.Equal(taken.Count - 1, taken.Count(ragdoll => ragdoll.IsSettled && ragdoll.SceneObject.ActiveInHierarchy));
    }

    /// <summary>
    /// A rival's ragdoll thrown into the water until it goes, then a second rival killed on the
    /// track at another size: the second ragdoll's every limb, frame by frame.
    /// </summary>
    private static List<string> FallTwice(bool useReserve, out bool reused)
    {
        using var game = new CrowdGame();
        game.StepUntilReservesFilled();
        if (!useReserve)
        {
            // With the stock forgotten, both deaths have to make new copies, which gives the falls
            // to compare against.
            RagdollReserve.Instance!.Forget();
        }

        var first = Kill(game, new Vector3(8f, 0f, 8f), new Vector3(1f));
        // A copy ends up destroyed and a stocked ragdoll only inactive, so either counts as gone.
        // It must be gone before the second kill, because Kill expects a single ragdoll in play.
        Assert.True(game.Game.Host.RunUntil(() => first.SceneObject.IsDestroyed || !first.SceneObject.ActiveInHierarchy, 600), "the first ragdoll never went");
        game.Step();

        // The size differs from the first so that a scale left over from the earlier fall would
        // show.
        var second = Kill(game, new Vector3(1f, 0f, 6f), new Vector3(1.3f));
        reused = second == first;
        var frames = new List<string>();
        for (var frame = 0; frame < 90; frame++)
        {
            // Described before the step, so frame 0 is the state at the moment of handing out,
            // before physics has touched it.
            frames.Add(Describe(second));
            game.Step();
        }

        return frames;
    }

    /// <summary>
    /// Spawns a rival, lets it live for a frame, kills it and returns its ragdoll. Single throws
    /// unless exactly one active ragdoll that is not a turn ragdoll is in the world, so an earlier
    /// one must have gone first.
    /// </summary>
    private static RagdollBody Kill(CrowdGame game, Vector3 place, Vector3 scale)
    {
        var unit = SceneObject.Instantiate(Utils.GetEnemyUnit(Tier), place, Quaternion.Identity);
        unit.Node.LocalScale = scale;
        game.Step();
        unit.Die(false);
        return game.World.FindAll<RagdollBody>().Single(ragdoll => !ragdoll.IsTurnRagdoll);
    }

    /// <summary>
    /// Numbers are written with enough digits to tell different floats apart, so equal texts mean
    /// equal states and not merely close ones. Inactive colliders are included, and a collider
    /// without a body leaves its body values blank.
    /// </summary>
    private static string Describe(RagdollBody ragdoll)
    {
        var root = ragdoll.Node;
        var parts = string.Join(" | ", ragdoll.SceneObject.GetComponentsInChildren<Collider>(includeInactive: true).Select(collider =>
        {
            var body = collider.AttachedBody;
            return FormattableString.Invariant(
                $"{collider.Name} {collider.SceneObject.Tag} layer {collider.SceneObject.Layer} at {collider.Node.LocalPosition}/{collider.Node.Position} turned {collider.Node.Rotation} trigger {collider.isTrigger} kinematic {body?.isKinematic} moving {body?.Velocity}/{body?.AngularVelocity} asleep {body?.IsSleeping} {body?.collisionDetectionMode}");
        }));
        return FormattableString.Invariant(
            $"{ragdoll.Name} at {root.Position} turned {root.Rotation} scale {root.LocalScale} under {root.Parent?.SceneObject.Name} limp {ragdoll.IsTurnRagdoll} shadow {ragdoll.GetComponent<BlobShadow>()?.Enabled} parts {ragdoll.RagdollParts.Count}: {parts}");
    }
}
