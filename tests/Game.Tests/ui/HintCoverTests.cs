/*
 * Checks that the tutorial hint gives way to each of several windows and returns when it closes.
 * The test shows the hint by hand, opens the window by name through a helper, and closes it with
 * the action the helper returns, reading the hint's cover fade at each stage.
 */
using Tolvane;

namespace CrowdForge.Game.Tests.ui;

public sealed class HintCoverTests
{
    [Theory]
    [InlineData("chest room")]
    [InlineData("skins shop")]
    [InlineData("rate us")]
    [InlineData("lose screen")]
    public void The_first_level_hint_hides_while_a_window_covers_the_run_and_shows_again_after(string window)
    {
        using var game = new ScreensGame("""{"Game":{"Level":{"Value":10}}}""");
        var hints = game.Find<TutorialController>();
        hints.ShowTutorial();
        game.Step();
        Assert.Equal(1f, hints.coverFade!.Alpha);

        var close = Open(game, window);
        game.Step(2);
        Assert.Equal(0f, hints.coverFade.Alpha);

        close();
        // The hint must be gone within two frames of opening, but has half a second to come back.
        game.Step(30);
        Assert.Equal(1f, hints.coverFade.Alpha);
    }

    /// <summary>
    /// Opens the named window and returns the call that closes it. A name without a case of its own
    /// falls to the rate us window.
    /// </summary>
    private static Action Open(ScreensGame game, string window)
    {
        switch (window)
        {
            case "chest room":
                SLS.Data.Game.Keys.Value = 3;
                var room = ChestControllerUI.Instance!;
                room.Open(onClosed: () => { });
                return room.Skip;
            case "skins shop":
                var shop = game.Find<ShopControllerUI>();
                shop.Show();
                return shop.Hide;
            case "lose screen":
                var lose = game.Find<LoseUI>();
                lose.Show();
                return lose.Hide;
            default:
                var rateUs = game.Find<RateUs>();
                rateUs.Show();
                return rateUs.Close;
        }
    }
}
