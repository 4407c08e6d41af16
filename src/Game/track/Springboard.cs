using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// A ramp that throws every player unit crossing it `power` units forward through the air. The
/// first crossing plays the jump sound and widens the ramp's trigger, so the rest of the crowd,
/// spread wider than the first unit, is thrown too.
/// </summary>
public sealed class Springboard : Component, ITriggerReceiver
{
    /// <summary>The jump's length; a jump of no length would have no speed to divide by.</summary>
    [Tolvane.Content.Size]
    public float power = 6f;

    public bool visited;
    private BoxCollider? boxCollider;

    public readonly Notification OnVisit = new();

    protected override void Created() => boxCollider = GetComponent<BoxCollider>();

    public void TriggerEntered(Collider other)
    {
        if (other.GetComponent<MyCharacter>() is not { IsDead: false } unit)
        {
            return;
        }

        if (!visited)
        {
            visited = true;
            global::AudioController.Instance?.PlaySound2D(AudioConstHolder.Jump, -1f);
            if (boxCollider is not null)
            {
                boxCollider.size = boxCollider.size with { X = boxCollider.size.X * 2f };
            }

            OnVisit.Raise();
        }

        if (!unit.IsJumping)
        {
            unit.Jump(power);
        }
    }

    public void TriggerStayed(Collider other)
    {
    }

    public void TriggerExited(Collider other)
    {
    }
}
