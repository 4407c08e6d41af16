using CrowdForge.Runtime;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>The bot's finger on a button: a quick press and release on the middle of it, as a person taps.</summary>
public static class AutoplayTap
{
    /// <summary>Taps the button where it is on the screen now; false when it is not there to tap.</summary>
    public static bool Tap(World world, Button? button)
    {
        if (button is null || button.IsDestroyed || !button.IsActiveAndEnabled || button.GetComponent<UiRect>() is not { } rect)
        {
            return false;
        }

        var middle = rect.ScreenRect.Center;
        world.Pointer.Press(middle);
        world.Pointer.Release();
        return true;
    }
}
