using System.Numerics;
using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// The trigger across the track where the running part ends. The first player unit through it
/// fires the confetti and hands the level to its finale; every unit through it, from then on,
/// dies into a splat and a ragdoll when the whole crowd fights the boss. A finale with a boss holds
/// the confetti back for the boss's fall.
/// </summary>
public sealed class EndLine : Component, ITriggerReceiver
{
    public ParticleEffect? confettiPS;
    /// <summary>A level file may widen the line as it likes, but never past this many bursts.</summary>
    private const int MaxConfettiBursts = 64;

    [Tolvane.Content.Size(Max = 100)]
    public int confettiStepX = 2;
    public int xMin = -6;
    public int xMax = 6;
    public bool endLineCrossed;
    private bool confettiHeld;
    private bool confettiBurst;

    public readonly Notification OnEndLineCrossed = new();

    public void TriggerEntered(Collider other)
    {
        var unit = other.GetComponent<MyCharacter>();
        if (unit is null)
        {
            return;
        }

        if (!endLineCrossed)
        {
            endLineCrossed = true;
            if (!confettiHeld)
            {
                BurstConfetti();
            }

            if (!DVR.ENABLE_SOLO_BOSS_BATTLE)
            {
                global::AudioController.Instance?.PlayMusic(AudioConstHolder.BossBattle);
            }

            OnEndLineCrossed.Raise();
        }

        // A unit that wanders back through the line keeps the one splat and ragdoll it has.
        if (!DVR.ENABLE_SOLO_BOSS_BATTLE && unit.GetComponent<CharacterRemover>() is null)
        {
            unit.SceneObject.AddComponent<CharacterRemover>();
            unit.SceneObject.AddComponent<RagdollActivator>();
        }
    }

    public void TriggerStayed(Collider other)
    {
    }

    public void TriggerExited(Collider other)
    {
    }

    /// <summary>Keeps the confetti for <see cref="BurstConfetti"/>: the crossing only begins the finale.</summary>
    public void HoldConfetti() => confettiHeld = true;

    /// <summary>The bursts along the line, once a level.</summary>
    public void BurstConfetti()
    {
        if (confettiBurst || confettiPS is null || confettiStepX <= 0)
        {
            return;
        }

        confettiBurst = true;
        // Counted in long, so a range that reaches int.MaxValue still ends.
        var bursts = Math.Min(MaxConfettiBursts, (((long)xMax - xMin) / confettiStepX) + 1);
        for (long burstIndex = 0; burstIndex < bursts; burstIndex++)
        {
            var x = xMin + (burstIndex * confettiStepX);
            var position = Node.Position - (Node.Right * x);
            var burst = SceneObject.Instantiate(confettiPS, position, confettiPS.Node.Rotation);
            burst.SceneObject.Destroy(burst.duration);
        }
    }
}
