/*
 * Plays a short run, ends it by a win or a loss, and reads the level screen's timer at each stage
 * until the next level is up. The timer text is looked up once and read again throughout, so it
 * has to last through the level load.
 */
using CrowdForge.Game.Tests.ui;
using CrowdForge.Runtime.UI;
using Tolvane;

namespace CrowdForge.Game.Tests.meta;

/// <summary>The stopwatch on the level screen: the length of the run just played, whatever screens follow it.</summary>
public sealed class RunTimerTests
{
    [Theory]
    [InlineData("win")]
    [InlineData("loss")]
    public void The_timer_stops_at_the_end_and_keeps_the_run_s_length_behind_the_screens_and_into_the_next_level(string end)
    {
        using var game = new ScreensGame();
        var loads = game.RecordLoads();
        var timer = game.Named<Text>("Seconds");
        game.Tap();
        game.Step(100);
        // A hundred frames are about 1.67 seconds, which the timer shows as 2.
        Assert.Equal("2", timer.text);

        if (end == "win")
        {
            game.WinAndTakePlainReward();
        }
        else
        {
            MainController.Instance!.GameOver();
            var retry = game.Lose().m_TryAgainBtn!;
            game.StepUntilReady(retry);
            // Five more seconds on the lose screen: a clock still running would show well over 2.
            game.Step(300);
            Assert.Equal("2", timer.text);
            game.Press(retry);
        }

        Assert.Equal("2", timer.text);
        Assert.True(game.Game.Host.RunUntil(() => loads.Count == 1, 1200), "no level followed the screens");
        game.Step(60);

        Assert.Equal("2", timer.text);
    }

    [Theory]
    [InlineData(null, "TIME")]
    [InlineData("es", "TIEMPO")]
    public void The_timer_says_what_it_counts_in_the_player_s_language(string? language, string word)
    {
        // Without a saved language the caption is expected in English.
        using var game = new ScreensGame(savedLanguage: language);

        Assert.Equal(word, game.Named<Text>("Timer caption").text);
    }
}
