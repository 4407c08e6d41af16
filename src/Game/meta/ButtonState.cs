using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>The reward screens' buttons, some of which a layout may leave out.</summary>
internal static class ButtonState
{
    public static void SetInteractable(this Button? button, bool interactable)
    {
        if (button is not null)
        {
            button.interactable = interactable;
        }
    }
}
