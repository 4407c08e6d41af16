using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>Levels as templates placed in the current scene, by 0-based index; raises nothing.</summary>
public sealed class TemplateLevelsProvider : Component, ILevelProvider
{
    public List<SceneObject> levels = [];
    public SceneObject? currentLevel;
    public int currentLevelIndex;

    public int LevelsCount => levels.Count;

    /// <summary>Never: a level is placed at once.</summary>
    public bool IsLoading => false;

    public Notification<int> OnLevelLoaded { get; } = new();

    public Notification OnLevelReload { get; } = new();

    public Notification OnBeforeLevelLoaded { get; } = new();

    public void LoadLevel(int levelNumber)
    {
        currentLevelIndex = levelNumber;
        Place(levelNumber);
    }

    public void ReloadLevel() => Place(currentLevelIndex);

    private void Place(int index)
    {
        currentLevel?.Destroy();
        currentLevel = SceneObject.Instantiate(levels[index]);
    }
}
