using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>The shop panel over the board; it tells the tutorials of every press on it.</summary>
public sealed class UpgradeMenuUI : Component, IPointerDownReceiver
{
    public readonly Notification OnTouch = new();

    public void OnPointerDown() => OnTouch.Raise();

    void IPointerDownReceiver.PointerDown(UiPointerEvent e) => OnPointerDown();
}
