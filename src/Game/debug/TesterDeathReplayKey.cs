using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// Testers judge the canned deaths by replaying them with T instead of killing units again: the
/// key plays every dead unit's stand-in on the track once more. One key for them all, so the
/// stand-ins themselves do nothing each frame.
/// </summary>
public sealed class TesterDeathReplayKey : Component
{
    protected override void Frame()
    {
        if (!KeyboardInput.For(World).WasPressed(CrowdForge.Runtime.Hosts.Key.T))
        {
            return;
        }

        foreach (var stand in World.FindAll<RagdollAnimation>())
        {
            stand.Replay();
        }
    }
}
