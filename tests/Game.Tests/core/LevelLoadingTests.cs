/*
 * Drives the level controller through first loads, reloads and level changes in a folder of test
 * levels and checks which scene and number come out. The main scene stays loaded while one level
 * scene is swapped for another beside it. A change raises the reload event at once, then the one
 * before loading, then the loaded event with the number; the first load raises no reload. A
 * level's number and the build index of its scene can differ, because of wrapping and the bonus
 * scene.
 */
using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Scenes;
using Tolvane;

namespace CrowdForge.Game.Tests.core;

public sealed class LevelLoadingTests : IDisposable
{
    /// <summary>
    /// Five levels, of which the fourth is the bonus scene. xUnit makes a new instance for each
    /// test case, so each gets its own TestLevels.
    /// </summary>
    private readonly TestLevels levels = new(5, 4);

    public void Dispose() => levels.Dispose();

    [Fact]
    public void The_first_load_waits_the_reload_delay_and_raises_no_reload()
    {
        using var game = new GameHost(levels.Folder);
        var log = Record(game);

        // These quiet frames set a lower bound on the delay: the main scene still stands alone and
        // no event has been raised.
        game.Step(29);
        Assert.Empty(log);
        Assert.Single(game.World.Scenes.LoadedScenes);

        Assert.Equal(1, game.StepUntilLevelLoaded());
        Assert.Equal(["before", "loaded 1"], log);
        Assert.Equal(1, game.World.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(["MainScene", "Level01"], game.World.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal(1, game.Levels.curLevel);
    }

    [Fact]
    public void A_reload_replaces_the_level_scene_and_keeps_the_number()
    {
        using var game = new GameHost(levels.Folder);
        game.StepUntilLevelLoaded();
        var firstScene = game.World.Scenes.ActiveScene;
        var log = Record(game);

        game.Levels.ReloadLevel();
        Assert.Equal(["reload"], log);
        Assert.Equal(1, game.StepUntilLevelLoaded());

        Assert.Equal(["reload", "before", "loaded 1"], log);
        Assert.False(firstScene.IsLoaded);
        Assert.Equal(["MainScene", "Level01"], game.World.Scenes.LoadedScenes.Select(s => s.Name));
    }

    /// <summary>
    /// The last column is the level expected from the first request: NextLevel reads the saved
    /// number, raised to 2 beforehand, while ReloadLevel stays on 1.
    /// </summary>
    public static TheoryData<string, string, string, int> ChangesWhileLoading => new()
    {
        { nameof(LevelsController.ReloadLevel), nameof(LevelsController.ReloadLevel), "in the same frame", 1 },
        { nameof(LevelsController.NextLevel), nameof(LevelsController.NextLevel), "in the same frame", 2 },
        { nameof(LevelsController.NextLevel), nameof(LevelsController.ReloadLevel), "during the delay", 2 },
        { nameof(LevelsController.ReloadLevel), nameof(LevelsController.NextLevel), "as the old level goes", 1 },
    };

    [Theory]
    [MemberData(nameof(ChangesWhileLoading))]
    public void A_level_change_asked_for_while_a_level_loads_is_ignored_with_a_warning(string first, string second, string when, int loaded)
    {
        using var game = new GameHost(levels.Folder);
        game.StepUntilLevelLoaded();
        LevelsController.IncrementLevel();
        var log = Record(game);
        var warnings = new StringWriter();
        // The writer is static, so the old one is put back even when an assertion fails; otherwise
        // later output would land in this test's buffer.
        var runtimeLog = RuntimeLog.Writer;
        RuntimeLog.Writer = warnings;
        try
        {
            Change(game, first);
            switch (when)
            {
                case "during the delay":
                    game.Step(10);
                    Change(game, second);
                    break;
                case "as the old level goes":
                    void OnBeforeLevelLoaded()
                    {
                        // Removing itself first keeps the handler to one request; the change made
                        // after the load would otherwise set it off again.
                        game.Levels.OnBeforeLevelLoaded.Remove(OnBeforeLevelLoaded);
                        Change(game, second);
                    }

                    game.Levels.OnBeforeLevelLoaded.Add(OnBeforeLevelLoaded);
                    break;
                default:
                    Change(game, second);
                    break;
            }

            Assert.Equal(loaded, game.StepUntilLevelLoaded());
            // A second change that was queued and not dropped would show in the log during this
            // extra second.
            game.Step(60);
        }
        finally
        {
            RuntimeLog.Writer = runtimeLog;
        }

        Assert.Equal(["reload", "before", $"loaded {loaded}"], log);
        Assert.Equal(["MainScene", $"Level0{loaded}"], game.World.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal($"warning: {second} was asked for while a level is loading, so it is ignored.", warnings.ToString().Trim());

        // Once the level is live, the next change goes ahead.
        log.Clear();
        Change(game, second);
        // The saved number is still 2, so NextLevel gives 2 even when level 1 is live, and
        // ReloadLevel repeats whatever was loaded.
        var next = second == nameof(LevelsController.NextLevel) ? 2 : loaded;
        Assert.Equal(next, game.StepUntilLevelLoaded());
        Assert.Equal(["reload", "before", $"loaded {next}"], log);
        Assert.Single(game.World.Scenes.LoadedScenes, s => s.Name != "MainScene");
    }

    [Fact]
    public void Next_level_loads_the_raised_saved_number_and_skips_the_bonus_scene()
    {
        using var game = new GameHost(levels.Folder);
        game.StepUntilLevelLoaded();

        for (var expected = 2; expected <= 4; expected++)
        {
            // NextLevel does not raise the saved number itself, so this has to come first.
            LevelsController.IncrementLevel();
            game.Levels.NextLevel();
            Assert.Equal(expected, game.StepUntilLevelLoaded());
        }

        // Level 4 is the bonus scene, so with bonus levels off the scene after it comes instead.
        Assert.Equal("Level05", game.World.Scenes.ActiveScene.Name);
        // The number stays 4 though the scene is the fifth.
        Assert.Equal(4, game.Levels.curLevel);
    }

    [Fact]
    public void A_saved_level_past_the_last_scene_wraps_and_keeps_its_number()
    {
        using var game = new GameHost(levels.Folder, savedDocument: """{"Game":{"Level":{"Value":6}}}""");

        // Number 6 is one past the five level scenes, so it lands on build index 1, while the
        // number reported is still 6.
        Assert.Equal(6, game.StepUntilLevelLoaded());
        Assert.Equal(1, game.World.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Debug_mode_loads_its_build_index_every_time_and_reports_it()
    {
        using var game = new GameHost(levels.Folder);
        var provider = game.Levels.GetComponent<SceneLevelsProvider>()!;
        // Both fields are set before any frame is stepped, so that the first load already uses
        // them.
        TuningFields.Find(typeof(SceneLevelsProvider), "m_DebugMode")!.SetValue(provider, true);
        TuningFields.Find(typeof(SceneLevelsProvider), "m_LevelToLoad")!.SetValue(provider, 3);

        Assert.Equal(3, game.StepUntilLevelLoaded());
        // The request for 5 is overridden, and the number reported is 3 as well.
        game.Levels.LoadLevel(5);
        Assert.Equal(3, game.StepUntilLevelLoaded());
        Assert.Equal("Level03", game.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Bonus_levels_load_at_their_own_number_when_switched_on()
    {
        // The same number 4 that gives Level05 with bonus levels off now gives the bonus scene.
        using var game = new GameHost(levels.Folder, [new("B_ENABLE_BONUS_LEVELS", "true")], """{"Game":{"Level":{"Value":4}}}""");

        Assert.Equal(4, game.StepUntilLevelLoaded());
        Assert.Equal("Level04_BonusLevel", game.World.Scenes.ActiveScene.Name);
    }

    private static void Change(GameHost game, string change)
    {
        if (change == nameof(LevelsController.NextLevel))
        {
            game.Levels.NextLevel();
        }
        else
        {
            game.Levels.ReloadLevel();
        }
    }

    /// <summary>
    /// Writes three events to one list, so comparing it checks their order and not just that each
    /// came.
    /// </summary>
    private static List<string> Record(GameHost game)
    {
        var log = new List<string>();
        game.Levels.OnLevelReload.Add(() => log.Add("reload"));
        game.Levels.OnBeforeLevelLoaded.Add(() => log.Add("before"));
        game.Levels.OnLevelLoaded.Add(level => log.Add($"loaded {level}"));
        return log;
    }
}
