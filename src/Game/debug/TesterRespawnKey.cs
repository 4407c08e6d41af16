using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// Testers' way to the respawn without a video or the remote switch the lose screen asks for:
/// F2 brings a lost crowd back at its last checkpoint. While any unit of the crowd still runs,
/// the key does nothing.
/// </summary>
public sealed class TesterRespawnKey : Component
{
    protected override void Frame()
    {
        if (!KeyboardInput.For(World).WasPressed(CrowdForge.Runtime.Hosts.Key.F2))
        {
            return;
        }

        var crowd = GroupManager.Instance;
        if (crowd is { SceneObject.IsDestroyed: false, Characters.Count: 0 } && RespawnManager.Instance is { IsDestroyed: false } respawn)
        {
            respawn.Respawn();
        }
    }
}
