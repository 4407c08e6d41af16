using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.UI;

/// <summary>
/// The shared part of buttons, toggles, sliders and input fields: an interactable switch (also
/// turned off by a non-interactable alpha group above) and the look of the target graphic in the
/// normal, pressed and disabled states, as a colour multiplied into it and optionally a sprite.
/// A selectable that is not interactable still takes the touches that land on it, so a greyed
/// button never lets a press fall through to what lies beneath.
/// </summary>
public abstract class Selectable : Component, IPointerDownReceiver, IPointerUpReceiver
{
    public static readonly Color DefaultPressedColor = new(0.78f, 0.78f, 0.78f);
    public static readonly Color DefaultDisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool interactable = true;

    /// <summary>The graphic that shows the state; the graphic on the same object when left empty.</summary>
    public Graphic? targetGraphic;

    public Color normalColor = Color.White;
    public Color pressedColor = DefaultPressedColor;
    public Color disabledColor = DefaultDisabledColor;

    /// <summary>Sprites shown instead of the target image's own while pressed or disabled; none keeps it.</summary>
    public string? pressedSprite;
    public string? disabledSprite;

    /// <summary>The pointer went down on it and has not gone up yet.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable itself and not locked by an alpha group above.</summary>
    public bool IsInteractable() => interactable && AlphaGroup.StateAt(Node).Interactable;

    /// <summary>The state the look shows now.</summary>
    public SelectableState State => !IsInteractable() ? SelectableState.Disabled
        : IsPressed ? SelectableState.Pressed
        : SelectableState.Normal;

    void IPointerDownReceiver.PointerDown(UiPointerEvent e)
    {
        if (IsInteractable())
        {
            IsPressed = true;
            RefreshLook();
        }

        PressStarted(e);
    }

    void IPointerUpReceiver.PointerUp(UiPointerEvent e)
    {
        IsPressed = false;
        RefreshLook();
    }

    /// <summary>Called on every press on the element, interactable or not.</summary>
    protected virtual void PressStarted(UiPointerEvent e)
    {
    }

    protected override void Activated() => RefreshLook();

    protected override void LateFrame() => RefreshLook();

    protected override void Deactivated()
    {
        IsPressed = false;
        ClearLook();
    }

    protected override void Destroyed() => ClearLook();

    private void RefreshLook()
    {
        targetGraphic ??= GetComponent<Graphic>();
        if (targetGraphic is null)
        {
            return;
        }

        var state = State;
        targetGraphic.StateTint = state switch
        {
            SelectableState.Disabled => disabledColor,
            SelectableState.Pressed => pressedColor,
            _ => normalColor,
        };
        if (targetGraphic is Image image)
        {
            image.StateSprite = state switch
            {
                SelectableState.Disabled => disabledSprite,
                SelectableState.Pressed => pressedSprite,
                _ => null,
            };
        }
    }

    private void ClearLook()
    {
        if (targetGraphic is null)
        {
            return;
        }

        targetGraphic.StateTint = Color.White;
        if (targetGraphic is Image image)
        {
            image.StateSprite = null;
        }
    }
}
