/*
 * Covers the three upgrade buttons of the board screen: what they cost, how a purchase is saved,
 * and what they offer when coins run short. Each test sets the coins, presses buttons through
 * BoardGame and reads the saved data and the button texts. The merge lesson is marked as passed
 * and the free unit as received, so a unit found on the board was bought.
 */
using Tolvane;
using Tolvane.Publisher;

namespace CrowdForge.Game.Tests.board;

public sealed class UpgradeShopTests
{
    private const string LessonPassed = ",\"MergeTutorialPassed\":{\"Value\":true}";

    [Fact]
    public void A_new_game_sells_every_upgrade_at_level_1_for_100_and_the_next_level_for_200()
    {
        using var game = new BoardGame(coins: 1000, freeUnitReceived: true, extra: LessonPassed);

        foreach (var type in new[] { UpgradeType.Attack, UpgradeType.Unit, UpgradeType.Income })
        {
            var button = game.Upgrade(type);
            Assert.Equal(("LVL 1", "100"), (button.m_LevelText!.text, button.m_PriceText!.text));
            game.Press(button);
            Assert.Equal(("LVL 2", "200"), (button.m_LevelText.text, button.m_PriceText.text));
        }

        // Three first levels at 100 each take 1000 coins down to 700.
        Assert.Equal(700, game.Data.Coins.Value);
        Assert.Equal(1, game.Records.Count(tier => tier == 0));
    }

    [Fact]
    public void A_purchase_reaches_the_store_in_one_save_so_paid_coins_never_stand_there_without_the_level_they_bought()
    {
        using var game = new BoardGame(coins: 1000, freeUnitReceived: true, extra: LessonPassed);
        var attack = game.Data.Upgrades.Attack;
        var stored = new List<(bool Paid, bool Raised)>();
        // Reads the stored document as it stands at that moment and notes whether it holds the
        // lowered coins, 1000 less 100, and the raised level.
        void Look()
        {
            var document = game.World.Preferences.GetString(SaveLoadSystem.DataKey);
            stored.Add((document.Contains("\"Coins\":{\"Value\":900}", StringComparison.Ordinal),
                document.Contains("\"Attack\":{\"Level\":{\"Value\":2}", StringComparison.Ordinal)));
        }

        // Both values are watched because either may change first; a save between the two changes
        // would give a look with only one of them true.
        game.Data.Coins.OnValueChanged.Add(_ => Look());
        attack.Level.OnValueChanged.Add(_ => Look());
        game.Press(game.Upgrade(UpgradeType.Attack));
        Look();

        // Looks taken before the save may find neither change. Only a mixed pair breaks the rule.
        Assert.All(stored, look => Assert.Equal(look.Paid, look.Raised));
        Assert.Equal((true, true), stored[^1]);
    }

    /// <summary>
    /// The coins are one short of the price of 100. Only the Reward outcome raises the level to 2;
    /// the other two leave it at 1.
    /// </summary>
    [Theory]
    [InlineData(RewardedVideoOutcome.Reward, 2)]
    [InlineData(RewardedVideoOutcome.Close, 1)]
    [InlineData(RewardedVideoOutcome.None, 1)]
    public void Short_of_coins_the_buttons_offer_a_video_that_buys_one_level_and_closes_the_offer_for_the_visit(RewardedVideoOutcome outcome, int levelAfter)
    {
        using var game = new BoardGame(coins: 99, freeUnitReceived: true, extra: LessonPassed, rewardedVideo: outcome);
        var buttons = new[] { UpgradeType.Attack, UpgradeType.Unit, UpgradeType.Income }.Select(game.Upgrade).ToArray();
        Assert.All(buttons, b => Assert.True(b.IsInteractable && b.ShowsVideo && b.m_PriceText!.text == "FREE"));

        game.Press(buttons[0]);
        game.Step(10);

        var rewarded = levelAfter == 2;
        Assert.Equal(levelAfter, game.Data.Upgrades.Attack.Level.Value);
        Assert.Equal(99, game.Data.Coins.Value);
        // After a reward every button must be locked and without a video. Otherwise no button may
        // be in that state, so the offer stays open.
        Assert.All(buttons, b => Assert.Equal(rewarded, !b.IsInteractable && !b.ShowsVideo));
        Assert.Equal(rewarded ? "200" : "FREE", buttons[0].m_PriceText!.text);

        // After a rewarded one the locked buttons take no second video; without a reward nothing was bought either way.
        game.Press(buttons[1]);
        game.Step(10);
        Assert.Equal(1, game.Data.Upgrades.Unit.Level.Value);
        Assert.Empty(game.Board.GetPlayerCharacters());
    }
}
