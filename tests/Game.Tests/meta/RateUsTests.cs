/*
 * Checks when the rating prompt shows, how long it stays away after being closed, and that a store
 * page that opened ends it for good. RateUsGame starts from a saved level and replaces the
 * device's clock and link opener, so a test moves time by setting Clock and picks success or
 * failure with Opens. The prompt is looked for after NextLevel, so Clock and Opens must be set
 * before that call.
 */
using System.Diagnostics;
using CrowdForge.Game.Tests.ui;
using CrowdForge.Runtime.Platform;
using Tolvane;

namespace CrowdForge.Game.Tests.meta;

public sealed class RateUsTests
{
    /// <summary>
    /// In seconds: 3 days * 86400 = 259200, the same as the 72 hours used further down.
    /// </summary>
    private const int Delay = 259200;
    private const string RateUsLayoutPage = Tolvane.Content.Screens.RateUsLayout.StorePage;

    private static readonly DateTime FirstAsk = new(2026, 12, 24, 12, 0, 0);

    [Theory]
    [InlineData(1, false)]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(40, true)]
    public void The_prompt_waits_for_level_ten(int level, bool shown)
    {
        using var game = new RateUsGame(level, opens: true);

        game.NextLevel();

        Assert.Equal(shown, game.Window.IsShowing);
        // A prompt that was not shown must leave the time at 0, or the three-day wait would start
        // too early.
        Assert.Equal(shown ? FirstAsk.InSeconds() : 0, SLS.Data.Game.RateUsData.LastShowTime.Value);
    }

    [Fact]
    public void A_link_that_did_not_open_keeps_asking_every_three_days_and_one_that_opened_ends_it()
    {
        using var game = new RateUsGame(level: 10, opens: false);

        game.NextLevel();
        Assert.True(game.Window.IsShowing);
        // The opener throws here. The window still closes, but Showed stays false, which lets the
        // prompt return.
        game.TapRate();
        Assert.False(game.Window.IsShowing);
        Assert.False(SLS.Data.Game.RateUsData.Showed.Value);

        // One second short of the delay still counts as too early, while exactly the delay, set
        // next, is enough.
        game.Clock = FirstAsk.AddSeconds(Delay - 1);
        game.NextLevel();
        Assert.False(game.Window.IsShowing);

        game.Clock = FirstAsk.AddSeconds(Delay);
        game.Opens = true;
        game.NextLevel();
        Assert.True(game.Window.IsShowing);
        game.TapRate();
        Assert.True(SLS.Data.Game.RateUsData.Showed.Value);
        // One entry for two taps, because Start throws on the first before it records anything.
        Assert.Equal([RateUsLayoutPage], game.Opened);

        // Far beyond the three days, so the wait cannot be what keeps the window closed; Showed
        // is.
        game.Clock = FirstAsk.AddDays(30);
        game.NextLevel();
        Assert.False(game.Window.IsShowing);
    }

    [Fact]
    public void Closing_without_rating_keeps_the_three_day_rhythm()
    {
        using var game = new RateUsGame(level: 12, opens: true);

        game.NextLevel();
        game.TapLater();
        Assert.False(game.Window.IsShowing);
        Assert.Empty(game.Opened);

        // 71 hours are 255600 seconds, below 259200; 72 hours reach it exactly.
        game.Clock = FirstAsk.AddHours(71);
        game.NextLevel();
        Assert.False(game.Window.IsShowing);

        game.Clock = FirstAsk.AddHours(72);
        game.NextLevel();
        Assert.True(game.Window.IsShowing);
    }

    /// <summary>A launch on a saved level whose clock and link opener the test holds.</summary>
    private sealed class RateUsGame : IDisposable
    {
        private readonly ScreensGame screens;

        public RateUsGame(int level, bool opens)
        {
            Opens = opens;
            screens = new ScreensGame(savedDocument: "{\"Game\":{\"Level\":{\"Value\":" + level + "}}}");
            var device = DeviceServices.For(screens.World);
            // The lambda reads the property on each call, so a later change to Clock takes effect
            // without setting this again.
            device.LocalClock = () => Clock;
            // Start stands in for launching a process, so no browser opens, and the fixed platform
            // keeps the result independent of the machine running the test.
            device.Links = new LinkOpener(Start, LinkOpenerPlatform.Linux);
        }

        public DateTime Clock { get; set; } = FirstAsk;

        public bool Opens { get; set; }

        public List<string> Opened { get; } = [];

        public RateUs Window => RateUs.Instance!;

        public void NextLevel()
        {
            screens.Game.Levels.NextLevel();
            screens.Game.StepUntilLevelLoaded();
            screens.Step(30);
        }

        public void TapRate() => Tap(Window.rateBtn);

        public void TapLater() => Tap(Window.closeBtn);

        public void Dispose() => screens.Dispose();

        private void Tap(CrowdForge.Runtime.UI.Button? button)
        {
            // A tap that does not reach the button fails here and not in a later, less clear
            // check.
            Assert.True(AutoplayTap.Tap(screens.World, button));
            screens.Step(30);
        }

        private void Start(ProcessStartInfo start)
        {
            if (!Opens)
            {
                // The exception type that Process.Start throws when the system cannot start a
                // program.
                throw new System.ComponentModel.Win32Exception("no browser here");
            }

            // The link is the last argument when a command is given it, and the file name itself
            // when there are no arguments.
            Opened.Add(start.ArgumentList.LastOrDefault() ?? start.FileName);
        }
    }
}
