/*
 * Checks when the daily bonus button is offered and what it pays. Each game starts from a saved
 * document, or a new one, with its local clock fixed at Now, and the button's state is read once
 * the game is up. Times are saved as whole seconds counted from the start of year 1, and it is the
 * calendar day that decides, not the hours gone by.
 */
using CrowdForge.Game.Tests.ui;
using Tolvane;

namespace CrowdForge.Game.Tests.meta;

public sealed class DailyBonusTests
{
    /// <summary>
    /// Noon, so 11 hours back is 01:00 on the same day and 13 hours back is 23:00 the day before.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 24, 12, 0, 0);

    /// <summary>
    /// Ticks divided down to whole seconds, with any fraction dropped.
    /// </summary>
    private static long SecondsOf(DateTime time) => time.Ticks / TimeSpan.TicksPerSecond;

    private static string Saved(long firstDay, long bonusTaken, int level = 3) =>
        "{\"Game\":{\"Level\":{\"Value\":" + level + "},\"DailyBonusTime\":{\"Value\":" + bonusTaken + "},\"FirstEnderDay\":{\"Value\":" + firstDay + "}," + RewardFlow.BoardWindowsSeen + "}}";

    /// <summary>
    /// A bonus taken 13 hours ago is offered again although a full day has not passed, as midnight
    /// lies between. Saved seconds that fit no date must neither throw nor hide the button for
    /// good.
    /// </summary>
    public static TheoryData<string, long, long, bool> Days => new()
    {
        { "the first day of play", SecondsOf(Now.AddHours(-11)), 0, false },
        { "the second day, never taken", SecondsOf(Now.AddDays(-1)), 0, true },
        { "taken this morning", SecondsOf(Now.AddDays(-3)), SecondsOf(Now.AddHours(-5)), false },
        { "taken late yesterday", SecondsOf(Now.AddDays(-3)), SecondsOf(Now.AddHours(-13)), true },
        { "a first day too large for a date", long.MaxValue, 0, true },
        { "a bonus time too large for a date", SecondsOf(Now.AddDays(-3)), long.MaxValue, true },
        { "a first day below the year 1", -5, 0, true },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void The_bonus_button_shows_once_a_calendar_day_from_the_second_day_of_play(string day, long firstDay, long bonusTaken, bool shown)
    {
        using var game = new ScreensGame(Saved(firstDay, bonusTaken), localClock: () => Now);

        // The case's name is passed as the message, so a failing row says which day it was.
        Assert.True(shown == game.Find<DailyBonus>().openButton!.SceneObject.ActiveSelf, day);
    }

    [Fact]
    public void A_new_game_begins_today_by_the_device_s_clock_and_offers_no_bonus_on_its_first_day()
    {
        using var game = new ScreensGame(localClock: () => Now);

        Assert.Equal(SecondsOf(Now), SLS.Data.Game.FirstEnderDay.Value);
        Assert.False(game.Find<DailyBonus>().openButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_bonus_pays_1000_and_100_a_level_once_and_is_gone_until_tomorrow()
    {
        using var game = new ScreensGame(Saved(SecondsOf(Now.AddDays(-2)), 0, level: 7), localClock: () => Now);
        var bonus = game.Find<DailyBonus>();

        game.Press(bonus.openButton!);
        game.Step(15);
        // Level 7 gives 1000 + 7 × 100 = 1700.
        Assert.Equal("+1700", bonus.bonusText!.text);
        game.Press(bonus.getButton!);
        // Called directly after the button has already paid. The coins must stay at 1700 and not
        // reach 3400.
        bonus.GetBonus();
        game.Step(15);

        Assert.Equal(1700, SLS.Data.Game.Coins.Value);
        Assert.Equal(SecondsOf(Now), SLS.Data.Game.DailyBonusTime.Value);
        Assert.False(bonus.openButton!.SceneObject.ActiveSelf);
        Assert.False(bonus.content!.SceneObject.ActiveSelf);
    }
}
