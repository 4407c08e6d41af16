using CrowdForge.Runtime.Audio;
using CrowdForge.Runtime.Scenes;
using Tolvane.Publisher;

namespace Tolvane.Content;

/// <summary>The persistent main scene, built in code: saving, level loading, sound and the services that outlive levels.</summary>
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
        BuildAudio(scene);
    }

    /// <summary>The audio controller makes its own three sources; the library comes from the sound catalogue.</summary>
    private static void BuildAudio(Scene scene)
    {
        var audio = new SceneObject("AudioController");
        audio.AddComponent<SoundLibrary>().soundGroups = CatalogueSoundGroups.Create();
        audio.AddComponent<AudioController>();
        if (scene.World.FindFirst<AudioListener>(includeInactive: true) is null)
        {
            audio.AddComponent<AudioListener>();
        }
    }
}
