/*
 * Drives a BoardGame with pointer drags and frame steps to test the merge hint hand and the new
 * unit card. Both tests start from saved slots with the merge lesson marked as passed, then look
 * at the live scene objects.
 */
using Tolvane;

namespace CrowdForge.Game.Tests.board;

public sealed class BoardHintTests
{
    /// <summary>
    /// Spliced into the middle of the saved JSON by BoardGame, hence the leading comma.
    /// </summary>
    private const string LessonPassed = ",\"MergeTutorialPassed\":{\"Value\":true}";
    private const int E = SlotData.Empty;

    [Theory]
    [InlineData("on, a pair", "true", new[] { 0, 0, E, E, E, E, E, E, E }, true)]
    [InlineData("on, no pair", "true", new[] { 0, 1, E, E, E, E, E, E, E }, false)]
    [InlineData("off, a pair", "false", new[] { 0, 0, E, E, E, E, E, E, E }, false)]
    public void Five_seconds_after_the_last_press_the_hand_points_from_a_unit_to_its_pair(string why, string enabled, int[] slots, bool shown)
    {
        using var game = new BoardGame(slots: slots, freeUnitReceived: true, extra: LessonPassed, remote: [new("B_ENABLE_DYNAMIC_MERGE_TUTORIAL", enabled)]);
        var hand = game.World.FindFirst<DynamicTutorial>()!.hand!;

        // A five-pixel drag serves as the last press, from which the wait is counted.
        game.Drag(new(540f, 700f), new(545f, 700f));
        // 240 frames are four seconds, still too early for the hand; the 90 below bring it to five
        // and a half.
        game.Step(4 * 60);
        Assert.False(hand.SceneObject.ActiveSelf, why);
        game.Step(90);

        Assert.Equal(shown, hand.SceneObject.ActiveSelf);
        game.Drag(new(540f, 700f), new(545f, 700f));
        // A new press hides the hand at once, with no further frames stepped.
        Assert.False(hand.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_merge_to_a_tier_never_reached_shows_it_on_the_new_unit_card_and_closing_removes_the_model()
    {
        using var game = new BoardGame(slots: [0, 0, 1, 1, E, E, E, E, E], freeUnitReceived: true, extra: LessonPassed);
        var card = game.World.FindFirst<UnlockUnitUI>()!;

        // The units of tier 1 on the board count as reached; their merge makes the first tier 2.
        game.DragSlot(2, 3);
        Assert.True(card.IsShown);
        // Kept in a local because the card's field points to another model after the next tier.
        var first = card.m_SpawnedUnit!;
        Assert.True(card.m_UnlockUnitCameraHolder!.ActiveSelf);

        // A second new tier while the card is open takes the first one's place.
        game.Data.Tier.Value = 3;
        // The tier is raised directly, without a merge, and the card reacts within one frame.
        game.Step();
        Assert.True(first.IsDestroyed);
        var second = card.m_SpawnedUnit!;

        game.Press(card.CloseButton!);
        Assert.False(card.IsShown);
        Assert.True(second.IsDestroyed);
        Assert.False(card.m_UnlockUnitCameraHolder.ActiveSelf);
    }
}
