/*
 * Checks the daily mission screen that follows a won level: its progress bar, its gift, and what
 * comes next. Each test starts from a saved level, wins it, takes the plain reward and steps until
 * the bar has filled. From there a bar that is not full leads on to the next level by itself, a
 * full one waits for the gift or skip button, and three or more keys lead to the chest room
 * instead. Recorded level loads show that the game moves on once or not at all.
 */
using CrowdForge.Game.Tests.ui;
using Tolvane;

namespace CrowdForge.Game.Tests.meta;

public sealed class DailyMissionTests
{
    private static string Saved(int level, int keys = 0, bool allSimpleSkins = false)
    {
        // Each entry begins with a comma, because the skins are appended behind the last entry of
        // the Game object. The empty text leaves that object as it is.
        var skins = allSimpleSkins ? string.Concat(Enumerable.Range(1, 6).Select(k => $",\"Skin{k}\":{{\"Value\":1}}")) : "";
        return "{\"Game\":{\"Level\":{\"Value\":" + level + "},\"Keys\":{\"Value\":" + keys + "}," + RewardFlow.BoardWindowsSeen + skins + "}}";
    }

    /// <summary>
    /// The bar goes round every five levels: the percentage is ((won - 1) % 5 + 1) × 20, so level
    /// 10 gives 100 and level 11 starts again at 20.
    /// </summary>
    [Theory]
    [InlineData(1, 20)]
    [InlineData(2, 40)]
    [InlineData(3, 60)]
    [InlineData(4, 80)]
    [InlineData(5, 100)]
    [InlineData(10, 100)]
    [InlineData(11, 20)]
    public void Winning_level_n_fills_the_bar_to_a_fifth_per_level_and_every_fifth_offers_the_gift(int won, int percent)
    {
        using var game = new ScreensGame(Saved(won));
        var mission = game.Mission();
        var loads = game.RecordLoads();

        game.WinAndTakePlainReward();
        game.StepUntilMissionFilled();

        Assert.Contains("DailyMission", game.Shown);
        Assert.Equal(percent / 100f, mission.dailyRewardProgressImage!.FillAmount, 3);
        // Only a full bar shows the gift, skip and rays, and they take the place of the percentage
        // text.
        var ready = percent == 100;
        Assert.Equal(ready, mission.dailyGiftButton!.SceneObject.ActiveSelf);
        Assert.Equal(ready, mission.dailySkipButton!.SceneObject.ActiveSelf);
        Assert.Equal(ready, mission.dailyRaysImage!.SceneObject.ActiveSelf);
        Assert.Equal(!ready, mission.dailyRewardProgressText!.SceneObject.ActiveSelf);
        if (!ready)
        {
            Assert.Equal($"{percent}%", mission.dailyRewardProgressText.text);
            Assert.Equal(won + 1, game.Game.StepUntilLevelLoaded());
        }
        else
        {
            // With a gift on offer the screen must wait for a choice, so 300 frames pass without
            // any level load.
            game.Step(300);
            Assert.Empty(loads);
        }
    }

    [Fact]
    public void Five_keys_lead_through_the_chest_room_with_three_and_no_level_is_loaded()
    {
        using var game = new ScreensGame(Saved(1, keys: 5));
        var loads = game.RecordLoads();

        game.WinAndTakePlainReward();
        game.StepUntilMissionFilled();
        // Leaves time for a level load that should not come, as the chest room now decides when to
        // go on.
        game.Step(120);

        // Opening the chest room cuts the five saved keys to three, which shows that the room was
        // really reached.
        Assert.Equal(3, SLS.Data.Game.Keys.Value);
        Assert.False(game.Mission().canvasGroup!.SceneObject.ActiveSelf);
        Assert.Empty(loads);
    }

    [Fact]
    public void With_every_simple_skin_owned_the_gift_is_1000_coins_and_a_late_skip_leads_on_no_second_time()
    {
        using var game = new ScreensGame(Saved(5, allSimpleSkins: true));
        var mission = game.Mission();
        var loads = game.RecordLoads();
        var gifts = new List<DailyGift>();
        mission.OnGiftChosen.Add(gifts.Add);

        game.WinAndTakePlainReward();
        game.StepUntilMissionFilled();
        // Read after the win has been paid, so the difference checked below is the gift alone.
        var coins = SLS.Data.Game.Coins.Value;
        game.Press(mission.dailyGiftButton!);
        // The gift has been taken already, so this late skip must neither report a second choice
        // nor load another level.
        mission.SkipButtonClick();

        Assert.Equal(coins + mission.compensation, SLS.Data.Game.Coins.Value);
        Assert.Equal([new DailyGift(5, 0, Taken: true)], gifts);
        Assert.Equal(-1, SLS.Data.Game.ShowRandomSkin.Value);
        Assert.Equal(6, game.Game.StepUntilLevelLoaded());
        game.Step(300);
        // The extra 300 frames would bring out a second load, and the list must still hold level 6
        // just once.
        Assert.Equal([6], loads);
    }

    [Fact]
    public void A_skipped_gift_is_lost_and_the_next_showing_draws_a_skin_not_owned()
    {
        using var game = new ScreensGame(Saved(5));
        var mission = game.Mission();

        game.WinAndTakePlainReward();
        game.StepUntilMissionFilled();
        // Kept before the press, because skipping sets the saved value back to -1.
        var drawn = SLS.Data.Game.ShowRandomSkin.Value;
        game.Press(mission.dailySkipButton!);

        Assert.InRange(drawn, 2, DailyMission.SimpleSkins);
        Assert.Equal(-1, SLS.Data.Game.ShowRandomSkin.Value);
        Assert.Equal(6, game.Game.StepUntilLevelLoaded());
    }
}
