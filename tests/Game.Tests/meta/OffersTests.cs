/*
 * Checks when a unit is offered, which tier it has and what taking or refusing it does to the
 * saved board. One test calls the tier rule directly; the others start a BoardGame from a saved
 * level, board and tier, and find the offer already shown or absent when the constructor returns.
 * They then press the card's buttons and compare the saved records, tier and offered level.
 */
using CrowdForge.Game.Tests.board;
using Tolvane;
using Tolvane.Publisher;

namespace CrowdForge.Game.Tests.meta;

public sealed class OffersTests
{
    /// <summary>
    /// One entry for each board slot: -1 is an empty slot, any other number the tier of the unit
    /// there, counted from 0.
    /// </summary>
    private static readonly int[] TwoUnits = [0, 0, -1, -1, -1, -1, -1, -1, -1];
    /// <summary>
    /// No -1 anywhere, so an offered unit would have no slot to go to.
    /// </summary>
    private static readonly int[] FullBoard = [0, 1, 0, 1, 0, 1, 0, 1, 0];

    /// <summary>
    /// The offer runs ahead of low tiers and falls behind high ones: tier 2 gets 3, tier 4 gets 4,
    /// tier 7 gets 5, and tier 9 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2)]
    [InlineData(1, 0, 2)]
    [InlineData(2, 0, 3)]
    [InlineData(3, 0, 4)]
    [InlineData(4, 0, 4)]
    [InlineData(5, 0, 5)]
    [InlineData(7, 0, 5)]
    [InlineData(8, 5, 5)]
    [InlineData(9, 0, 0)]
    public void The_tier_on_offer_follows_the_highest_tier_reached(int tier, int previousOffer, int offered) =>
        Assert.Equal(offered, OffersController.OfferedTier(tier, previousOffer));

    /// <summary>
    /// The card counts tiers from one while the save counts from zero: a saved tier 2 is offered
    /// tier 3, which reads TIER 4.
    /// </summary>
    [Theory]
    [InlineData(2, "Knight", "TIER 4  ·  STRENGTH 4")]
    [InlineData(5, "Warlord", "TIER 6  ·  STRENGTH 6")]
    public void The_offer_card_names_the_unit_on_offer_with_its_tier_and_strength(int tier, string name, string stats)
    {
        using var game = new BoardGame(level: 3, slots: TwoUnits, freeUnitReceived: true, extra: $",\"Tier\":{{\"Value\":{tier}}}", remote: [new("B_ENABLE_CHARACTERS_LIFE", "true")]);
        var offers = MainController.Instance!.Offers!;

        Assert.True(offers.IsShown);
        Assert.Equal(name, offers.unitName!.text);
        Assert.Equal(stats, offers.unitStats!.text);
    }

    [Fact]
    public void Taking_the_offer_at_level_three_with_tier_two_places_a_tier_three_unit_and_raises_the_tier()
    {
        using var game = new BoardGame(level: 3, slots: TwoUnits, freeUnitReceived: true, extra: ",\"Tier\":{\"Value\":2}");
        var offers = MainController.Instance!.Offers!;
        Assert.True(offers.IsShown);
        // Written when the offer shows, before it is taken, which is what keeps a replay of level
        // 3 from offering again.
        Assert.Equal(3, game.Data.OfferShowedLevel.Value);

        game.Press(offers.getCharacterBtn!);
        game.Step(30);

        Assert.False(offers.IsShown);
        Assert.Equal(3, game.Data.Tier.Value);
        Assert.Single(game.Records, tier => tier == 3);
        Assert.Equal(game.Records, game.Standing);
        Assert.Null(offers.currentCharacter);

        // Once per level number: a replay of the level offers nothing.
        game.Game.Levels.ReloadLevel();
        game.Game.StepUntilLevelLoaded();
        game.Step(60);
        Assert.False(offers.IsShown);
    }

    [Fact]
    public void A_full_saved_board_on_a_fresh_launch_gets_no_offer_and_keeps_the_level_unoffered()
    {
        using var game = new BoardGame(level: 3, slots: FullBoard, freeUnitReceived: true, extra: ",\"Tier\":{\"Value\":2}");

        Assert.False(MainController.Instance!.Offers!.IsShown);
        Assert.Equal(2, game.Data.Tier.Value);
        Assert.Equal(FullBoard, game.Records);
        // Still 0, so a full board does not use up the offer of level 3.
        Assert.Equal(0, game.Data.OfferShowedLevel.Value);
    }

    [Theory]
    [InlineData(RewardedVideoOutcome.None)]
    [InlineData(RewardedVideoOutcome.Close)]
    public void A_video_that_gives_nothing_changes_nothing_and_no_thanks_closes_the_offer(RewardedVideoOutcome outcome)
    {
        // Level 6 is a multiple of three, so the offer shows; the save names no tier, so the tier
        // starts at 0 and must stay there.
        using var game = new BoardGame(level: 6, slots: TwoUnits, freeUnitReceived: true, rewardedVideo: outcome);
        var offers = MainController.Instance!.Offers!;
        Assert.True(offers.IsShown);

        game.Press(offers.getCharacterBtn!);
        game.Step(30);
        Assert.Equal(TwoUnits, game.Records);
        Assert.Equal(0, game.Data.Tier.Value);

        game.Press(offers.closeBtn!);
        Assert.False(offers.IsShown);
        Assert.Equal(TwoUnits, game.Records);
    }

    /// <summary>
    /// The levels on either side of 3; nothing may be recorded as offered for them.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Levels_that_are_not_a_multiple_of_three_get_no_offer(int level)
    {
        using var game = new BoardGame(level: level, slots: TwoUnits, freeUnitReceived: true);

        Assert.False(MainController.Instance!.Offers!.IsShown);
        Assert.Equal(0, game.Data.OfferShowedLevel.Value);
    }
}
