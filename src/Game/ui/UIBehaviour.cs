using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// The base of the screens that appear and disappear at once: a screen is shown exactly while
/// its content object is active. Hiding or closing a screen cancels its own routines, so a
/// half-played animation does not run on behind it; what the screen hands on to the next
/// screen (<see cref="HandOff"/>) is not its own animation and carries on.
/// </summary>
public class UIBehaviour : Component
{
    public bool m_AutoHideOnInit;
    public SceneObject? m_Content;
    public readonly Notification OnShow = Notification.WithEmptyHandler();
    public readonly Notification OnClose = Notification.WithEmptyHandler();

    private ScreenHandOff? handOffs;

    public bool IsShown => m_Content is { ActiveSelf: true };

    public void Init()
    {
        InitInternal();
        if (m_AutoHideOnInit)
        {
            HideSilent();
        }
    }

    public void Show()
    {
        ShowInternal();
        OnShow.Raise();
        UIController.Instance?.ScreenShown(GetType().Name);
    }

    public void Hide()
    {
        StopAllRoutines();
        HideInternal();
    }

    public void Close()
    {
        StopAllRoutines();
        HideInternal();
        OnClose.Raise();
    }

    protected virtual void InitInternal()
    {
    }

    protected virtual void ShowInternal() => m_Content?.SetActive(true);

    protected virtual void HideInternal() => m_Content?.SetActive(false);

    /// <summary>Hides the content for the initial state: no override runs, nothing is cancelled, nobody is told.</summary>
    protected void HideSilent() => m_Content?.SetActive(false);

    /// <summary>
    /// Runs <paramref name="next"/> after <paramref name="seconds"/> of game time, even if this
    /// screen is hidden or closed meanwhile: a screen that hides itself and opens the next one
    /// a moment later must not cancel that step by hiding.
    /// </summary>
    protected void HandOff(float seconds, Action next)
    {
        handOffs ??= GetComponent<ScreenHandOff>() ?? SceneObject.AddComponent<ScreenHandOff>();
        CoroutineTemplate.WaitAndDoCoroutine(handOffs, seconds, next);
    }
}
