using CrowdForge.Runtime.Events;

namespace CrowdForge.Runtime.UI;

/// <summary>A pressable element: a press and release on it while it is interactable is a click.</summary>
public sealed class Button : Selectable, IPointerClickReceiver
{
    /// <summary>A sound to ask for on every click; none by default.</summary>
    public string? clickSound;

    public readonly Notification onClick = new();

    void IPointerClickReceiver.PointerClick(UiPointerEvent e) => Click();

    /// <summary>Clicks it as a press would: nothing happens unless it is interactable.</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        if (!string.IsNullOrEmpty(clickSound))
        {
            UiEventSystem.For(World).ClickSoundRequested.Raise(clickSound);
        }

        onClick.Raise();
    }
}
