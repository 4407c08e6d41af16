using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Scenes;

namespace Tolvane.Obstacles;

/// <summary>
/// Something on the track that kills every player unit touching it. The units a crowd loses on
/// it in one pass are counted together: the pass is over once no unit has died on it for half a
/// second, or when the hazard goes with its level.
/// </summary>
public abstract class Hazard : Component, ITriggerReceiver
{
    private const float PassGapSeconds = 0.5f;

    private int killedInPass;
    private double lastKillAt;

    /// <summary>The units one pass of the crowd lost on this hazard.</summary>
    public readonly Notification<int> OnUnitsLost = new();

    /// <summary>The word the report gives for this kind of hazard.</summary>
    public abstract string Cause { get; }

    public void TriggerEntered(Collider other)
    {
        if (other.GetComponent<MyCharacter>() is not { IsDead: false } unit)
        {
            return;
        }

        Hurt();
        unit.Die(true);
        killedInPass++;
        lastKillAt = World.Clock.Time;
    }

    public void TriggerStayed(Collider other)
    {
    }

    public void TriggerExited(Collider other)
    {
    }

    /// <summary>The feel of a unit dying on it, before the death itself.</summary>
    protected abstract void Hurt();

    protected override void Frame()
    {
        if (killedInPass > 0 && World.Clock.Time - lastKillAt >= PassGapSeconds)
        {
            EndPass();
        }
    }

    protected override void Deactivated()
    {
        if (killedInPass > 0)
        {
            EndPass();
        }
    }

    private void EndPass()
    {
        var count = killedInPass;
        killedInPass = 0;
        OnUnitsLost.Raise(count);
    }
}
