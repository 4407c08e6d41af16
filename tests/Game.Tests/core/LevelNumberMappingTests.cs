/*
 * Checks how SceneLevelsProvider turns a level number into a build index: it wraps past the last
 * scene and steps over a bonus scene while bonus levels are off. TestLevels supplies the folder
 * GameHost runs on, so it is declared first and therefore disposed last.
 */
using CrowdForge.Game.Tests.Support;
using Tolvane;

namespace CrowdForge.Game.Tests.core;

public sealed class LevelNumberMappingTests
{
    /// <summary>
    /// Level 45 of 20 scenes wraps to 5, and level 0 of 3 wraps back to 3. A skipped bonus scene 20
    /// leads on to 1.
    /// </summary>
    [Theory]
    // level scenes, bonus scene (0: none), bonus levels on, level number → build index
    [InlineData(20, 0, false, 1, 1)]
    [InlineData(20, 0, false, 20, 20)]
    [InlineData(20, 0, false, 21, 1)]
    [InlineData(20, 0, false, 45, 5)]
    [InlineData(20, 5, false, 5, 6)]
    [InlineData(20, 5, false, 25, 6)]
    [InlineData(20, 5, false, 4, 4)]
    [InlineData(20, 20, false, 20, 1)]
    [InlineData(20, 5, true, 5, 5)]
    [InlineData(20, 20, true, 40, 20)]
    [InlineData(3, 0, false, 0, 3)]
    public void A_level_number_maps_onto_the_level_scenes(int scenes, int bonusAt, bool bonusLevels, int level, int expected)
    {
        using var levels = bonusAt > 0 ? new TestLevels(scenes, bonusAt) : new TestLevels(scenes);
        using var game = new GameHost(levels.Folder, [new("B_ENABLE_BONUS_LEVELS", bonusLevels ? "true" : "false")]);
        var provider = game.Levels.GetComponent<SceneLevelsProvider>()!;

        Assert.Equal(scenes, provider.LevelsCount);
        Assert.Equal(expected, provider.BuildIndexFor(level));
    }

    [Fact]
    public void Only_the_one_scene_after_a_skipped_bonus_scene_is_examined()
    {
        // Scenes 2 and 3 are both bonus scenes. Level 2 moves on to 3 and stays there.
        using var levels = new TestLevels(6, 2, 3);
        using var game = new GameHost(levels.Folder);

        Assert.Equal(3, game.Levels.GetComponent<SceneLevelsProvider>()!.BuildIndexFor(2));
    }
}
