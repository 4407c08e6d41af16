/*
 * Checks gates that multiply the crowd: how many units they add, what they report, who may take
 * them and how a pair excludes its second gate. Only the first test runs the crowd into a gate;
 * the others that need an entry call TriggerEntered with a unit's collider, which fixes the order
 * of entries exactly. New units, the crowd change and pop-ups are observed through events. The
 * pop-up event is static, so every test that records it must unsubscribe in a finally block.
 */
using System.Numerics;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Navigation;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using Tolvane;
using Tolvane.Obstacles;

namespace CrowdForge.Game.Tests.Track;

public sealed class GateTests
{
    private const string GateAhead = """{ "template": "Gate", "position": [0, 0, 8], "fields": { "Gate": { "multiplicator": 3 } } }""";
    private const string PairAhead = """{ "template": "GatePair", "position": [0, 0, 8], "fields": { "Left/Gate": { "multiplicator": 2 }, "Right/Gate": { "multiplicator": 4 } } }""";

    [Fact]
    public void Three_units_of_tier_0_and_two_of_tier_1_through_a_x3_gate_gain_six_and_four_at_the_gate_and_the_pop_up_reads_plus_10()
    {
        using var game = new CrowdGame(trackObjects: GateAhead);
        var gate = game.World.FindFirst<Gate>()!;
        // With the unit the game starts with, these joins make three units of tier 0 and two of
        // tier 1.
        game.Join(0, game.Follow.Position + new Vector3(0.5f, 0f, 0f));
        game.Join(1, game.Follow.Position + new Vector3(-0.5f, 0f, 0f));
        game.Join(0, game.Follow.Position + new Vector3(0f, 0f, -0.5f));
        game.Join(1, game.Follow.Position + new Vector3(0f, 0f, 0.5f));
        var madeAt = new List<Vector3>();
        // Subscribed after the joins, so that the list holds only units made by the gate.
        game.Crowd.OnAddCharacter.Add(unit => madeAt.Add(unit.Node.Position));
        var popUps = Record(out var unsubscribe);
        CrowdChange? change = null;
        gate.OnCrowdMultiplied.Add(c => change = c);

        try
        {
            game.Tap();
            Assert.True(game.Game.Host.RunUntil(() => gate.Visited, 300), "the crowd never reached the gate");
        }
        finally
        {
            unsubscribe();
        }

        // A multiplier of 3 adds two for each unit and keeps its tier: 3 + 6 = 9 here and 2 + 4 =
        // 6 below, which makes the 10 new units and the change from 5 to 15.
        Assert.Equal(9, game.Crowd.Characters.Count(u => u.Level == 0));
        Assert.Equal(6, game.Crowd.Characters.Count(u => u.Level == 1));
        Assert.Equal(10, madeAt.Count);
        // New units appear at the gate itself and not beside the unit they were multiplied from.
        Assert.All(madeAt, at => Assert.Equal(gate.Node.Position, at));
        var popUp = Assert.Single(popUps);
        Assert.Equal(("+10", 1f, gate.Node.Position), (popUp.Text, popUp.ScaleCoef, popUp.Position));
        Assert.Equal(new CrowdChange(5, 15), change);
        Assert.False(gate.gate!.ActiveSelf);
        Assert.False(gate.Collider!.Enabled);
        Assert.Equal(1, game.CountStarted(AudioConstHolder.Gate));
    }

    /// <summary>
    /// The units added are crowd * (multiplier - 1): 4 * (2 - 1) = 4 gives 8 units and "+4", while
    /// a multiplier of 1 adds 0 and asks for no pop-up.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 4, null)]
    [InlineData(2, 4, 8, "+4")]
    [InlineData(3, 1, 3, "+2")]
    public void A_gate_multiplies_every_unit_once_and_a_multiplier_of_1_adds_nobody_and_shows_nothing(int multiplier, int crowd, int after, string? popUpText)
    {
        using var game = new CrowdGame(trackObjects: GateAhead);
        var gate = game.World.FindFirst<Gate>()!;
        gate.multiplicator = multiplier;
        // Counts from 1 because the game already holds one unit.
        for (var i = 1; i < crowd; i++)
        {
            game.Join(0, game.Follow.Position + new Vector3(0.4f * i, 0f, 0f));
        }

        var popUps = Record(out var unsubscribe);
        try
        {
            // Two units entering in the same step: the second finds the gate taken.
            gate.TriggerEntered(game.Crowd.Characters[0].GetComponent<Collider>()!);
            gate.TriggerEntered(game.Crowd.Characters[^1].GetComponent<Collider>()!);
        }
        finally
        {
            unsubscribe();
        }

        Assert.Equal(after, game.Crowd.Characters.Count);
        // With no request SingleOrDefault gives a default value whose Text is null, which is what
        // the first row expects. Two requests would throw.
        Assert.Equal(popUpText, popUps.SingleOrDefault().Text);
    }

    [Fact]
    public void A_gate_that_makes_more_units_than_a_frame_holds_makes_the_rest_in_the_next_frames_and_reports_once_all_are_there()
    {
        using var game = new CrowdGame(trackObjects: GateAhead);
        var gate = game.World.FindFirst<Gate>()!;
        // 60 units doubled need 60 more. One frame's share must be less than that for the report
        // to be still missing after the entry, and at least half of it for a single further step
        // to finish.
        gate.multiplicator = 2;
        for (var i = 1; i < 60; i++)
        {
            // Lays the units out in rows of ten, so unit 23 stands at x = 0.3 and z = -0.2 from
            // the follow point.
            game.Join(0, game.Follow.Position + new Vector3(0.1f * (i % 10), 0f, -0.1f * (i / 10)));
        }

        CrowdChange? change = null;
        gate.OnCrowdMultiplied.Add(c => change = c);

        gate.TriggerEntered(game.Crowd.Characters[0].GetComponent<Collider>()!);
        Assert.Equal(60 + CrowdMultiplier.UnitsPerFrame, game.Crowd.Characters.Count);
        // The change is held back until the last unit exists, so a listener never sees a half-made
        // crowd.
        Assert.Null(change);
        game.Step();

        Assert.Equal(120, game.Crowd.Characters.Count);
        Assert.Equal(new CrowdChange(60, 120), change);
    }

    [Fact]
    public void A_rival_unit_or_a_dead_player_unit_takes_no_gate()
    {
        using var game = new CrowdGame(trackObjects: GateAhead);
        var gate = game.World.FindFirst<Gate>()!;
        var rival = CrowdForge.Runtime.Scenes.SceneObject.Instantiate(Utils.GetEnemyUnit(0), gate.Node.Position, Quaternion.Identity);
        var dead = game.Join(0, game.Follow.Position);
        // The collider is fetched while the unit is alive, so that its entry can still be played
        // out after its death.
        var deadCollider = dead.GetComponent<Collider>()!;
        dead.Die(false);

        gate.TriggerEntered(rival.GetComponent<Collider>()!);
        gate.TriggerEntered(deadCollider);

        Assert.False(gate.Visited);
        // The dead unit has left the crowd list, which leaves the starting unit alone.
        Assert.Single(game.Crowd.Characters);
    }

    [Fact]
    public void Once_one_gate_of_a_pair_is_taken_the_other_cannot_be_and_the_crowd_is_steered_round_it()
    {
        using var game = new CrowdGame(trackObjects: PairAhead);
        var gates = game.World.FindAll<Gate>();
        var left = gates.Single(g => g.SceneObject.Name == "Left");
        var right = gates.Single(g => g.SceneObject.Name == "Right");
        Assert.Equal((2, 4), (left.Multiplicator, right.Multiplicator));
        game.Step();
        var unit = game.Crowd.Characters[0].GetComponent<Collider>()!;

        left.TriggerEntered(unit);
        right.TriggerEntered(unit);

        Assert.True(left.Visited);
        Assert.False(right.Visited);
        // The untaken gate is closed without counting as visited. Had both worked, the crowd would
        // be 1 * 2 * 4 = 8 and not 2.
        Assert.False(right.Collider!.Enabled);
        Assert.Equal(2, game.Crowd.Characters.Count);
        var obstacle = right.GetComponent<NavigationObstacle>()!;
        // The obstacle takes the collider's exact box, so the crowd is steered round the same
        // space the gate used to trigger in.
        Assert.Equal(right.Collider.size, obstacle.Size);
        Assert.Equal(right.Collider.center, obstacle.Center);
        Assert.Equal(["2x", "4x"], gates.Select(g => g.SceneObject.GetComponentInChildren<WorldText>()!.Text).Order());
    }

    /// <summary>
    /// The last row names a second argument that is never supplied, which string formatting
    /// rejects, so the label falls back to "3x".
    /// </summary>
    [Theory]
    [InlineData("{0}x", 3, "3x")]
    [InlineData("×{0}", 12, "×12")]
    [InlineData("{1}", 3, "3x")]
    public void A_gate_label_prints_the_multiplier_with_its_format_and_a_format_it_cannot_use_falls_back(string format, int multiplier, string shown) =>
        Assert.Equal(shown, GateView.Format(format, multiplier));

    /// <summary>
    /// Returns a live list that goes on filling until the caller invokes unsubscribe. Adding and
    /// removing go through the same local function, because a second lambda would not match the
    /// handler that was added.
    /// </summary>
    private static List<PopUpTextRequest> Record(out Action unsubscribe)
    {
        var requests = new List<PopUpTextRequest>();
        void Add(PopUpTextRequest request) => requests.Add(request);
        PopUpTexts.OnRequested.Add(Add);
        unsubscribe = () => PopUpTexts.OnRequested.Remove(Add);
        return requests;
    }
}
