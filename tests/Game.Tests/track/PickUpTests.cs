/*
 * Covers what lies on the track to be picked up: loose fighters, coins and keys, plus the crowd's
 * query for its strongest unit. Each test builds a small game from a JSON track and calls
 * TriggerEntered itself, so several units can touch one object within a single step. The common
 * rule is that an object pays out once, however many touches it gets before it is destroyed. Coins
 * and keys are read back from the global save data in SLS.
 */
using System.Numerics;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Physics;
using Tolvane;
using Tolvane.Obstacles;

namespace CrowdForge.Game.Tests.Track;

public sealed class PickUpTests
{
    [Theory]
    [InlineData("false", 0)]
    [InlineData("true", 3)]
    public void A_loose_fighter_joins_as_the_touching_units_tier_or_with_unit_life_on_as_the_strongest_units(string life, int joinedTier)
    {
        using var game = new CrowdGame(
            remote: [new("B_ENABLE_CHARACTERS_LIFE", life)],
            trackObjects: """{ "template": "Recruit", "position": [0, 0, 6], "fields": { "SingleCharacter": { "scaleFactor": 2 } } }""");
        var recruit = game.World.FindFirst<SingleCharacter>()!;
        game.Join(3, game.Follow.Position + new Vector3(1f, 0f, 0f));
        game.Step();
        Assert.Equal(new Vector3(1.4f), recruit.Node.LocalScale);
        var toucher = game.Crowd.Characters[0];
        Assert.Equal(0, toucher.Level);

        recruit.TriggerEntered(toucher.GetComponent<Collider>()!);
        // A second unit touches the recruit before the step that removes it. The crowd must still
        // end at 3: the starting unit, the tier 3 unit and one recruit.
        recruit.TriggerEntered(game.Crowd.Characters[1].GetComponent<Collider>()!);
        game.Step();

        Assert.Equal(3, game.Crowd.Characters.Count);
        var joined = game.Crowd.Characters[^1];
        Assert.Equal(joinedTier, joined.Level);
        // The recruit stood at 1.4, and the unit that replaces it keeps that size whichever tier
        // it joins at.
        Assert.Equal(new Vector3(1.4f), joined.Node.LocalScale);
        Assert.True(recruit.SceneObject.IsDestroyed);
        Assert.Equal(1, game.CountStarted(AudioConstHolder.CollectUnit));
    }

    [Theory]
    [InlineData(10, 2)]
    [InlineData(4, 0)]
    public void A_coin_touched_by_several_units_in_one_step_pays_its_value_once_into_the_saved_document(int value, int flying)
    {
        using var game = new CrowdGame(trackObjects: $$"""{ "template": "Coin", "position": [0, 0, 6], "fields": { "CollectableCoin": { "value": {{value}} } } }""");
        var coin = game.World.FindFirst<CollectableCoin>()!;
        game.Join(0, game.Follow.Position + new Vector3(0.5f, 0f, 0f));
        game.Join(0, game.Follow.Position + new Vector3(-0.5f, 0f, 0f));
        var popUps = new List<PopUpTextRequest>();
        // A named local function, so that the same handler can be removed again in the finally
        // block.
        void Record(PopUpTextRequest request) => popUps.Add(request);
        PopUpTexts.OnRequested.Add(Record);
        try
        {
            foreach (var unit in game.Crowd.Characters)
            {
                coin.TriggerEntered(unit.GetComponent<Collider>()!);
            }
        }
        finally
        {
            // The event is static, so a handler left behind would go on recording requests from
            // later tests, even if this one fails midway.
            PopUpTexts.OnRequested.Remove(Record);
        }

        Assert.Equal(value, SLS.Data.Game.Coins.Value);
        // No step has run since the touches, so the coins must be written to the preferences by
        // the touch itself.
        Assert.Contains($"\"Coins\":{{\"Value\":{value}}}", game.World.Preferences.GetString(SaveLoadSystem.DataKey), StringComparison.Ordinal);
        var popUp = Assert.Single(popUps);
        Assert.Equal(($"+{value}", 0.6f, coin.Node.Position + Vector3.UnitY), (popUp.Text, popUp.ScaleCoef, popUp.Position));
        Assert.Equal(flying, coin.FlyingCoins);
        game.Step();
        Assert.True(coin.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_key_counts_once_however_many_units_pass_and_rises_five_units_shrinking_to_nothing_in_half_a_second()
    {
        using var game = new CrowdGame(trackObjects: """{ "template": "Key", "position": [0, 0, 6] }""");
        var key = game.World.FindFirst<Key>()!;
        game.Join(0, game.Follow.Position + new Vector3(0.5f, 0f, 0f));
        var start = key.Node.Position;

        foreach (var unit in game.Crowd.Characters)
        {
            key.TriggerEntered(unit.GetComponent<Collider>()!);
        }

        // The first unit touches again while the key is already on its way up, and the count stays
        // at 1.
        key.TriggerEntered(game.Crowd.Characters[0].GetComponent<Collider>()!);
        Assert.Equal(1, SLS.Data.Game.Keys.Value);
        // Half a second is 30 steps, so 15 steps are halfway: about 2.5 of the 5 units up and
        // about half the size. The 20 steps after that pass the end, when the key is destroyed.
        game.Step(15);
        Assert.InRange(key.Node.Position.Y - start.Y, 2f, 3f);
        Assert.InRange(key.Node.LocalScale.X, 0.4f, 0.6f);
        game.Step(20);

        Assert.True(key.SceneObject.IsDestroyed);
        Assert.Equal(1, SLS.Data.Game.Keys.Value);
    }

    [Fact]
    public void The_strongest_unit_of_an_empty_crowd_is_none()
    {
        using var game = new CrowdGame();
        // The game starts with one unit, so its death leaves the crowd empty.
        game.Crowd.Characters[0].Die(false);

        Assert.Null(game.Crowd.GetMaxLevelCharacter());
    }
}
