using System.Diagnostics.CodeAnalysis;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// The one entry point for level changes: loads by number, reloads, moves on after a win, and
/// passes on its provider's three notifications to the rest of the game. One change at a time:
/// a change asked for while a level is loading is ignored, so a second press of a restart or
/// next button cannot load a level twice.
/// </summary>
[ExecutionPriority(-10)]
public sealed class LevelsController : SceneSingletons<LevelsController>
{
    public ILevelProvider? levelProvider;
    public readonly Notification<int> OnLevelLoaded = Notification<int>.WithEmptyHandler();
    public readonly Notification OnLevelReload = Notification.WithEmptyHandler();
    public readonly Notification OnBeforeLevelLoaded = Notification.WithEmptyHandler();
    public int curLevel;

    public override void Init()
    {
        levelProvider = GetComponent<ILevelProvider>();
        if (levelProvider is null)
        {
            RuntimeLog.Error($"'{Name}' has no level provider beside it, so no level can be loaded.");
            return;
        }

        levelProvider.OnLevelLoaded.Add(Provider_OnLevelLoaded);
        levelProvider.OnLevelReload.Add(OnLevelReload.Raise);
        levelProvider.OnBeforeLevelLoaded.Add(OnBeforeLevelLoaded.Raise);
    }

    public void LoadLevel(int levelNumber)
    {
        if (CanChangeLevel(nameof(LoadLevel)))
        {
            levelProvider.LoadLevel(levelNumber);
        }
    }

    /// <summary>Loads the saved level, which the win has already raised.</summary>
    public void NextLevel()
    {
        if (CanChangeLevel(nameof(NextLevel)))
        {
            levelProvider.LoadLevel(SLS.Data.Game.Level.Value);
            if (RateUs.Instance is { IsDestroyed: false } rateUs)
            {
                rateUs.Show();
            }
        }
    }

    public void ReloadLevel()
    {
        if (CanChangeLevel(nameof(ReloadLevel)))
        {
            levelProvider.ReloadLevel();
        }
    }

    public static void IncrementLevel()
    {
        var level = SLS.Data.Game.Level;
        level.Value = level.Value + 1;
    }

    protected override void Started() => LoadLevel(SLS.Data.Game.Level.Value);

    [MemberNotNullWhen(true, nameof(levelProvider))]
    private bool CanChangeLevel(string change)
    {
        if (levelProvider is null)
        {
            return false;
        }

        if (levelProvider.IsLoading)
        {
            RuntimeLog.Warning($"{change} was asked for while a level is loading, so it is ignored.");
            return false;
        }

        return true;
    }

    private void Provider_OnLevelLoaded(int level)
    {
        curLevel = level;
        OnLevelLoaded.Raise(level);
    }
}
