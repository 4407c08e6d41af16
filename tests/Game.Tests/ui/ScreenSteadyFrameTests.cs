using CrowdForge.Runtime.Platform;
using Tolvane;

namespace CrowdForge.Game.Tests.ui;

/// <summary>The screens, shown, make no garbage frame after frame.</summary>
public sealed class ScreenSteadyFrameTests
{
    [Fact]
    public void The_level_screen_with_the_hint_playing_and_the_settings_open_allocates_nothing_per_frame()
    {
        using var game = new ScreensGame();
        game.Find<SettingsUI>().OnClickOnSettings();
        game.Step(60);

        AssertNoGarbage(game, 180);
    }

    [Fact]
    public void The_level_screen_during_a_run_with_its_bar_timer_and_counter_allocates_nothing_per_frame()
    {
        using var game = new ScreensGame();
        game.Tap();

        // Once the hint has faded and gone, and short of the end line, whose confetti and ragdolls are no screen's.
        game.Step(70);
        AssertNoGarbage(game, 60);
    }

    [Fact]
    public void The_no_connection_screen_allocates_nothing_per_frame()
    {
        using var game = new ScreensGame(loaded: false);
        DeviceServices.For(game.World).ReachabilityOverride = false;
        game.Game.StepUntilLevelLoaded();
        game.Step(60);

        AssertNoGarbage(game, 120);
    }

    private static void AssertNoGarbage(ScreensGame game, int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(frames);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
