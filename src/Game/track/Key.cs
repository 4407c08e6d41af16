/*
 * Credits the saved key on the trigger entry itself, then hands the object to a shrink and a rise,
 * with the shrink's callback destroying it.
 */
using System.Numerics;
using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>A chest key on the track: the first player unit through it adds one saved key; the key rises and shrinks away.</summary>
public sealed class Key : Component, ITriggerReceiver
{
    private const float VanishSeconds = 0.5f;
    private const float Rise = 5f;

    private bool triggered;

    public readonly Notification OnCollected = new();

    public void TriggerEntered(Collider other)
    {
        // A collider without a MyCharacter fails this pattern just as a dead unit does, so neither
        // uses up the key.
        if (triggered || other.GetComponent<MyCharacter>() is not { IsDead: false })
        {
            return;
        }

        // The object outlasts its pick-up by the length of the animation; without this flag, units
        // entering meanwhile would each add another key.
        triggered = true;
        SLS.Data.Game.Keys.Value += 1;
        global::AudioController.Instance?.PlaySound2D(AudioConstHolder.CollectBonusInLevel, -1f);
        Utils2.ScaleObject(this, Node, Node.LocalScale, Vector3.Zero, VanishSeconds, () => SceneObject.Destroy());
        Utils2.MoveToTarget(this, Node, Node.Position, Node.Position + (Vector3.UnitY * Rise), VanishSeconds);
        OnCollected.Raise();
    }

    public void TriggerStayed(Collider other)
    {
    }

    public void TriggerExited(Collider other)
    {
    }
}
