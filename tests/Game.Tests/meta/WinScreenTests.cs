/*
 * Checks what a won level pays, when the coins are credited, and that one choice on the win screen
 * leads to one payment and one next level. Most tests call WinLevel, wait for a button of the
 * screen and press it, then compare the recorded payments, each holding the level, the amount and
 * whether a video tripled it. The bonus level test instead plays a real track in a GameHost, with
 * its own helpers for pressing the screen.
 */
using System.Numerics;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Game.Tests.ui;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;
using Tolvane;
using Tolvane.Publisher;

namespace CrowdForge.Game.Tests.meta;

public sealed class WinScreenTests
{
    /// <summary>
    /// Names the unit price alone; members left out of the document take their starting values.
    /// </summary>
    private static string UnitCost(int cost) => "{\"Game\":{\"Upgrades\":{\"Unit\":{\"Cost\":{\"Value\":" + cost + "}}}}}";

    /// <summary>
    /// The screen shows the plain reward even when the video is chosen. Tripling comes before
    /// rounding: a price of 5 gives 11.5, tripled 34.5, paid as 34 and not as 3 × 12. The flying
    /// coins are a fifth of the payment, rounded down and held between 5 and 20: 34 gives 6, 2
    /// gives 5 and 690 gives 20.
    /// </summary>
    [Theory]
    [InlineData(100, false, 230, 230, 20)]
    [InlineData(100, true, 230, 690, 20)]
    [InlineData(10, false, 23, 23, 5)] // under 25 coins still five fly
    [InlineData(5, true, 12, 34, 6)] // 11.5 and 34.5 round to the even 12 and 34
    [InlineData(1, false, 2, 2, 5)]
    public void A_win_pays_2_3_times_the_unit_price_tripled_for_a_video_credited_at_the_choice_while_a_fifth_of_it_flies(int unitCost, bool video, int shown, int reward, int flying)
    {
        using var game = new ScreensGame(UnitCost(unitCost));
        var payments = game.RecordPayments();
        var win = game.Win();
        var before = SLS.Data.Game.Coins.Value;

        MainController.Instance!.WinLevel();
        Assert.Contains("WinUI", game.Shown);
        var choice = video ? win.m_ContinueButton! : win.m_NoThanksButton!;
        game.StepUntilReady(choice);
        game.Step(20);
        Assert.Equal($"+{shown}", win.m_TotalText!.text);
        game.Press(choice);

        Assert.Equal([new RewardPayment(1, reward, video)], payments);
        Assert.Equal(before + reward, SLS.Data.Game.Coins.Value);
        // The stored text already holds the new total while the coins are still in the air, so
        // quitting during the animation loses nothing.
        Assert.Contains($"\"Coins\":{{\"Value\":{before + reward}}}", game.World.Preferences.GetString(SaveLoadSystem.DataKey), StringComparison.Ordinal);
        Assert.False(win.IsShown);
        Assert.Equal(flying, game.FlyingCoins());

        var landed = false;
        // Added while the coins still fly, so that their landing cannot be missed.
        CoinSpawner.Instance!.OnAnimationComplete.Add(() => landed = true);
        Assert.True(game.Game.Host.RunUntil(() => landed, 180), "the coins never landed");
        Assert.Equal(0, game.FlyingCoins());
        // Landing is for show only; a second credit at this point would raise the total above the
        // reward.
        Assert.Equal(before + reward, SLS.Data.Game.Coins.Value);
    }

    /// <summary>
    /// Level 1 is the base and adds nothing, so the factor is 1 + 0.1 × (level - 1): at level 5 a
    /// plain reward of 230 becomes 230 × 1.4 = 322.
    /// </summary>
    [Theory]
    [InlineData(100, 1, false, 230)]
    [InlineData(100, 2, false, 253)]
    [InlineData(100, 5, false, 322)]
    [InlineData(300, 4, true, 2691)] // 690 × 1.3 × 3
    public void Each_income_level_bought_adds_a_tenth_of_the_plain_reward_to_a_won_level(int unitCost, int incomeLevel, bool video, int reward)
    {
        using var game = new ScreensGame("{\"Game\":{\"Upgrades\":{\"Unit\":{\"Cost\":{\"Value\":" + unitCost + "}},\"Income\":{\"Level\":{\"Value\":" + incomeLevel + "}}}}}");
        var payments = game.RecordPayments();
        var win = game.Win();

        MainController.Instance!.WinLevel();
        var choice = video ? win.m_ContinueButton! : win.m_NoThanksButton!;
        game.StepUntilReady(choice);
        game.Press(choice);

        Assert.Equal([new RewardPayment(1, reward, video)], payments);
    }

    [Fact]
    public void Once_the_video_has_tripled_the_reward_a_late_no_thanks_pays_nothing_and_the_next_level_loads_once()
    {
        using var game = new ScreensGame();
        var payments = game.RecordPayments();
        var loads = game.RecordLoads();
        var win = game.Win();

        MainController.Instance!.WinLevel();
        game.StepUntilReady(win.m_NoThanksButton!);
        game.Press(win.m_ContinueButton!);
        // Clicks the button itself instead of a point on the screen, so the late choice arrives
        // although the first one has already closed the win screen.
        win.m_NoThanksButton!.Click();

        // The plain reward of a new game is 230, which the video makes 690; a second entry would
        // mean that the late click was paid too.
        Assert.Equal([new RewardPayment(1, 690, true)], payments);
        Assert.True(game.Game.Host.RunUntil(() => loads.Count == 1, 600), "no level followed the reward");
        // The first load has already been seen, so these extra frames are there to catch a second
        // one.
        game.Step(300);
        Assert.Equal([2], loads);
        Assert.Equal(690, SLS.Data.Game.Coins.Value);
    }

    [Theory]
    [InlineData(RewardedVideoOutcome.Fail)]
    [InlineData(RewardedVideoOutcome.Close)]
    [InlineData(RewardedVideoOutcome.None)]
    public void A_video_that_does_not_reward_leaves_the_plain_reward_three_seconds_after_the_screen(RewardedVideoOutcome outcome)
    {
        using var game = new ScreensGame();
        game.Game.Publisher.RewardedVideoOutcome = outcome;
        var payments = game.RecordPayments();
        var win = game.Win();

        MainController.Instance!.WinLevel();
        // Pressed early, while the plain choice is still hidden, so the test can see that a failed
        // video neither pays nor brings that choice forward.
        game.Step(20);
        game.Press(win.m_ContinueButton!);
        game.Step(5);
        Assert.Empty(payments);
        // The screen has to stay open, since the plain reward can still be claimed only from here.
        Assert.True(win.IsShown);
        Assert.False(win.m_NoThanksButton!.SceneObject.ActiveSelf);

        game.StepUntilReady(win.m_NoThanksButton);
        game.Press(win.m_NoThanksButton);
        Assert.Equal([new RewardPayment(1, 230, false)], payments);
    }

    [Fact]
    public void A_bonus_level_pays_its_collected_coins_tripled_for_the_video_and_the_normal_level_after_it_its_full_reward()
    {
        using var levels = new TrackLevels(trackObjects: BonusTrack, controller: "BonusLevelController");
        var second = Path.Combine(levels.Folder, "Level02.json");
        // Turns the second level into a normal one, so the test can tell whether bonus coins leak
        // into the reward of the level that follows.
        File.WriteAllText(second, File.ReadAllText(second).Replace("BonusLevelController", "LevelBase", StringComparison.Ordinal));
        using var game = new GameHost(levels.Folder, savedDocument: "{\"Game\":{" + RewardFlow.BoardWindowsSeen + "}}");
        game.StepUntilLevelLoaded();
        var win = game.World.FindFirst<WinUI>(includeInactive: true)!;
        var payments = new List<RewardPayment>();
        win.OnRewardPaid.Add(payments.Add);

        // This first press starts the run, and the crowd then has 900 frames to reach the end
        // line.
        Press(game, CrowdGame.Finger);
        Assert.True(game.Host.RunUntil(() => win.IsShown, 900), "the bonus level was not won");
        game.Step(20);
        Assert.Equal("+30", win.m_TotalText!.text);
        Press(game, Middle(win.m_ContinueButton!));
        // The count is static and outlives the level, so it must be back at zero before the next
        // level is paid.
        Assert.Equal(0, BonusLevelController.CollectedCoins);
        Assert.Equal(2, game.StepUntilLevelLoaded());
        MainController.Instance!.WinLevel();
        game.Step(20);
        Press(game, Middle(win.m_ContinueButton!));

        // The bonus level pays its 30 collected coins × 3 = 90, and the normal level 230 × 3 =
        // 690, together 780.
        Assert.Equal([new RewardPayment(1, 90, true), new RewardPayment(2, 690, true)], payments);
        Assert.Equal(780, SLS.Data.Game.Coins.Value);
    }

    // Three coins of 10 on the way to the end line of a bonus level.
    private const string BonusTrack = """
        { "template": "Coin", "position": [0, 0, 4] },
        { "template": "Coin", "position": [0, 0, 7] },
        { "template": "Coin", "position": [0, 0, 10] },
        { "template": "PartySpot", "position": [0, 0, 27] },
        { "template": "BonusSpot", "position": [0, 0, 30] }
        """;

    /// <summary>
    /// Finds the centre of the element in screen coordinates, which is what the host's press takes.
    /// The element must carry a UiRect.
    /// </summary>
    private static Vector2 Middle(Component element)
    {
        var rect = element.GetComponent<UiRect>()!.ScreenRect;
        return new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
    }

    /// <summary>
    /// A frame runs between press and release, so the game sees the finger down in one frame and up
    /// in the next.
    /// </summary>
    private static void Press(GameHost game, Vector2 at)
    {
        game.Host.Press(at.X, at.Y);
        game.Step();
        game.Host.Release();
        game.Step();
    }

    [Fact]
    public void Every_showing_counts_one_more_towards_the_environment_change()
    {
        using var game = new ScreensGame();
        var before = SLS.Data.Game.ChangeEnvironmentCounter.Value;

        // No button is pressed afterwards: showing the screen is enough to raise the counter,
        // whatever the player then chooses.
        MainController.Instance!.WinLevel();

        Assert.Equal(before + 1, SLS.Data.Game.ChangeEnvironmentCounter.Value);
    }
}
