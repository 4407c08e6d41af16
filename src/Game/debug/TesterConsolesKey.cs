using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// F3 shows and hides the row of buttons that open the tester consoles. While the video
/// console has hidden the game's interface (and that row with it), F3 opens the video console
/// itself, whose first switch brings the interface back.
/// </summary>
public sealed class TesterConsolesKey : Component
{
    public SceneObject? buttons;

    protected override void Frame()
    {
        if (!KeyboardInput.For(World).WasPressed(CrowdForge.Runtime.Hosts.Key.F3))
        {
            return;
        }

        if (UAConsole.Instance is { IsDestroyed: false, InterfaceShown: false } console)
        {
            console.Show();
            return;
        }

        buttons?.SetActive(!buttons.ActiveSelf);
    }
}
