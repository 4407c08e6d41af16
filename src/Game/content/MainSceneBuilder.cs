using CrowdForge.Runtime.Audio;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using Tolvane.Content.Screens;
using Tolvane.Content.Track;
using Tolvane.Content.Units;
using Tolvane.Publisher;

namespace Tolvane.Content;

/// <summary>The persistent main scene, built in code: saving, level loading, sound, the screens and the services that outlive levels.</summary>
public sealed class MainSceneBuilder(string? languagesFolder = null) : ISceneSource
{
    private const int TargetFrameRate = 60;

    /// <summary>
    /// Player units each level gets ready, from tier 0 up: enough for a ×3 gate on a crowd of 300
    /// of the first tier, and for the merges and recruits of the next. Higher tiers are rare mid-run
    /// and are made when needed.
    /// </summary>
    private static readonly int[] PlayerUnitsReadyPerTier = [600, 100];

    /// <summary>
    /// Ragdolls each level gets ready for every side and tier: as many as may lie about at once,
    /// and the deaths of a busy fight frame on top, since the ragdolls that go make room only
    /// when the next ones fall.
    /// </summary>
    private const int RagdollsReadyPerSideAndTier = RagdollBody.MostAtOnce + 8;

    public void Build(Scene scene)
    {
        new SceneObject("SaveLoadSystem").AddComponent<SaveLoadSystem>().UnitCatalogue = GameContent.Load<GameResources>(Utils.UnitsResourcePath);

        // Before every label, so that each finds its text when it comes to life.
        LanguageFiles.Build(languagesFolder ?? LanguageFiles.DefaultFolder);

        var levels = new SceneObject("LevelsController");
        levels.AddComponent<SceneLevelsProvider>();
        levels.AddComponent<LevelsController>();

        TouchSurface.Build();

        new SceneObject("RewardedVideoPlayer").AddComponent<RewardedVideoPlayer>();
        new SceneObject("AdController").AddComponent<AdController>();
        var audio = BuildAudio(scene);
        var (sun, sea) = GameEnvironment.Build();
        EnvironmentLooks.BuildChanger(sea);
        var camera = CameraRigBuilder.Build().SceneObject.GetComponentInChildren<Camera>(includeInactive: true);
        var optimizer = PerfomanceOptimizatorSetup.Build(camera, sun);
        var flow = BuildGameFlow(audio, optimizer);
        GameScreens.Build(optimizer);
        TesterLogWindowSetup.Build();
        new SceneObject("TesterRespawnKey").AddComponent<TesterRespawnKey>();
        new SceneObject("TesterDeathReplayKey").AddComponent<TesterDeathReplayKey>();
        var board = Board.BoardBuilder.Build();
        flow.SetOffers(Screens.OffersLayout.Build(board));
        new SceneObject("NotificationsController").AddComponent<NotificationsController>();
        BuildPools();
    }

    /// <summary>The pools sit on the generator's object, so it finds every copy when it pulls them back before a level change.</summary>
    private static void BuildPools()
    {
        var pools = new SceneObject("PoolManager");
        pools.AddComponent<PoolManager>();
        var list = UnitEffects.Standard.PoolList()
            .Append((PopUpTextTemplate.Standard, PopUpTextTemplate.PoolSize))
            .Append((PopUpTextTemplate.Damage, PopUpTextTemplate.DamagePoolSize))
            .Concat(UnitCatalogue.CannedDeathPools(GameContent.Load<GameResources>(Utils.UnitsResourcePath)))
            .Select(entry => new PoolGenerator.PoolData { name = entry.Item1.Name, template = entry.Item1, count = entry.Item2 })
            .ToArray();
        pools.AddComponent<PoolGenerator>().SetUp(list);
        pools.AddComponent<PlayerUnitReserve>().SetUp(PlayerUnitsReadyPerTier);
        pools.AddComponent<RagdollReserve>().SetUp(RagdollsReadyPerSideAndTier);
    }

    private static MainController BuildGameFlow(AudioController audio, PerfomanceOptimizator optimizer)
    {
        var flow = new SceneObject("MainController");
        var controller = flow.AddComponent<MainController>();
        controller.SetUp(TargetFrameRate, audio, optimizer);
        flow.AddComponent<GameInitiator>();
        return controller;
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
