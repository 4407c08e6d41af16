/*
 * Runs the game headless with touches or clicks and checks the flow from loading through waiting
 * to running and the end. Several tests hook one log onto the events of MainController and the
 * level controller, so that a single list shows the order across both, and some also compare the
 * saved level and the analytics lines. A touch counts as a start only when a level is loaded and
 * waiting.
 */
using CrowdForge.Game.Tests.Support;
using CrowdForge.Game.Tests.input;
using CrowdForge.Game.Tests.services;
using CrowdForge.Runtime.Audio;
using CrowdForge.Runtime.Platform;
using Tolvane;

namespace CrowdForge.Game.Tests.core;

public sealed class GameFlowTests
{
    [Fact]
    public void The_main_scene_asks_for_sixty_frames_a_second()
    {
        using var touch = new TouchGame();

        touch.Step();

        Assert.Equal(60, DeviceServices.For(touch.Game.World).RequestedFrameRate);
    }

    [Fact]
    public void A_touch_while_the_first_level_loads_starts_nothing_and_the_first_touch_after_it_starts_the_run()
    {
        using var touch = new TouchGame();
        var log = Record(touch);

        touch.Step();
        touch.Tap(300f, 1500f);
        touch.Game.StepUntilLevelLoaded();
        // The tap made during the load is dropped, not kept for later: no start follows once the
        // level is live.
        Assert.Equal(["loaded"], log);

        touch.Tap(300f, 1500f);

        Assert.Equal(["loaded", "start"], log);
        Assert.Equal(["start"], Progressions(touch));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Quick_touches_after_a_load_start_the_run_once(int touches)
    {
        using var touch = new TouchGame();
        touch.Game.StepUntilLevelLoaded();
        var log = Record(touch);

        for (var i = 0; i < touches; i++)
        {
            touch.Tap(300f, 1500f);
        }

        Assert.Equal(["start"], log);
    }

    // 0 frames is a click whose press and release both arrive between two frames, as an instant
    // synthetic click or a touchpad's tap can; 7 frames is about 120 ms.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void A_click_starts_the_run_however_short_it_is(int framesHeld)
    {
        using var game = new CrowdGame();
        var starts = 0;
        MainController.Instance!.OnStart.Add(() => starts++);
        var released = 0;
        InputController.Instance!.OnRelease.Add(() => released++);

        game.Game.Host.Press(CrowdGame.Finger.X, CrowdGame.Finger.Y);
        // With 0 frames held the world does not advance here, so press and release both wait for
        // the next step.
        game.Step(framesHeld);
        game.Game.Host.Release();
        game.Step(2);

        Assert.Equal(1, starts);
        Assert.Equal(1, released);
        Assert.True(game.Crowd.IsMoving);
    }

    [Fact]
    public void A_restart_before_the_first_touch_waits_for_a_touch_on_the_reloaded_level()
    {
        using var touch = new TouchGame();
        touch.Game.StepUntilLevelLoaded();
        var log = Record(touch);

        touch.Game.Levels.ReloadLevel();
        // This tap falls in the reload, so like one in the first load it must not start the run.
        touch.Tap(300f, 1500f);
        touch.Game.StepUntilLevelLoaded();
        Assert.Equal(["reload", "loaded"], log);

        touch.Tap(300f, 1500f);
        touch.Tap(300f, 1500f);

        Assert.Equal(["reload", "loaded", "start"], log);
    }

    /// <summary>
    /// Columns after the flag are the expected events, last sound, saved level and progression
    /// events. A win raises the saved level to 2 but raises no end event; a loss keeps 1 and does
    /// raise it.
    /// </summary>
    public static TheoryData<bool, string[], string, int, string[]> SkippedRuns => new()
    {
        { true, ["start", "win"], AudioConstHolder.Win, 2, ["start", "complete"] },
        { false, ["start", "end"], AudioConstHolder.Lose, 1, ["start", "fail"] },
    };

    [Theory]
    [MemberData(nameof(SkippedRuns))]
    public void Skipping_from_the_waiting_phase_starts_the_run_and_ends_it_at_once(
        bool isWin, string[] notifications, string jingle, int savedLevel, string[] progressions)
    {
        using var touch = new TouchGame();
        touch.Game.StepUntilLevelLoaded();
        var log = Record(touch);

        // No touch has been made, so SkipLevel itself must raise the start before the ending.
        MainController.Instance!.SkipLevel(isWin);

        Assert.Equal(notifications, log);
        Assert.Equal(jingle, AudioSystem.Of(touch.Game.World).Started[^1].Clip.Name);
        Assert.Equal(savedLevel, SavedLevel(touch));
        Assert.Equal(progressions, Progressions(touch));
    }

    [Fact]
    public void A_lost_run_stops_the_footsteps_and_fades_the_music_over_a_second()
    {
        using var touch = new TouchGame();
        touch.Game.StepUntilLevelLoaded();
        touch.Tap(300f, 1500f);
        var audio = AudioController.Instance!;
        // Both sources must be sounding first, or the checks that they stop would pass without
        // GameOver doing a thing.
        audio.PlayMusic(AudioConstHolder.Win);
        audio.PlayStep(AudioConstHolder.Win, 1f);

        MainController.Instance!.GameOver();

        Assert.False(audio.stepSource!.IsPlaying);
        // 30 frames is half a second, still inside the fade; 31 more make 61, one past the full
        // second.
        touch.Step(30);
        Assert.True(audio.musicSource!.IsPlaying);
        touch.Step(31);
        Assert.False(audio.musicSource.IsPlaying);
    }

    /// <summary>
    /// Subscribes to the controllers that exist now, so earlier events are missing from the list,
    /// and the returned list keeps growing as the game is stepped.
    /// </summary>
    private static List<string> Record(TouchGame touch)
    {
        var log = new List<string>();
        var flow = MainController.Instance!;
        flow.OnStart.Add(() => log.Add("start"));
        flow.OnWin.Add(() => log.Add("win"));
        flow.OnGameEnd.Add(() => log.Add("end"));
        touch.Game.Levels.OnLevelLoaded.Add(_ => log.Add("loaded"));
        touch.Game.Levels.OnLevelReload.Add(() => log.Add("reload"));
        return log;
    }

    /// <summary>The statuses of the progression events written so far, oldest first.</summary>
    private static string[] Progressions(TouchGame touch) =>
        AnalyticsLine.DescribeAll(touch.Game.AnalyticsLines)
            .Where(line => line.Contains(" Game:", StringComparison.Ordinal))
            .Select(line => line[..line.IndexOf(' ', StringComparison.Ordinal)])
            .ToArray();

    /// <summary>The level number of the saved document as a new launch would read it from the preference store.</summary>
    private static int SavedLevel(TouchGame touch) =>
        SaveDocumentLoader.Load(touch.Game.World.Preferences, catalogue: null).Game.Level.Value;
}
