using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// The keys a desktop player expects: Escape closes the window on top, or pauses a run when none
/// is open; Ctrl+Q saves and quits.
/// </summary>
public sealed class DesktopKeys : Component
{
    public PauseMenu? pauseMenu;

    /// <summary>The open window Escape would close now, the topmost; null when none is open.</summary>
    public IEscapeClosable? TopWindow()
    {
        IEscapeClosable? top = null;
        foreach (var window in World.FindAll<IEscapeClosable>())
        {
            if (window.IsOpenForEscape && (top is null || window.EscapeOrder > top.EscapeOrder))
            {
                top = window;
            }
        }

        return top;
    }

    protected override void Frame()
    {
        var keyboard = KeyboardInput.For(World);
        if (keyboard.WasPressed(CrowdForge.Runtime.Hosts.Key.Quit))
        {
            GameExit.SaveAndQuit(World);
            return;
        }

        if (!keyboard.WasPressed(CrowdForge.Runtime.Hosts.Key.Escape))
        {
            return;
        }

        if (TopWindow() is { } top)
        {
            top.CloseForEscape();
        }
        else
        {
            pauseMenu?.Open();
        }
    }
}
