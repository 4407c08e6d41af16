using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// Lies over a button and tells when the finger goes down on it and comes up again, for a
/// long press; the press and the release are passed on to the button beneath, which still
/// shows them and still hears the click.
/// </summary>
public sealed class PressRelay : Component, IPointerDownReceiver, IPointerUpReceiver
{
    public Button? button;

    public readonly Notification OnPressed = new();
    public readonly Notification OnReleased = new();

    public void PointerDown(UiPointerEvent e)
    {
        if (button is not null)
        {
            ((IPointerDownReceiver)button).PointerDown(e);
        }

        OnPressed.Raise();
    }

    public void PointerUp(UiPointerEvent e)
    {
        if (button is not null)
        {
            ((IPointerUpReceiver)button).PointerUp(e);
        }

        OnReleased.Raise();
    }
}
