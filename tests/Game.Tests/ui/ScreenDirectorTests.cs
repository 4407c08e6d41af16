/*
 * Checks which screens show as a level loads, runs and restarts, how the black curtain fades
 * between them, and which tutorial events are sent. The tests read the curtain's alpha, where 1 is
 * black and 0 is clear, after a set number of frames, so they depend on how long the fades last.
 * Most start with the level loaded; the first one holds it back, to see the curtain before it
 * lifts.
 */
using CrowdForge.Game.Tests.services;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.UI;
using Tolvane;

namespace CrowdForge.Game.Tests.ui;

public sealed class ScreenDirectorTests
{
    [Fact]
    public void The_first_level_lifts_the_curtain_and_shows_the_level_screen_with_its_caption_and_the_hint_but_no_restart()
    {
        using var game = new ScreensGame(loaded: false);
        var curtain = game.Named<Image>("Curtain");
        Assert.Equal(1f, curtain.Color.A);
        Assert.True(game.Named<Image>("Blocker").SceneObject.ActiveInHierarchy);

        game.Game.StepUntilLevelLoaded();

        // The whole list is compared, so a further screen left showing fails the test too.
        Assert.Equal(["CoinsUI", "LevelUI", "TutorialController"], game.Shown);
        Assert.True(game.Level.IsShown);
        Assert.Equal("LEVEL 1", game.Caption.text);
        Assert.False(game.Named<Button>("Restart").SceneObject.ActiveSelf);
        Assert.True(game.Find<Tutorial_HoldToMove>().SceneObject.ActiveSelf);
        Assert.False(game.Named<Image>("Blocker").SceneObject.ActiveInHierarchy);
        Assert.Equal(0f, curtain.Color.A);
    }

    [Fact]
    public void The_run_start_fades_the_hint_and_brings_the_restart_button()
    {
        using var game = new ScreensGame();
        var hint = game.Find<Tutorial_HoldToMove>();

        game.Tap();

        Assert.True(game.Named<Button>("Restart").SceneObject.ActiveSelf);
        Assert.True(hint.SceneObject.ActiveSelf);
        Assert.InRange(hint.m_CanvasGroup!.Alpha, 0.9f, 1f);
        // The fade is given a second. The hint is then switched off and its alpha put back to 1,
        // so that it is fully visible the next time it is switched on.
        game.Step(60);
        Assert.False(hint.SceneObject.ActiveSelf);
        Assert.Equal(1f, hint.m_CanvasGroup.Alpha);
    }

    [Fact]
    public void Restarting_drops_the_curtain_and_the_reloaded_level_lifts_it_again()
    {
        using var game = new ScreensGame();
        game.Tap();
        var curtain = game.Named<Image>("Curtain");
        var restart = game.Named<Button>("Restart");

        game.Press(restart);

        // The button is locked from the press until the level is back, so a second press cannot
        // ask for another reload meanwhile.
        Assert.False(restart.interactable);
        Assert.Contains("LoadingScreenUI", game.Shown);
        game.Step(30);
        Assert.Equal(1f, curtain.Color.A);
        Assert.Equal(1, game.Game.StepUntilLevelLoaded());
        Assert.True(restart.interactable);
        // The same button object lives on through the reload: usable again, but hidden until the
        // next run starts.
        Assert.False(restart.SceneObject.ActiveSelf);
        game.Step(31);
        Assert.Equal(0f, curtain.Color.A);
    }

    [Fact]
    public void A_fade_that_starts_while_another_runs_takes_over_so_a_quick_reload_never_leaves_the_level_black()
    {
        using var game = new ScreensGame();
        var loading = game.Find<LoadingScreenUI>();
        var curtain = game.Named<Image>("Curtain");

        loading.FadeIn();
        // Ten frames leave the curtain partly down, since a fade takes about half a second. If the
        // first fade kept running beside the second, it could still end the curtain at 1.
        game.Step(10);
        loading.FadeOut();
        game.Step(60);

        Assert.Equal(0f, curtain.Color.A);
    }

    [Fact]
    public void The_curtain_fades_on_real_time_while_the_game_is_paused()
    {
        using var game = new ScreensGame();
        // With the time scale at 0 game time stands still, so a fade counted in game time would
        // never move.
        game.World.Clock.TimeScale = 0f;

        game.Find<LoadingScreenUI>().FadeIn();
        game.Step(32);

        Assert.Equal(1f, game.Named<Image>("Curtain").Color.A);
    }

    [Fact]
    public void On_the_first_level_the_hint_reports_the_tutorial_started_at_each_showing_and_completed_once()
    {
        using var game = new ScreensGame();
        var tutorial = game.Find<TutorialController>();
        // Loading the level has shown the hint once already; this second showing accounts for the
        // second Started event.
        tutorial.ShowTutorial();

        game.Tap();
        // The tap has completed the step, so this call must add no second Completed event.
        tutorial.HideTutorial();

        Assert.Equal(
            ["Tutorial:1:Started", "Tutorial:1:Started", "Tutorial:1:Completed"],
            game.Game.AnalyticsLines.Select(AnalyticsLine.Describe).Where(name => name.StartsWith("Tutorial", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The saved data puts the player on level 2, where neither the tap nor a direct call to hide
    /// the hint may send an event.
    /// </summary>
    [Fact]
    public void On_later_levels_no_hint_shows_and_no_tutorial_event_is_sent()
    {
        // The merge lesson, the board's own, is passed already.
        using var game = new ScreensGame("""{"Game":{"Level":{"Value":2},"MergeTutorialPassed":{"Value":true}}}""");

        game.Tap();
        game.Find<TutorialController>().HideTutorial();

        Assert.Equal("LEVEL 2", game.Caption.text);
        Assert.DoesNotContain("TutorialController", game.Shown);
        Assert.False(game.Find<Tutorial_HoldToMove>().SceneObject.ActiveSelf);
        Assert.DoesNotContain(game.Game.AnalyticsLines.Select(AnalyticsLine.Describe), name => name.StartsWith("Tutorial", StringComparison.Ordinal));
    }

    [Fact]
    public void Hiding_a_hint_that_is_not_shown_reports_the_completion_and_changes_nothing_on_screen()
    {
        using var game = new ScreensGame();
        var hint = game.Find<Tutorial_HoldToMove>();
        game.Tap();
        game.Step(61);
        Assert.False(hint.SceneObject.ActiveSelf);

        // Opens the step again, since a finished step reports nothing more. The tap sent the first
        // completion and hiding the hint sends the second, hence the count of 2.
        AnalyticsHelper.StartTutorialStep(1);
        game.Find<TutorialController>().HideTutorial();
        game.Step();

        Assert.False(hint.SceneObject.ActiveSelf);
        Assert.Equal(2, game.Game.AnalyticsLines.Select(AnalyticsLine.Describe).Count(name => name == "Tutorial:1:Completed"));
    }
}
