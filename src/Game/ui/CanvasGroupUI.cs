using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The base of the pop-up windows that fade in and out through an alpha group. A new fade
/// cancels one in progress and starts from its own fixed start, not from the alpha reached.
/// </summary>
public class CanvasGroupUI : Component, ICoveringWindow
{
    public float fadeTime = 0.2f;
    public AlphaGroup? canvasGroup;

    /// <summary>From a <see cref="Show"/> to the next <see cref="Hide"/>; false already while the window fades out.</summary>
    public bool IsShowing { get; private set; }

    bool ICoveringWindow.CoversTheRun => IsShowing;

    public virtual void Show()
    {
        if (canvasGroup is not { } group)
        {
            return;
        }

        IsShowing = true;
        group.SceneObject.SetActive(true);
        StopAllRoutines();
        Fade(group, 0f, 1f, onEnd: null);
        UIController.Instance?.ScreenShown(GetType().Name);
    }

    public virtual void Hide()
    {
        if (canvasGroup is not { } group)
        {
            return;
        }

        IsShowing = false;
        StopAllRoutines();
        Fade(group, 1f, 0f, () => group.SceneObject.SetActive(false));
    }

    protected override void Created() => canvasGroup ??= GetComponent<AlphaGroup>();

    private void Fade(AlphaGroup group, float from, float to, Action? onEnd)
    {
        if (!IsActiveAndEnabled)
        {
            // A window switched off with all that is above it has no frames to fade in: it takes the end at once.
            group.Alpha = to;
            onEnd?.Invoke();
            return;
        }

        CoroutineTemplate.LerpCoroutine(this, fadeTime, from, to, alpha => group.Alpha = alpha, onEnd);
    }
}
