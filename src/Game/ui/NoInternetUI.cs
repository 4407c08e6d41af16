using CrowdForge.Runtime.Platform;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The no-connection screen: a level that loads without an internet connection is held under a
/// blocking panel with the game paused. The retry button shows only while a connection is
/// there, and pressing it checks again, which hides the panel and lets the game go on.
/// </summary>
public sealed class NoInternetUI : Component
{
    public SceneObject? content;
    public Button? checkBtn;

    private LevelsController? levels;
    private bool started;

    public void Show()
    {
        content?.SetActive(true);
        ShowRetry();
        UIController.Instance?.ScreenShown(nameof(NoInternetUI));
    }

    public void Hide() => content?.SetActive(false);

    protected override void Activated()
    {
        // From the start step on, so that the level load is heard after whatever reports it.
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
        checkBtn?.onClick.Remove(Check);
    }

    protected override void Frame()
    {
        if (content is { ActiveSelf: true })
        {
            ShowRetry();
        }
    }

    private void Subscribe()
    {
        levels = LevelsController.Instance;
        levels?.OnLevelLoaded.Add(LevelsController_OnLevelLoaded);
        checkBtn?.onClick.Add(Check);
    }

    private void LevelsController_OnLevelLoaded(int level) => Check();

    private void Check()
    {
        if (IsReachable)
        {
            Hide();
            World.Clock.TimeScale = 1f;
        }
        else
        {
            Show();
            World.Clock.TimeScale = 0f;
        }
    }

    private void ShowRetry()
    {
        var reachable = IsReachable;
        if (checkBtn is not null && checkBtn.SceneObject.ActiveSelf != reachable)
        {
            checkBtn.SceneObject.SetActive(reachable);
        }
    }

    private bool IsReachable => DeviceServices.For(World).IsInternetReachable;
}
