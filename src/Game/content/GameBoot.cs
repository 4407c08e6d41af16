using CrowdForge.Runtime;
using CrowdForge.Runtime.Scenes;

namespace Tolvane.Content;

/// <summary>Brings the game up in a world: the build list, then the main scene, whose start steps load the saved level.</summary>
public static class GameBoot
{
    public static Scene Start(World world, string? levelsFolder = null, string? languagesFolder = null)
    {
        var templates = LevelTemplates.Standard;
        world.Scenes.SetBuildList(LevelBuildList.Create(levelsFolder ?? LevelBuildList.DefaultFolder, new MainSceneBuilder(languagesFolder), templates));
        return world.Scenes.LoadNow(0);
    }
}
