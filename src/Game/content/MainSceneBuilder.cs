using CrowdForge.Runtime.Audio;
using CrowdForge.Runtime.Scenes;
using Tolvane.Publisher;

namespace Tolvane.Content;

/// <summary>The persistent main scene, built in code: saving, level loading, sound and the services that outlive levels.</summary>
public sealed class MainSceneBuilder : ISceneSource
{
    private const int TargetFrameRate = 60;

    public void Build(Scene scene)
    {
        new SceneObject("SaveLoadSystem").AddComponent<SaveLoadSystem>();

        var levels = new SceneObject("LevelsController");
        levels.AddComponent<SceneLevelsProvider>();
        levels.AddComponent<LevelsController>();

        TouchSurface.Build();

        new SceneObject("RewardedVideoPlayer").AddComponent<RewardedVideoPlayer>();
        new SceneObject("AdController").AddComponent<AdController>();
        var audio = BuildAudio(scene);
        BuildGameFlow(audio);
    }

    private static void BuildGameFlow(AudioController audio)
    {
        var flow = new SceneObject("MainController");
        flow.AddComponent<MainController>().SetUp(TargetFrameRate, audio);
        flow.AddComponent<GameInitiator>();
    }

    /// <summary>The audio controller makes its own three sources; the library comes from the sound catalogue.</summary>
    private static AudioController BuildAudio(Scene scene)
    {
        var audio = new SceneObject("AudioController");
        audio.AddComponent<SoundLibrary>().soundGroups = CatalogueSoundGroups.Create();
        var controller = audio.AddComponent<AudioController>();
        if (scene.World.FindFirst<AudioListener>(includeInactive: true) is null)
        {
            audio.AddComponent<AudioListener>();
        }

        return controller;
    }
}
