/*
 * Checks the login streak: when its panel shows, when the streak lapses, and what a collected day
 * pays. The save holds the number of days collected and the time of the last one, and the clock is
 * fixed at Now so the gap between them is known. Launch turns the streak's switch on between
 * creating the game and loading its level, since the panel is decided when the level arrives. The
 * tests then read the controller's panels and tiles and the saved streak, time and coins.
 */
using System.Globalization;
using CrowdForge.Game.Tests.ui;
using Tolvane;

namespace CrowdForge.Game.Tests.meta;

public sealed class LoginStreakTests
{
    private static readonly DateTime Now = new(2026, 12, 24, 12, 0, 0);

    /// <summary>
    /// The "s" format writes a time such as 2026-12-24T09:00:00, the same in every culture and
    /// without fractions of a second.
    /// </summary>
    private static string Saved(int streak, DateTime collected) =>
        "{\"Game\":{\"dailyRewardStrick\":{\"Value\":" + streak + "},\"outGameTime\":{\"Value\":\"" + collected.ToString("s", CultureInfo.InvariantCulture) + "\"}}}";

    /// <summary>The game with the streak's switch on before the first level arrives, as the testers' console would have it.</summary>
    private static ScreensGame Launch(string? saved)
    {
        var game = new ScreensGame(saved, loaded: false, localClock: () => Now);
        DVR.ENABLE_DAILY_BONUS = true;
        game.Game.StepUntilLevelLoaded();
        return game;
    }

    /// <summary>
    /// With nothing collected yet the panel shows even after 3 hours. Otherwise it waits for the
    /// next day: 10 hours back is still today at 02:00, and 30 hours back is yesterday at 06:00.
    /// </summary>
    [Theory]
    [InlineData(0, 3, true, 0)]
    [InlineData(2, 10, false, 2)]
    [InlineData(2, 30, true, 2)]
    [InlineData(2, 50, true, 0)] // left for two days: the streak starts again
    [InlineData(7, 30, true, 0)] // every day collected: it starts again
    public void The_streak_panel_shows_a_day_later_and_a_streak_left_two_days_starts_again(int streak, int hoursAgo, bool shown, int streakAfter)
    {
        using var game = Launch(Saved(streak, Now.AddHours(-hoursAgo)));
        var controller = game.Find<EveryDayBonusController>();

        Assert.Equal(shown, controller.contentAllRewardPanel!.ActiveSelf);
        Assert.Equal(streakAfter, SLS.Data.Game.dailyRewardStrick.Value);
    }

    [Fact]
    public void With_the_switch_off_the_streak_neither_shows_nor_lapses()
    {
        // The same 50 hours that reset the streak with the switch on, here started without Launch,
        // so the saved 2 must survive.
        using var game = new ScreensGame(Saved(2, Now.AddHours(-50)), localClock: () => Now);

        Assert.False(game.Find<EveryDayBonusController>().contentAllRewardPanel!.ActiveSelf);
        Assert.Equal(2, SLS.Data.Game.dailyRewardStrick.Value);
    }

    [Fact]
    public void Collecting_a_day_pays_its_coins_as_the_streak_advances_and_the_day_cannot_be_collected_twice()
    {
        using var game = Launch(Saved(2, Now.AddHours(-30)));
        var controller = game.Find<EveryDayBonusController>();
        // Two days are collected in the save, so the third is the one to be paid. Its amount is
        // read before collecting moves the streak on.
        var day3 = controller.RewardOfDay(3);

        game.Press(controller.collectRewardButton!);
        // Called directly once the button has collected the day, so it must neither pay again nor
        // move the streak to 4.
        controller.Collect();

        Assert.Equal((int)day3, SLS.Data.Game.Coins.Value);
        Assert.Equal(3, SLS.Data.Game.dailyRewardStrick.Value);
        // The collecting time becomes the clock's time, from which the next day is then counted.
        Assert.Equal(Now, SLS.Data.Game.outGameTime.Value);
        Assert.False(controller.contentAllRewardPanel!.ActiveSelf);
        Assert.Equal("+" + day3.ToString(CultureInfo.InvariantCulture), controller.collectedMoneyText!.text);
        // This button only closes the panel that shows the amount. The coins were paid on
        // collecting and must not change here.
        game.Press(controller.getRewardButton!);
        Assert.False(controller.dailyRewardPanel!.ActiveSelf);
        Assert.Equal((int)day3, SLS.Data.Game.Coins.Value);
    }

    [Fact]
    public void The_tiles_shade_the_days_collected_and_mark_the_one_to_collect()
    {
        using var game = Launch(Saved(2, Now.AddHours(-30)));
        var controller = game.Find<EveryDayBonusController>();
        game.Step();

        // The tiles are taken in the order of the handler's children, so index 0 is day 1.
        var tiles = controller.rewardHandler!.Children.Select(c => c.SceneObject.GetComponent<EveryDayReward>()!).ToList();
        Assert.Equal(controller.DayCount, tiles.Count);
        // A streak of 2 shades the first two tiles and leaves the third to collect. The tiles
        // after it are still to come.
        Assert.Equal([EveryDayRewardState.Collected, EveryDayRewardState.Collected, EveryDayRewardState.Collectable], tiles.Take(3).Select(t => t.State));
        Assert.All(tiles.Skip(3), t => Assert.Equal(EveryDayRewardState.NotCollected, t.State));
        Assert.Equal("Day 3", tiles[2].dayText!.text);
        Assert.Same(tiles[2], controller.curReward);
    }
}
