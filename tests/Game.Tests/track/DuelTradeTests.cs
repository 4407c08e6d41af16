/*
 * Checks what a fight between the crowd and a rival group costs both sides, on a test track with
 * one group. One test calls a rival's trigger by hand and compares the lives left. The other lets
 * a whole crowd run into the group, and counts the survivors and the losses reported.
 */
using System.Numerics;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Physics;
using Tolvane;
using Tolvane.Obstacles;

namespace CrowdForge.Game.Tests.Track;

public sealed class DuelTradeTests
{
    /// <summary>
    /// An upper bound, not a wait: 900 frames are 15 seconds at 60 a second, and the run stops as
    /// soon as the outcome arrives.
    /// </summary>
    private const int FightFrames = 900;

    private static string Group(int count) =>
        $$"""{ "template": "RivalGroup", "position": [0, 0, 9], "fields": { "OponentGroup": { "enemyCount": {{count}} } } }""";

    // With unit life each side takes the other's life; a side left at exactly 0 is dead.
    [Theory]
    [InlineData(2f, 2f, 0f, 0f)]
    [InlineData(1f, 1f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(3f, 1f, 2f, -2f)]
    [InlineData(1f, 3f, -2f, 2f)]
    public void A_duel_trades_lives_and_a_side_left_at_0_is_dead(float unitLife, float rivalLife, float unitAfter, float rivalAfter)
    {
        using var game = new CrowdGame(remote: [new("B_ENABLE_CHARACTERS_LIFE", "true")], trackObjects: Group(1));
        var rival = (OponentCharacter)Assert.Single(game.World.FindFirst<OponentGroup>()!.opponents);
        var unit = (MyCharacter)game.Crowd.Characters[0];
        (unit.Life, rival.Life) = (unitLife, rivalLife);

        // Called by hand with the run not started, so exactly one duel is resolved: lives 3 and 1
        // become 3 - 1 = 2 and 1 - 3 = -2.
        rival.TriggerEntered(unit.GetComponent<Collider>()!);

        Assert.Equal((unitAfter, rivalAfter), (unit.Life, rival.Life));
        Assert.Equal((unitAfter <= 0f, rivalAfter <= 0f), (unit.IsDead, rival.IsDead));
    }

    // Without unit life a duel is one for one, so the counts trade: an even trade leaves neither side, and the crowd has lost.
    [Theory]
    [InlineData(5, 5, false, 0, 0)]
    [InlineData(6, 5, true, 1, 0)]
    [InlineData(5, 6, false, 0, 1)]
    public void Crowd_and_group_trade_unit_for_unit_and_an_even_trade_loses_the_level_once(int crowd, int rivals, bool won, int crowdAfter, int rivalsAfter)
    {
        using var game = new CrowdGame(trackObjects: Group(rivals));
        var group = game.World.FindFirst<OponentGroup>()!;
        // Starts at 1 because the game already holds one unit.
        for (var i = 1; i < crowd; i++)
        {
            game.Join(0, new Vector3(((i % 6) - 2.5f) * 0.6f, 0f, -0.6f * (i / 6)));
        }

        FightOutcome? outcome = null;
        group.OnFightEnded.Add(o => outcome = o);
        var losses = 0;
        MainController.Instance!.OnGameEnd.Add(() => losses++);

        game.Tap();
        Assert.True(game.Game.Host.RunUntil(() => outcome is not null, FightFrames), "the fight never ended");
        // Another second of play, so that a loss reported twice would show in the count.
        game.Step(60);

        Assert.Equal(new FightOutcome(won, new CrowdChange(crowd, crowdAfter)), outcome);
        Assert.Equal((crowdAfter, rivalsAfter), (game.Crowd.Characters.Count, group.opponents.Count));
        Assert.Equal(won ? 0 : 1, losses);
    }
}
