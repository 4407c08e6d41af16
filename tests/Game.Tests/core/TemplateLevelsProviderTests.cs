/*
 * Checks TemplateLevelsProvider, which places copies of template objects as levels, using a
 * GameHost for the running world. The game is disposed as the test method ends and the levels
 * folder after it, in Dispose.
 */
using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Scenes;
using Tolvane;

namespace CrowdForge.Game.Tests.core;

public sealed class TemplateLevelsProviderTests : IDisposable
{
    private readonly TestLevels levels = new(1);

    public void Dispose() => levels.Dispose();

    [Fact]
    public void Levels_are_placed_by_list_index_and_a_reload_replaces_the_placed_copy()
    {
        using var game = new GameHost(levels.Folder);
        var provider = new SceneObject("Templates").AddComponent<TemplateLevelsProvider>();
        provider.levels = [SceneObject.CreateTemplate("Level A"), SceneObject.CreateTemplate("Level B")];
        var loaded = false;
        provider.OnLevelLoaded.Add(_ => loaded = true);

        // The index is zero-based, so 1 picks "Level B".
        provider.LoadLevel(1);
        var first = provider.currentLevel!;
        Assert.Equal("Level B", first.Name);
        Assert.False(first.IsTemplate);

        provider.ReloadLevel();
        game.Step();

        Assert.True(first.IsDestroyed);
        Assert.Equal("Level B", provider.currentLevel!.Name);
        Assert.NotSame(first, provider.currentLevel);
        Assert.Equal(2, provider.LevelsCount);
        // Neither the load nor the reload raises OnLevelLoaded in this provider.
        Assert.False(loaded);
    }
}
