using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>A full-screen panel that takes every touch until a level has loaded, so nothing is pressed on a half-built game.</summary>
public sealed class BlockAllPanel : Component
{
    public SceneObject? content;

    private LevelsController? levels;
    private bool started;

    protected override void Activated()
    {
        content?.SetActive(true);
        if (started)
        {
            Subscribe();
        }
    }

    protected override void Started()
    {
        started = true;
        Subscribe();
    }

    protected override void Deactivated()
    {
        levels?.OnLevelLoaded.Remove(LevelsController_OnLevelLoaded);
        levels = null;
    }

    private void Subscribe()
    {
        levels = LevelsController.Instance;
        levels?.OnLevelLoaded.Add(LevelsController_OnLevelLoaded);
    }

    private void LevelsController_OnLevelLoaded(int level) => content?.SetActive(false);
}
