using System.Collections;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;

namespace Tolvane;

/// <summary>
/// Levels as scenes of the build list: an ever-growing level number is mapped onto the level
/// scenes, looping them and skipping bonus scenes while their switch is off.
/// </summary>
public sealed class SceneLevelsProvider : Component, ILevelProvider
{
    public const string k_MainScene = "MainScene";
    public const string k_BonusLevel = "BonusLevel";

    [Tuning] private bool m_DebugMode;
    [Tuning] private int m_LevelToLoad = 1;
    [Tuning] private float m_ReloadDelay = 0.5f;
    private int m_LevelNumber;
    private bool m_SceneWasLoaded;
    private bool m_Loading;

    public Notification<int> OnLevelLoaded { get; } = Notification<int>.WithEmptyHandler();

    public Notification OnLevelReload { get; } = Notification.WithEmptyHandler();

    public Notification OnBeforeLevelLoaded { get; } = Notification.WithEmptyHandler();

    public int LevelsCount => World.Scenes.SceneCountInBuild - 1;

    public bool IsLoading => m_Loading;

    public void LoadLevel(int levelNumber)
    {
        m_LevelNumber = levelNumber;
        StartLoading();
    }

    public void ReloadLevel() => StartLoading();

    /// <summary>The build index of the scene that a level number loads.</summary>
    public int BuildIndexFor(int levelNumber)
    {
        var count = LevelsCount;
        var index = levelNumber % count;

        // A remainder is negative for a negative number; such a number still needs a level scene.
        if (index < 0)
        {
            index += count;
        }

        if (index == 0)
        {
            index = count;
        }

        if (m_DebugMode)
        {
            return m_LevelToLoad;
        }

        if (!DVR.ENABLE_BONUS_LEVELS && World.Scenes.GetScenePathByBuildIndex(index).Contains(k_BonusLevel, StringComparison.Ordinal))
        {
            index++;
        }

        if (index > count)
        {
            index = 1;
        }

        return index;
    }

    private void StartLoading()
    {
        if (LevelsCount < 1)
        {
            // Without a level scene there is nothing to map a number to; say so instead of dividing by zero.
            RuntimeLog.Error("The build list has no level scene, so no level can be loaded.");
            return;
        }

        // Set before the routine's first step, which already tells of the reload.
        m_Loading = true;
        StartRoutine(LoadingRoutine());
    }

    private IEnumerator LoadingRoutine()
    {
        if (m_SceneWasLoaded)
        {
            OnLevelReload.Raise();
        }

        yield return new WaitGameSeconds(m_ReloadDelay);
        var buildIndex = BuildIndexFor(m_LevelNumber);

        // Told while the old level still stands: the pools take back the copies placed under
        // its objects, which would otherwise go down with it.
        OnBeforeLevelLoaded.Raise();
        yield return UnloadActiveScene();
        yield return LoadScene(buildIndex);
        m_SceneWasLoaded = true;

        // Over before the level is told of, so a listener may already ask for the next one.
        m_Loading = false;
        OnLevelLoaded.Raise(m_DebugMode ? buildIndex : m_LevelNumber);
    }

    private IEnumerator UnloadActiveScene()
    {
        var active = World.Scenes.ActiveScene;
        if (active.Name == k_MainScene)
        {
            yield break;
        }

        var operation = World.Scenes.UnloadAsync(active.Name);
        operation.AllowActivation = true;
        while (!operation.IsDone)
        {
            yield return null;
        }
    }

    private IEnumerator LoadScene(int buildIndex)
    {
        var operation = World.Scenes.LoadAsync(buildIndex);
        operation.AllowActivation = true;
        while (!operation.IsDone)
        {
            yield return null;
        }

        World.Scenes.SetActiveScene(operation.Scene!);
    }
}
