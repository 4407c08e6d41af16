/*
 * Loads a board with tiers 0, 0, 4 and 7, merges the first two by a drag and compares the badge
 * numbers of all nine slots before and after.
 */
using Tolvane;

namespace CrowdForge.Game.Tests.board;

public sealed class TierBadgeTests
{
    private const int E = SlotData.Empty;

    [Fact]
    public void Each_slot_shows_its_units_tier_counted_from_one_and_a_merge_moves_the_badge_to_the_new_unit()
    {
        using var game = new BoardGame(slots: [0, 0, 4, E, 7, E, E, E, E], freeUnitReceived: true, extra: ",\"Tier\":{\"Value\":7}");
        Assert.Equal([1, 1, 5, 0, 8, 0, 0, 0, 0], Badges(game));

        game.DragSlot(0, 1);
        game.Step(2);

        Assert.Equal([0, 2, 5, 0, 8, 0, 0, 0, 0], Badges(game));
        // A badge that shows 0 must have its content switched off too; includeInactive lets the
        // search find badges on inactive objects.
        Assert.All(
            game.Board.mergeSlots.Select(slot => slot.GetComponentInChildren<SlotTierBadge>(includeInactive: true)!),
            badge => Assert.Equal(badge.Shown > 0, badge.content!.ActiveSelf));
    }

    private static int[] Badges(BoardGame game) =>
        [.. game.Board.mergeSlots.Select(slot => slot.GetComponentInChildren<SlotTierBadge>(includeInactive: true)!.Shown)];
}
