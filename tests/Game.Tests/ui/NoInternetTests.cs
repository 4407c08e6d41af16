/*
 * Checks that a level load without a connection pauses the game behind the NoInternetUI panel
 * until a retry finds the connection back. ReachabilityOverride sets the network state. The tests
 * that need it false create the game with loaded: false, set the override and only then let the
 * level load, because the load is when the panel opens. The pause is read from the world clock,
 * whose TimeScale is 0 and whose Time stands still while steps go on.
 */
using CrowdForge.Runtime.Platform;
using CrowdForge.Runtime.UI;
using Tolvane;

namespace CrowdForge.Game.Tests.ui;

public sealed class NoInternetTests
{
    [Fact]
    public void Without_a_connection_game_time_stops_after_each_level_load_and_goes_on_when_it_returns()
    {
        using var game = new ScreensGame(loaded: false);
        var device = DeviceServices.For(game.World);
        var screen = game.Find<NoInternetUI>();
        device.ReachabilityOverride = false;

        game.Game.StepUntilLevelLoaded();
        game.Step();

        Assert.Equal(0f, game.World.Clock.TimeScale);
        Assert.True(screen.content!.ActiveSelf);
        Assert.False(screen.checkBtn!.SceneObject.ActiveSelf);
        Assert.Contains("NoInternetUI", game.Shown);
        var paused = game.World.Clock.Time;
        game.Step(30);
        Assert.Equal(paused, game.World.Clock.Time);

        // Touches go to the panel, not to the run.
        game.Tap();
        Assert.False(GroupManager.Instance!.IsMoving);

        device.ReachabilityOverride = true;
        // The step lets the screen notice the connection and bring up the button, which has to be
        // there before it can be pressed.
        game.Step();
        Assert.True(screen.checkBtn.SceneObject.ActiveSelf);
        game.Press(screen.checkBtn);

        Assert.Equal(1f, game.World.Clock.TimeScale);
        Assert.False(screen.content.ActiveSelf);
        game.Step();
        Assert.True(game.World.Clock.Time > paused);

        device.ReachabilityOverride = false;
        LevelsController.Instance!.ReloadLevel();
        game.Game.StepUntilLevelLoaded();
        // No step comes between the load and this check, so the pause must be in force as soon as
        // the load ends.
        Assert.Equal(0f, game.World.Clock.TimeScale);
        Assert.True(screen.content.ActiveSelf);
    }

    [Fact]
    public void With_a_connection_a_level_load_leaves_the_game_running()
    {
        using var game = new ScreensGame();

        Assert.Equal(1f, game.World.Clock.TimeScale);
        Assert.False(game.Find<NoInternetUI>().content!.ActiveSelf);
    }

    [Fact]
    public void A_retry_pressed_while_the_connection_is_still_gone_keeps_the_game_paused()
    {
        using var game = new ScreensGame(loaded: false);
        var device = DeviceServices.For(game.World);
        var screen = game.Find<NoInternetUI>();
        device.ReachabilityOverride = false;
        game.Game.StepUntilLevelLoaded();

        // The screen keeps this button off while offline, so it is switched on by hand, as if the
        // connection had dropped just before the press. The click has to look at the connection
        // again, and the next step takes the button away.
        screen.checkBtn!.SceneObject.SetActive(true);
        screen.checkBtn.Click();

        Assert.Equal(0f, game.World.Clock.TimeScale);
        Assert.True(screen.content!.ActiveSelf);
        game.Step();
        Assert.False(screen.checkBtn.SceneObject.ActiveSelf);
    }
}
