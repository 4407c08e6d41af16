using CrowdForge.Game.Tests.Support;
using Tolvane;

namespace CrowdForge.Game.Tests.finale;

/// <summary>The solo finale's champion falls before its time: someone else takes the role, or, with nobody left, the level is lost once.</summary>
public sealed class SoloChampionFallsTests
{
    private const int FinaleFrames = 60 * 90;

    public enum Phase
    {
        /// <summary>The crowd is lining up; the champion-to-be is still an ordinary unit.</summary>
        LineUp,

        /// <summary>The champion is made and the others are running into it.</summary>
        MergeWaves,

        /// <summary>The champion has reached the fight point and the duel has begun.</summary>
        Duel,
    }

    /// <summary>How the champion goes.</summary>
    public enum Fall
    {
        /// <summary>A blow that leaves it no life.</summary>
        Blow,

        /// <summary>The unit's silent removal, which tells only its ordinary death.</summary>
        Removal,

        /// <summary>Its object destroyed outright, with no word at all.</summary>
        Destruction,
    }

    [Theory]
    [InlineData(Phase.LineUp, 6, Fall.Blow, true)] // the next strongest unit becomes the champion and wins
    [InlineData(Phase.LineUp, 1, Fall.Blow, false)] // a lone unit leaves nobody
    [InlineData(Phase.MergeWaves, 12, Fall.Blow, true)] // a unit still running in takes the role and the rest run to it
    [InlineData(Phase.MergeWaves, 12, Fall.Removal, true)]
    [InlineData(Phase.MergeWaves, 12, Fall.Destruction, true)]
    [InlineData(Phase.MergeWaves, 1, Fall.Blow, false)] // a lone champion's fall while the empty waves pass loses
    [InlineData(Phase.Duel, 6, Fall.Blow, false)] // everyone has merged by then: the fall loses
    [InlineData(Phase.Duel, 6, Fall.Removal, false)]
    [InlineData(Phase.Duel, 6, Fall.Destruction, false)]
    public void A_champion_that_falls_hands_on_its_role_or_loses_the_level_once(Phase phase, int units, Fall fall, bool someoneTakesOver)
    {
        using var game = SoloGame.Start();
        AutoplayDuel.Attach();
        SoloGame.Grow(game, units);
        var duel = (BossLevelController_SolloBattle)game.World.FindFirst<LevelBase>()!;
        var champions = new List<MyFinalCharacter>();
        duel.OnChampionMade.Add(champions.Add);
        var (wins, losses) = SoloGame.CountEnds();

        game.Tap();

        // A boss a single blow fells, so a champion that takes over wins whatever life it was left with.
        duel.FinalCharacter!.Life = 1f;
        var fallen = phase switch
        {
            Phase.LineUp => LinedUp(game, champions),
            Phase.MergeWaves => Merging(game, champions),
            _ => Duelling(game, duel),
        };
        var fallenObject = fallen.SceneObject;
        var blowsAfterTheFall = 0;
        duel.FinalCharacter.OnKickEnemy.Add(() => blowsAfterTheFall++);
        switch (fall)
        {
            case Fall.Blow:
                fallen.TakeDamage(fallen.Life);
                break;
            case Fall.Removal:
                fallen.Destroy();
                break;
            default:
                fallenObject.Destroy();
                break;
        }

        Assert.True(game.Game.Host.RunUntil(() => wins() + losses() > 0, FinaleFrames), "the level never ended");
        game.Step(240);

        Assert.Equal(someoneTakesOver ? (1, 0) : (0, 1), (wins(), losses()));
        if (!someoneTakesOver)
        {
            // The duel ends with the fall: the boss does not go on striking at a champion that is gone.
            Assert.Equal(0, blowsAfterTheFall);
        }
        else
        {
            var champion = champions[^1];
            Assert.NotSame(fallenObject, champion.SceneObject);
            Assert.False(champion.IsGone());
            Assert.Same(champion, duel.MainChar);
            Assert.Same(champion, Assert.Single(game.Crowd.Characters));
        }
    }

    [Fact]
    public void A_champion_that_took_over_and_falls_in_the_duel_loses_the_level_once_and_takes_the_gauge_with_it()
    {
        using var game = SoloGame.Start();
        SoloGame.Grow(game, 6);
        var duel = (BossLevelController_SolloBattle)game.World.FindFirst<LevelBase>()!;
        var champions = new List<MyFinalCharacter>();
        duel.OnChampionMade.Add(champions.Add);
        var (wins, losses) = SoloGame.CountEnds();
        var gauge = game.World.FindFirst<FinalBattleUI>()!;

        game.Tap();
        Merging(game, champions).TakeDamage(float.MaxValue);

        // Nobody taps: the one that took over falls to the boss.
        Assert.True(game.Game.Host.RunUntil(() => duel.IsDuelling, FinaleFrames), "the duel never started");
        Assert.True(gauge.IsShown);
        Assert.True(game.Game.Host.RunUntil(() => wins() + losses() > 0, FinaleFrames), "the duel never ended");
        game.Step(240);

        Assert.Equal(2, champions.Count);
        Assert.True(champions[1].IsDead);
        Assert.Equal((0, 1), (wins(), losses()));
        Assert.False(gauge.IsShown);
    }

    /// <summary>Past the end line, before the champion is made: the unit that is to become it.</summary>
    private static Character LinedUp(CrowdGame game, List<MyFinalCharacter> champions)
    {
        Assert.True(game.Game.Host.RunUntil(() => game.EndLine.endLineCrossed, FinaleFrames), "the crowd never crossed the end line");
        game.Step(10);
        Assert.Empty(champions);
        return game.Crowd.GetMaxLevelCharacter()!;
    }

    /// <summary>Half a second into the merge waves: the champion.</summary>
    private static Character Merging(CrowdGame game, List<MyFinalCharacter> champions)
    {
        Assert.True(game.Game.Host.RunUntil(() => champions.Count > 0, FinaleFrames), "no champion was made");
        game.Step(30);
        return Assert.Single(champions);
    }

    /// <summary>The duel's first frame: the champion.</summary>
    private static Character Duelling(CrowdGame game, BossLevelController_SolloBattle duel)
    {
        Assert.True(game.Game.Host.RunUntil(() => duel.IsDuelling, FinaleFrames), "the duel never started");
        return duel.MainChar!;
    }
}
