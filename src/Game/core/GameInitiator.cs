using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>Starts each loaded level's run on the first touch that reaches the touch surface.</summary>
public sealed class GameInitiator : Component
{
    protected override void Started()
    {
        var levels = LevelsController.Instance;
        levels?.OnLevelLoaded.Add(OnLevelLoaded);
        levels?.OnLevelReload.Add(OnLevelReload);
    }

    private void OnLevelLoaded(int level) => InputController.Instance?.OnTouch.Add(OnTouch);

    // A level torn down before the player touched it must not start.
    private void OnLevelReload() => InputController.Instance?.OnTouch.Remove(OnTouch);

    private void OnTouch()
    {
        // Removed first, so a second touch in the same run cannot start it again.
        InputController.Instance?.OnTouch.Remove(OnTouch);
        MainController.Instance?.StartGame();
    }
}
