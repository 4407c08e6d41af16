using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>Stands in where other code drives the levels: loads nothing and raises nothing.</summary>
public sealed class CustomLevelsProvider : Component, ILevelProvider
{
    public int LevelsCount => 0;

    public bool IsLoading => false;

    public Notification<int> OnLevelLoaded { get; } = new();

    public Notification OnLevelReload { get; } = new();

    public Notification OnBeforeLevelLoaded { get; } = new();

    public void LoadLevel(int levelNumber)
    {
    }

    public void ReloadLevel()
    {
    }
}
