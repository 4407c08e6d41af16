using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// Relays the events placed in animation clips back into code. The clips call these operations
/// by name, so the names are part of the animation content.
/// </summary>
public sealed class AnimatorEventDelegate : Component
{
    public readonly Notification OnAttackEnded = new();
    public readonly Notification OnKickEnemy = new();

    public void RaiceOnAttackEnded() => RaiseIfHeard(OnAttackEnded);

    public void RaiceOnKickEnemy() => RaiseIfHeard(OnKickEnemy);

    private static void RaiseIfHeard(Notification notification)
    {
        if (notification.HasListeners)
        {
            notification.Raise();
        }
    }
}
