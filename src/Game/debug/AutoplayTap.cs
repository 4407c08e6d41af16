using System.Numerics;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>The bot's finger on a button: a quick press and release on the middle of it, as a person taps.</summary>
public static class AutoplayTap
{
    /// <summary>
    /// Taps the button where it is on the screen now; false when it is not there to tap, something
    /// lies over it, or another bot's touch has the finger this frame.
    /// </summary>
    public static bool Tap(World world, Button? button)
    {
        if (button is null || !button.IsActiveAndEnabled || !InReach(world, button, out var middle) || !AutoplayFinger.For(world).TryTap())
        {
            return false;
        }

        world.Pointer.Press(middle);
        world.Pointer.Release();
        return true;
    }

    /// <summary>
    /// True when a touch on the middle of the element would reach it: it is on the screen and no
    /// other screen lies over it there, as a person sees what is in front.
    /// </summary>
    public static bool InReach(World world, Component element, out Vector2 middle)
    {
        middle = default;
        if (element.IsDestroyed || element.GetComponent<UiRect>() is not { } rect)
        {
            return false;
        }

        middle = rect.ScreenRect.Center;
        for (var node = UiEventSystem.For(world).Raycast(middle)?.Node; node is not null; node = node.Parent)
        {
            if (node == element.Node)
            {
                return true;
            }
        }

        return false;
    }
}
