using CrowdForge.Runtime.Scenes;

namespace Tolvane.Content;

/// <summary>The persistent main scene, built in code: saving, level loading and the services that outlive levels.</summary>
public sealed class MainSceneBuilder : ISceneSource
{
    public void Build(Scene scene)
    {
        new SceneObject("SaveLoadSystem").AddComponent<SaveLoadSystem>();

        var levels = new SceneObject("LevelsController");
        levels.AddComponent<SceneLevelsProvider>();
        levels.AddComponent<LevelsController>();
    }
}
