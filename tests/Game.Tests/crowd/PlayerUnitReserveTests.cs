/*
 * Checks the stock of ready-made player units that a gate draws on when it multiplies the crowd.
 * The main test plays the same run twice, once with the stock and once after dropping it, and
 * compares a text description of the resulting crowds. The other two follow a ready unit through
 * its death and the whole stock through a level reload. The tests first wait until the reserves
 * are filled, because the numbers they compare are taken from a full stock.
 */
using System.Numerics;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Navigation;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Scenes;
using Tolvane;
using Tolvane.Obstacles;

namespace CrowdForge.Game.Tests.Crowd;

public sealed class PlayerUnitReserveTests
{
    /// <summary>
    /// A gate eight units down the track that triples the crowd, so one unit passing through brings
    /// in two more.
    /// </summary>
    private const string GateAhead = """{ "template": "Gate", "position": [0, 0, 8], "fields": { "Gate": { "multiplicator": 3 } } }""";

    [Fact]
    public void A_gate_gives_the_same_crowd_tiers_places_and_state_from_ready_units_as_from_fresh_copies()
    {
        var fresh = RunThroughGate(useReserve: false, out _);
        var ready = RunThroughGate(useReserve: true, out var taken);

        // Twelve units of tier 0 and two of tier 1 each gain two more: 24 + 4 = 28 taken from the
        // stock.
        Assert.Equal((12 * 2) + (2 * 2), taken);
        Assert.Equal(fresh.Count, ready.Count);
        Assert.Equal(fresh, ready);
    }

    [Fact]
    public void A_ready_unit_that_dies_is_reported_once_and_goes_from_the_crowd()
    {
        using var game = new CrowdGame(trackObjects: GateAhead);
        game.StepUntilReservesFilled();
        var reserve = PlayerUnitReserve.Instance!;
        var before = reserve.Ready(0);
        var unit = PlayerUnitReserve.Make(0, game.Follow.Position + Vector3.UnitX, Quaternion.Identity);
        game.Crowd.Add(unit);
        var removed = 0;
        game.Crowd.OnRemoveCharacter.Add(_ => removed++);
        game.Step();

        // Die and Destroy both lead to a removal, and the crowd must report it once.
        unit.Die(false);
        unit.Destroy();
        game.Step(3);

        // Making the unit took one from the stock, and its death doesn't put it back.
        Assert.Equal(before - 1, reserve.Ready(0));
        Assert.Equal(1, removed);
        Assert.True(unit.SceneObject.IsDestroyed);
        Assert.DoesNotContain(unit, game.Crowd.Characters);
    }

    [Fact]
    public void A_reload_takes_the_ready_units_down_with_the_level_and_the_new_level_gets_a_full_stock_and_no_stray_unit()
    {
        using var game = new CrowdGame(trackObjects: GateAhead);
        game.StepUntilReservesFilled();
        var reserve = PlayerUnitReserve.Instance!;
        var full = (reserve.Ready(0), reserve.Ready(1));
        // Ready units wait as inactive objects, so a search that includes inactive ones and drops
        // the active ones finds the stock. The count below confirms that nothing else was picked
        // up.
        var oldReady = game.World.FindAll<MyCharacter>(includeInactive: true).Where(u => !u.SceneObject.ActiveInHierarchy).ToList();
        Assert.Equal(full.Item1 + full.Item2, oldReady.Count);
        game.Tap();
        Assert.True(game.Game.Host.RunUntil(() => game.World.FindFirst<Gate>()!.Visited, 300), "the crowd never reached the gate");
        game.Step();
        // The crowd holds one unit of tier 0 here, so tripling it takes two from that tier.
        Assert.Equal(full.Item1 - 2, reserve.Ready(0));

        game.Game.Levels.ReloadLevel();
        game.Game.StepUntilLevelLoaded();
        game.StepUntilReservesFilled();
        game.Step();

        Assert.Equal(full, (reserve.Ready(0), reserve.Ready(1)));
        Assert.All(oldReady, unit => Assert.True(unit.SceneObject.IsDestroyed));
        // This search leaves out inactive objects, so the new stock isn't counted and a stray
        // active unit would show as a second result.
        var alive = game.World.FindAll<MyCharacter>();
        var unitInCrowd = Assert.Single(game.Crowd.Characters);
        Assert.Equal(unitInCrowd, Assert.Single(alive));
        Assert.False(unitInCrowd.IsDead);
        Assert.Single(game.World.Scenes.ActiveScene.RootObjects, root => root.Name == "Player unit reserve");
    }

    /// <summary>Two tiers through a ×3 gate, then a second of running: every unit's tier, place, scale and state, in crowd order.</summary>
    private static List<string> RunThroughGate(bool useReserve, out int taken)
    {
        using var game = new CrowdGame(trackObjects: GateAhead);
        game.StepUntilReservesFilled();
        var reserve = PlayerUnitReserve.Instance!;
        if (!useReserve)
        {
            // Both runs wait for the reserve to fill, so dropping it here is the sole difference
            // in their setup.
            reserve.Forget();
        }

        // Read before the joins below, so the total of 28 also shows that joining in this way
        // takes nothing from the stock.
        var stock = reserve.Ready(0) + reserve.Ready(1);
        for (var i = 1; i < 12; i++)
        {
            // Lays the units out in rows of four, 0.3 apart: i = 5 goes to x = 0.3, z = -0.3.
            // Starting at 1 leaves the first place to the unit already there, which makes twelve.
            game.Join(0, game.Follow.Position + new Vector3(0.3f * (i % 4), 0f, -0.3f * (i / 4)));
        }

        game.Join(1, game.Follow.Position + new Vector3(-0.6f, 0f, 0f));
        game.Join(1, game.Follow.Position + new Vector3(0.6f, 0f, 0.3f));
        var gate = game.World.FindFirst<Gate>()!;
        game.Tap();
        Assert.True(game.Game.Host.RunUntil(() => gate.Visited, 300), "the crowd never reached the gate");
        game.Step(60);
        taken = stock - (reserve.Ready(0) + reserve.Ready(1));

        return [.. game.Crowd.Characters.Select(Describe)];
    }

    private static string Describe(Character unit)
    {
        var agent = unit.GetComponent<NavigationAgent>()!;
        // Lists the components in order, children included, with their enabled state, so a ready
        // unit that kept a wrong switch or order differs from a fresh copy.
        var steps = string.Join(",", unit.SceneObject.GetComponentsInChildren<Component>(includeInactive: true).Select(c => $"{c.GetType().Name}:{c.IsActiveAndEnabled}"));
        // Invariant formatting keeps the numbers independent of the machine's culture.
        return FormattableString.Invariant(
            $"{unit.Name} tier {unit.Level} life {unit.Life} dead {unit.IsDead} at {unit.Node.Position} turned {unit.Node.Rotation} scale {unit.Node.LocalScale} under {unit.Node.Parent?.SceneObject.Name} in {unit.SceneObject.Scene?.Name} agent {agent.Enabled}/{agent.speed}/{agent.Velocity} collider {unit.GetComponent<Collider>()!.Enabled} animation {unit.AnimationController?.animator?.CurrentState()} steps {steps}");
    }
}
