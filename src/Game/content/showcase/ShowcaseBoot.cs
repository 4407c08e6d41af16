using CrowdForge.Runtime;
using CrowdForge.Runtime.Scenes;

namespace Tolvane.Content.Showcase;

/// <summary>Brings the showcase up in a world instead of the game.</summary>
public static class ShowcaseBoot
{
    public static Scene Start(World world)
    {
        world.Scenes.SetBuildList([new BuildListEntry(0, ShowcaseScene.Name, "content/showcase/" + ShowcaseScene.Name, new ShowcaseScene())]);
        return world.Scenes.LoadNow(0);
    }
}
