/*
 * Checks the pause menu and the keys that drive it: when Escape opens it, what it stops, each way
 * out, and what is saved on quitting. Keys go through the host, as in play, and every press is
 * followed by one frame so that the game can react. Most tests start from a helper that brings a
 * game into a run, because the menu opens only then. The others cover Escape outside a run,
 * windows stacked on each other, and reminders on a device without them.
 */
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Platform.Notifications;
using CrowdForge.Runtime.UI;
using Tolvane;
using Key = CrowdForge.Runtime.Hosts.Key;

namespace CrowdForge.Game.Tests.ui;

public sealed class PauseMenuTests
{
    [Fact]
    public void Escape_during_a_run_stops_game_time_under_the_menu_and_resume_runs_the_same_run_on()
    {
        using var game = RunningGame();
        var menu = game.Find<PauseMenu>();
        var follow = GroupManager.Instance!.FolowTransform!;
        var scene = game.World.Scenes.ActiveScene;

        PressKey(game, Key.Escape);
        // Read after the frame that handled the key, so the crowd's last move before the pause is
        // not counted against it.
        var pausedAt = follow.Position.Z;
        game.Step(30);

        Assert.True(menu.IsOpen);
        Assert.Contains(nameof(PauseMenu), game.Shown);
        Assert.Equal(0f, game.World.Clock.TimeScale);
        Assert.Equal(pausedAt, follow.Position.Z);

        game.Press(menu.resumeButton!);
        game.Step(30);

        Assert.False(menu.IsOpen);
        Assert.Equal(1f, game.World.Clock.TimeScale);
        // The same scene object means the run went on; a reload would have put a new one in its
        // place.
        Assert.Same(scene, game.World.Scenes.ActiveScene);
        Assert.True(follow.Position.Z > pausedAt + 1f, "the crowd did not run on");
    }

    /// <summary>
    /// The flag beside each way tells whether the level is expected to load again.
    /// </summary>
    public static TheoryData<string, bool> Ways =>
        new()
        {
            { "escape", false },
            { "resume", false },
            { "restart", true },
        };

    [Theory]
    [MemberData(nameof(Ways))]
    public void Each_way_out_of_the_menu_gives_game_time_back_and_only_restart_loads_the_level_again(string way, bool reloads)
    {
        using var game = RunningGame();
        var menu = game.Find<PauseMenu>();
        // Kept from before the menu opens, to be compared by reference at the end.
        var level = game.World.Scenes.ActiveScene;
        PressKey(game, Key.Escape);

        switch (way)
        {
            case "escape":
                PressKey(game, Key.Escape);
                break;
            case "resume":
                game.Press(menu.resumeButton!);
                break;
            default:
                game.Press(menu.restartButton!);
                break;
        }

        // Three seconds leave time for a restart to drop the curtain and load the level.
        game.Step(180);
        Assert.False(menu.IsOpen);
        Assert.Equal(1f, game.World.Clock.TimeScale);
        Assert.Equal(reloads, !ReferenceEquals(level, game.World.Scenes.ActiveScene));
        // A reloaded level waits for its first touch, so after a restart no run is under way.
        Assert.Equal(!reloads, menu.RunUnderWay);
    }

    [Fact]
    public void Quit_in_the_menu_saves_and_asks_the_host_to_stop()
    {
        using var game = RunningGame();
        var menu = game.Find<PauseMenu>();
        PressKey(game, Key.Escape);
        // Set only once the menu is open, so the amount can reach the stored text only through a
        // save made from here on.
        SLS.Data.Game.Coins.Value = 4321;

        game.Press(menu.quitButton!);

        Assert.True(game.World.QuitRequested);
        // Looks in the stored preferences, not in the live data, which would hold 4321 without any
        // save.
        Assert.Contains("\"Coins\":{\"Value\":4321}", game.World.Preferences.GetString(SaveLoadSystem.DataKey), StringComparison.Ordinal);
    }

    [Fact]
    public void The_settings_page_names_each_switch_with_its_state_and_escape_goes_back_to_the_menu_still_paused()
    {
        using var game = RunningGame();
        var menu = game.Find<PauseMenu>();
        PressKey(game, Key.Escape);
        game.Press(menu.settingsButton!);
        // The test reads the starting state instead of assuming one, and works out the expected
        // caption from it.
        var soundWas = SLS.Data.Settings.SoundEnabled.Value;

        game.Press(menu.soundButton!);

        Assert.NotEqual(soundWas, SLS.Data.Settings.SoundEnabled.Value);
        Assert.Equal(soundWas ? "SOUND: OFF" : "SOUND: ON", menu.soundCaption!.text);
        Assert.StartsWith("VIBRATION: ", menu.vibrationCaption!.text, StringComparison.Ordinal);

        // One press leaves the settings page alone. A second would be needed to close the menu, so
        // game time must still stand at 0.
        PressKey(game, Key.Escape);

        Assert.True(menu.IsOpen);
        Assert.False(menu.SettingsShown);
        Assert.Equal(0f, game.World.Clock.TimeScale);
    }

    [Fact]
    public void Escape_before_the_first_touch_or_after_the_run_ended_opens_no_menu()
    {
        using var game = new ScreensGame();
        var menu = game.Find<PauseMenu>();

        PressKey(game, Key.Escape);
        Assert.False(menu.IsOpen);

        // The second half starts a run and ends it at once, so the menu is refused for the other
        // reason: the run is over.
        game.Tap();
        MainController.Instance!.GameOver();
        game.Step();
        PressKey(game, Key.Escape);

        Assert.False(menu.IsOpen);
        Assert.Equal(1f, game.World.Clock.TimeScale);
    }

    [Fact]
    public void Escape_closes_the_window_on_top_first_and_pauses_nothing_while_one_is_open()
    {
        using var game = new ScreensGame("""{"Game":{"Level":{"Value":11}}}""");
        var shop = game.Find<ShopControllerUI>();
        var settings = game.Find<SettingsUI>();
        var rateUs = game.Find<RateUs>();
        // Opened from the bottom up: settings, shop, then rate us. The three presses below must
        // close them in the reverse order, one window a press.
        settings.OnClickOnSettings();
        shop.Show();
        rateUs.Show();
        game.Step(20);
        Assert.True(rateUs.IsShowing);
        Assert.Same(rateUs, game.Find<DesktopKeys>().TopWindow());

        PressKey(game, Key.Escape);
        game.Step(20);
        Assert.False(rateUs.IsShowing);
        Assert.True(shop.IsShowing);

        PressKey(game, Key.Escape);
        Assert.False(shop.IsShowing);
        Assert.True(settings.SettingsOpened);

        PressKey(game, Key.Escape);
        Assert.False(settings.SettingsOpened);
        // The press that closed the last window must not also open the pause menu.
        Assert.False(game.Find<PauseMenu>().IsOpen);
    }

    [Fact]
    public void Ctrl_Q_saves_and_asks_the_host_to_stop()
    {
        using var game = new ScreensGame();
        SLS.Data.Game.Coins.Value = 777;

        PressKey(game, Key.Quit);

        Assert.True(game.World.QuitRequested);
        Assert.Contains("\"Coins\":{\"Value\":777}", game.World.Preferences.GetString(SaveLoadSystem.DataKey), StringComparison.Ordinal);
    }

    [Fact]
    public void Where_reminders_cannot_be_scheduled_the_bell_stays_off_and_says_so()
    {
        // The level is held back so that the device's notifications are replaced before it loads,
        // and the level starts with the unavailable ones.
        using var game = new ScreensGame(loaded: false);
        CrowdForge.Runtime.Platform.DeviceServices.For(game.World).Notifications = new Unavailable();
        game.Game.StepUntilLevelLoaded();
        var settings = game.Find<SettingsUI>();

        settings.OnNotificationsClick();

        Assert.False(NotificationsController.Instance!.RemindersOn);
        Assert.True(settings.RemindersUnavailableShown);
    }

    /// <summary>
    /// Returns a game with a run under way, for the caller to dispose. The check inside makes a
    /// failed start show here and not as a puzzling failure later in a test.
    /// </summary>
    private static ScreensGame RunningGame()
    {
        var game = new ScreensGame();
        game.Tap();
        game.Step(10);
        Assert.True(game.Find<PauseMenu>().RunUnderWay);
        return game;
    }

    /// <summary>
    /// The host only takes the key; the frame after it lets the game act. Each press therefore
    /// costs one frame of play.
    /// </summary>
    private static void PressKey(ScreensGame game, Key key)
    {
        game.Game.Host.PressKey(key);
        game.Step();
    }

    /// <summary>
    /// Stands for a device that cannot schedule reminders: it says so through IsAvailable and
    /// ignores every call.
    /// </summary>
    private sealed class Unavailable : ILocalNotifications
    {
        public bool IsAvailable => false;

        public void RegisterChannel(NotificationChannel channel)
        {
        }

        public void Schedule(ScheduledNotification notification)
        {
        }

        public void CancelAll()
        {
        }
    }
}
