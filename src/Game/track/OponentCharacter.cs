using CrowdForge.Runtime.Physics;

namespace Tolvane;

/// <summary>
/// A unit of a rival crowd. Its collider is a trigger, so every player unit it overlaps is
/// reported to it while the fight runs; it duels one player unit a physics step, so a fight
/// goes at the pace of the physics' fixed steps, not of the frames.
/// </summary>
public class OponentCharacter : Character, ITriggerReceiver
{
    // The physics step of its last duel; a step has room for one.
    private long duelStep = -1;

    public void TriggerEntered(Collider other) => Duel(other);

    public void TriggerStayed(Collider other) => Duel(other);

    public void TriggerExited(Collider other)
    {
    }

    private void Duel(Collider other)
    {
        // A rival that has died keeps overlapping until it is removed at the end of the next frame.
        var step = PhysicsWorld.For(World).StepCount;
        if (IsDead || duelStep == step || other.GetComponent<MyCharacter>() is not { IsDead: false } unit)
        {
            return;
        }

        duelStep = step;
        HapticFeedback.Light(World, skipInLowQuality: true);
        CameraShaker.Instance?.ShakeLight();
        if (!DVR.ENABLE_CHARACTERS_LIFE)
        {
            unit.Die(true);
            Die(true);
            return;
        }

        // Each takes the other's life: an even trade leaves both at exactly 0, and both fall.
        var unitLife = unit.Life;
        unit.TakeDamage(Life);
        TakeDamage(unitLife);
    }
}
