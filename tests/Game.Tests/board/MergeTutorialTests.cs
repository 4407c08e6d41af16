/*
 * Walks through the merge lesson in one pass: the locked shop, the first purchase, the
 * demonstration, its close button and the player's own first merge. Each stage depends on the
 * state left by the one before, so the steps cannot be reordered.
 */
using Tolvane;

namespace CrowdForge.Game.Tests.board;

public sealed class MergeTutorialTests
{
    [Fact]
    public void Level_2_of_a_new_game_locks_the_other_upgrades_until_a_unit_is_bought_then_demonstrates_and_the_first_merge_completes_the_step()
    {
        using var game = new BoardGame(coins: 300);
        var tutorial = game.World.FindFirst<MergeTutorial>()!;
        var attack = game.Upgrade(UpgradeType.Attack);
        Assert.False(attack.IsInteractable);
        Assert.True(tutorial.m_Background!.SceneObject.ActiveInHierarchy);

        // A coin change re-evaluates the buttons, and the lesson's lock holds.
        game.Data.Coins.Value += 50;
        Assert.False(attack.IsInteractable);

        game.Press(game.Upgrade(UpgradeType.Unit));
        // 300 coins plus the 50 added, minus the first unit's price of 100.
        Assert.Equal(250, game.Data.Coins.Value);
        Assert.True(tutorial.IsDemonstrating);
        Assert.False(tutorial.CloseButton!.SceneObject.ActiveSelf);

        // Another purchase while it plays neither restarts it nor makes a second merged model.
        game.Step(90);
        // Taken partway through the demonstration, so the check after the second purchase can tell
        // the same model from a rebuilt one.
        var merged = tutorial.stickmanTier;
        game.Upgrade(UpgradeType.Unit).m_Button!.Click();
        game.Step(120);
        Assert.NotNull(merged);
        Assert.Same(merged, tutorial.stickmanTier);
        Assert.True(tutorial.CloseButton.SceneObject.ActiveSelf);

        game.Press(tutorial.CloseButton);
        Assert.False(tutorial.IsDemonstrating);
        Assert.True(merged!.IsDestroyed);
        Assert.True(attack.IsInteractable);

        // The slots are looked up because the game chooses where units go. The first two full ones
        // must hold equal tiers, or the drag would swap them and not merge.
        var pair = game.Board.mergeSlots.Where(s => s.State == SlotState.Full).Select(s => s.Id).Take(2).ToArray();
        game.DragSlot(pair[0], pair[1]);
        Assert.Equal((-1, 1), (game.Records[pair[0]], game.Records[pair[1]]));
        Assert.Equal(1, game.Data.Tier.Value);
        Assert.True(game.Data.MergeTutorialPassed.Value);
        Assert.Contains(game.Game.AnalyticsLines, line => line.Contains("Tutorial:2:Completed", StringComparison.Ordinal));
    }
}
