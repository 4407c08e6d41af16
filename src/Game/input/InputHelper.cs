using CrowdForge.Runtime;
using CrowdForge.Runtime.UI;

namespace Tolvane;

public static class InputHelper
{
    /// <summary>
    /// True when the pointer is over an interface element other than the touch surface: more
    /// than one element that takes touches lies under it, the surface being one of them.
    /// </summary>
    public static bool IsPointerOverUIObject()
    {
        var world = World.Current ?? throw new InvalidOperationException("The pointer needs a running world.");
        return UiEventSystem.For(world).CountElementsUnder(world.Pointer.Position) > 1;
    }
}
