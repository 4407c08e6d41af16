using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.UI;

/// <summary>An on/off switch: each click flips it; its graphic (a check mark) is shown exactly while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickReceiver
{
    // Tuning rather than public, so that nothing outside writes it past the check mark and the notification.
    [Tuning]
    private bool isOn;

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? graphic;

    public readonly Notification<bool> onValueChanged = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                return;
            }

            isOn = value;
            RefreshGraphic();
            onValueChanged.Raise(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        RefreshGraphic();
    }

    void IPointerClickReceiver.PointerClick(UiPointerEvent e)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    protected override void Activated()
    {
        base.Activated();
        RefreshGraphic();
    }

    private void RefreshGraphic()
    {
        if (graphic is not null && graphic.Enabled != isOn)
        {
            graphic.Enabled = isOn;
        }
    }
}
