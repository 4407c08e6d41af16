/*
 * Checks how a unit's tier shows on the merge board, first as the number on each slot's badge and
 * then as the unit's size. Each test starts its own BoardGame from nine slot tiers, with E for an
 * empty slot. It acts through drags, clicks and stepped frames, then reads the components of the
 * slots or units.
 */
using Tolvane;

namespace CrowdForge.Game.Tests.board;

public sealed class BoardTiersTests
{
    private const int E = SlotData.Empty;

    [Fact]
    public void Each_slot_shows_its_units_tier_counted_from_one_and_a_merge_moves_the_badge_to_the_new_unit()
    {
        // Tiers are stored from zero and shown from one, so tier 4 reads 5 and tier 7 reads 8,
        // while 0 is left to mean an empty slot.
        using var game = new BoardGame(slots: [0, 0, 4, E, 7, E, E, E, E], freeUnitReceived: true, extra: ",\"Tier\":{\"Value\":7}");
        Assert.Equal([1, 1, 5, 0, 8, 0, 0, 0, 0], Badges(game));

        game.DragSlot(0, 1);
        game.Step(2);

        Assert.Equal([0, 2, 5, 0, 8, 0, 0, 0, 0], Badges(game));
        Assert.All(
            game.Board.mergeSlots.Select(slot => slot.GetComponentInChildren<SlotTierBadge>(includeInactive: true)!),
            badge => Assert.Equal(badge.Shown > 0, badge.content!.ActiveSelf));
    }

    [Fact]
    public void The_strongest_tiers_keep_to_their_slot_on_the_board_and_take_their_full_size_in_the_crowd()
    {
        using var game = new BoardGame(slots: [3, 4, 5, 6, 7, E, E, E, E], freeUnitReceived: true, extra: ",\"Tier\":{\"Value\":7}");
        // The same unit objects are kept across the click, so their sizes can be compared before
        // and after they join the crowd.
        var units = game.Board.mergeSlots.Take(5).Select(slot => slot.CurrentCell!).ToList();
        var onBoard = units.Select(unit => unit.Node.LocalScale.X).ToList();

        // Every tier still stands taller than the one below, yet none much past the fourth.
        Assert.Equal(onBoard.Order(), onBoard);
        // Sorted order alone would accept equal neighbours; distinct values make the growth
        // strict.
        Assert.Equal(onBoard.Count, onBoard.Distinct().Count());
        Assert.InRange(onBoard[^1], onBoard[0], onBoard[0] * 1.2f);

        game.Board.startButton!.Click();
        game.Step();

        Assert.All(units, unit => Assert.Equal(Scales.GetScaleFromFactor(unit.Tier).X, unit.Node.LocalScale.X, 3));
    }

    private static int[] Badges(BoardGame game) =>
        [.. game.Board.mergeSlots.Select(slot => slot.GetComponentInChildren<SlotTierBadge>(includeInactive: true)!.Shown)];
}
