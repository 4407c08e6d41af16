using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Scenes;

namespace Tolvane.Obstacles;

/// <summary>
/// Something on the track that kills the player units touching it, one at a time: a unit that
/// touches it while it has just killed another lives if it is gone again before the hazard's next
/// kill, so a crowd that runs into it loses units, not the level, unless it stays in it. The
/// units a crowd loses on it in one pass are counted together: the pass is over once no unit has
/// died on it for half a second, or when the hazard goes with its level.
/// </summary>
public abstract class Hazard : Component, ITriggerReceiver
{
    private const float PassGapSeconds = 0.5f;

    /// <summary>The shortest time between two kills: 0.2 s lets a crowd of 9 held in it live for over 1.5 s.</summary>
    [Tuning]
    private float m_KillInterval = 0.2f;

    private int killedInPass;
    private double lastKillAt = double.NegativeInfinity;

    /// <summary>The units one pass of the crowd lost on this hazard.</summary>
    public readonly Notification<int> OnUnitsLost = new();

    /// <summary>The word the report gives for this kind of hazard.</summary>
    public abstract string Cause { get; }

    public void TriggerEntered(Collider other) => TryKill(other);

    public void TriggerStayed(Collider other) => TryKill(other);

    public void TriggerExited(Collider other)
    {
    }

    private void TryKill(Collider other)
    {
        if (other.GetComponent<MyCharacter>() is not { IsDead: false } unit || World.Clock.Time - lastKillAt < m_KillInterval)
        {
            return;
        }

        Hurt();
        unit.Die(true);
        killedInPass++;
        lastKillAt = World.Clock.Time;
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
