using CrowdForge.Runtime.Scenes;
using Tolvane.Publisher;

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

        TouchSurface.Build();

        new SceneObject("RewardedVideoPlayer").AddComponent<RewardedVideoPlayer>();
        new SceneObject("AdController").AddComponent<AdController>();
    }
}
