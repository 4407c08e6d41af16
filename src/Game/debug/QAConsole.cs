using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The testers' level jump: a typed level number is stored as the saved level and the game
/// starts afresh from its main scene, as a new launch would, at that level.
/// </summary>
public sealed class QAConsole : Component
{
    public Button? _showQAConsoleButton;
    public SceneObject? _qaPanel;
    public InputField? _levelInputField;
    public Button? _loadLevelButton;
    private bool _qaIsOpen;

    public bool IsOpen => _qaIsOpen;

    protected override void Created()
    {
        _showQAConsoleButton?.onClick.Add(ShowOrHide);
        _loadLevelButton?.onClick.Add(LoadLevel);
    }

    protected override void Destroyed()
    {
        _showQAConsoleButton?.onClick.Remove(ShowOrHide);
        _loadLevelButton?.onClick.Remove(LoadLevel);
    }

    private void ShowOrHide()
    {
        _qaIsOpen = !_qaIsOpen;
        _qaPanel?.SetActive(_qaIsOpen);
    }

    private void LoadLevel()
    {
        // Not while a level loads: its scene would still arrive, beside the fresh game's own.
        // The same check as the video console's chooser, so no jump stores a level the game cannot play.
        var provider = LevelsController.Instance?.levelProvider;
        if (provider is { IsLoading: true } || TesterLevelChoice.For(_levelInputField?.Value, provider?.LevelsCount ?? 0) is not { } level)
        {
            return;
        }

        _qaIsOpen = false;
        _qaPanel?.SetActive(false);
        SLS.Data.Game.Level.Value = level;
        RestartMainScene();
    }

    /// <summary>Unloads every scene and loads the first of them, the main scene, again by its name.</summary>
    private void RestartMainScene()
    {
        var scenes = World.Scenes;
        var main = scenes.LoadedScenes[0];
        var index = scenes.BuildList.First(entry => entry.Name == main.Name).Index;
        foreach (var scene in scenes.LoadedScenes.ToArray())
        {
            scenes.UnloadAsync(scene.Name);
        }

        scenes.LoadAsync(index).AllowActivation = true;
    }
}
