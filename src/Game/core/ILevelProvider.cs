using CrowdForge.Runtime.Events;

namespace Tolvane;

/// <summary>Loads levels by number and tells when they come and go.</summary>
public interface ILevelProvider
{
    void LoadLevel(int levelNumber);

    void ReloadLevel();

    int LevelsCount { get; }

    /// <summary>A load has been asked for and its level is not live yet.</summary>
    bool IsLoading { get; }

    Notification<int> OnLevelLoaded { get; }

    Notification OnLevelReload { get; }

    /// <summary>The new level is about to be loaded; the old one, if any, still stands and goes next.</summary>
    Notification OnBeforeLevelLoaded { get; }
}
