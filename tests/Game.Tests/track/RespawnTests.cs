/*
 * Checks how a lost crowd returns at the last checkpoint. A unit touching the RespawnTrigger
 * stores its position and size and the crowd's best tier in the RespawnManager; until then the
 * manager holds the state from when the crowd set out. Respawn, called directly or through the F2
 * key, builds a new squad from those values, removes nearby hazards and leaves the crowd standing
 * until a tap.
 */
using System.Numerics;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Physics;
using Tolvane;
using Tolvane.Obstacles;

namespace CrowdForge.Game.Tests.Track;

public sealed class RespawnTests
{
    /// <summary>
    /// The checkpoint is at z 6 and the hazards at z 7, 9 and 16, so the first two lie within the
    /// cleared stretch and the last lies beyond it.
    /// </summary>
    private const string Track = """
        { "template": "RespawnCheckpoint", "position": [0, 0, 6] },
        { "template": "Barrier", "name": "Near the middle", "position": [-4.5, 0, 7] },
        { "template": "Rotator", "name": "Arm", "position": [3, 0, 9] },
        { "template": "BurnBlock", "name": "Further on", "position": [0, 0, 16] }
        """;

    [Fact]
    public void A_lost_crowd_comes_back_as_ten_units_of_the_checkpoints_best_tier_and_size_on_the_middle_line_with_the_way_cleared_and_waits_for_a_touch()
    {
        using var game = new CrowdGame(trackObjects: Track);
        var checkpoint = game.World.FindFirst<RespawnTrigger>()!;
        var strong = game.Join(2, new Vector3(3f, 0f, 6f));
        strong.Node.LocalScale = new Vector3(1.7f);
        game.Step();
        checkpoint.TriggerEntered(strong.GetComponent<Collider>()!);
        // The weaker starting unit passes second and must not overwrite the stored position or
        // size.
        checkpoint.TriggerEntered(game.Crowd.Characters[0].GetComponent<Collider>()!);
        Assert.True(checkpoint.isVisited);

        // The first unit through set the checkpoint, off the middle line, at its size; the crowd's best then was of tier 2.
        var respawn = RespawnManager.Instance!;
        Assert.Equal(2, respawn.maxPlayerIndex);
        Assert.Equal(new Vector3(3f, 0f, 6f), respawn.respawnPos);
        // Looping over a copy is needed because a death takes the unit out of the list being
        // walked.
        foreach (var unit in game.Crowd.Characters.ToList())
        {
            unit.Die(false);
        }

        game.Step(2);
        Assert.Empty(game.Crowd.Characters);
        // Hazards are looked up by the name of their root object, and collected before the respawn
        // because two of them are destroyed by it.
        var hazards = game.World.FindAll<Hazard>().ToDictionary(h => h.SceneObject.Node.Root.SceneObject.Name, h => h.SceneObject.Node.Root.SceneObject);

        respawn.Respawn();
        game.Step();

        var units = game.Crowd.Characters;
        Assert.Equal(RespawnManager.RespawnCount, units.Count);
        Assert.All(units, unit =>
        {
            Assert.Equal(2, unit.Level);
            Assert.Equal(new Vector3(1.7f), unit.Node.LocalScale);
            Assert.InRange(unit.Node.Position.X, -1f, 1f);
            Assert.InRange(unit.Node.Position.Z, 5f, 7f);
        });
        Assert.Equal(new Vector3(0f, 0f, 6f), game.Follow.Position);
        game.Step();
        // One comparison covers both sides: the hazard named Further on must still exist, and the
        // others must be gone.
        Assert.All(hazards.Values, hazard => Assert.Equal(hazard.Name == "Further on", !hazard.IsDestroyed));
        var standing = units.Select(u => u.Node.Position).ToList();
        game.Step(60);
        Assert.False(game.Crowd.IsMoving);
        Assert.Equal(new Vector3(0f, 0f, 6f), game.Follow.Position);
        // Units may shuffle a little while they settle, so under 0.5 in 60 steps counts as
        // waiting; after the tap the same span must carry them over 2.
        Assert.All(units.Select((u, i) => u.Node.Position.Z - standing[i].Z), moved => Assert.True(moved < 0.5f));
        game.Tap();
        game.Step(60);
        Assert.True(game.Crowd.IsMoving);
        Assert.All(units.Select((u, i) => u.Node.Position.Z - standing[i].Z), moved => Assert.True(moved > 2f));
    }

    [Fact]
    public void The_squad_is_as_the_crowd_set_out_until_a_checkpoint_is_passed()
    {
        using var game = new CrowdGame(trackObjects: Track);
        game.Join(3, new Vector3(1f, 0f, 0f));
        game.Tap();
        var respawn = RespawnManager.Instance!;

        // The best tier is taken when the run starts, so the tier 3 unit that joined before the
        // tap already counts, and the size is that of the tier 3 character itself.
        Assert.Equal(3, respawn.maxPlayerIndex);
        Assert.Equal(Utils.GetPlayerCharacter(3).Node.LocalScale, respawn.scale);
    }

    [Theory]
    [InlineData(true, 10)]
    [InlineData(false, 2)]
    public void The_testers_key_brings_back_a_lost_crowd_and_leaves_a_running_one_alone(bool lost, int after)
    {
        using var game = new CrowdGame(trackObjects: Track);
        game.Join(0, new Vector3(1f, 0f, 0f));
        if (lost)
        {
            foreach (var unit in game.Crowd.Characters.ToList())
            {
                unit.Die(false);
            }
        }

        game.Step(2);
        game.Game.Host.PressKey(CrowdForge.Runtime.Hosts.Key.F2);
        game.Step(3);

        Assert.Equal(after, game.Crowd.Characters.Count);
    }
}
