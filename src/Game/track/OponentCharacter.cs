using System.Collections;
using CrowdForge.Runtime.Physics;

namespace Tolvane;

/// <summary>
/// A unit of a rival crowd. Its collider is a trigger, so every player unit it overlaps is
/// reported to it while the fight runs; it duels one player unit at a time.
/// </summary>
public class OponentCharacter : Character, ITriggerReceiver
{
    public MyCharacter? target;

    public void TriggerEntered(Collider other) => Duel(other);

    public void TriggerStayed(Collider other) => Duel(other);

    public void TriggerExited(Collider other)
    {
    }

    private void Duel(Collider other)
    {
        // A rival that has died keeps overlapping until it is removed at the end of the next frame.
        if (IsDead || target is not null || other.GetComponent<MyCharacter>() is not { IsDead: false } unit)
        {
            return;
        }

        target = unit;
        HapticFeedback.Light(World, skipInLowQuality: true);
        CameraShaker.Instance?.ShakeLight();
        if (!DVR.ENABLE_CHARACTERS_LIFE)
        {
            unit.Die(true);
            Die(true);
            return;
        }

        StartRoutine(TradeLives(unit));
    }

    private IEnumerator TradeLives(MyCharacter unit)
    {
        var unitLife = unit.Life;
        unit.TakeDamage(Life);
        TakeDamage(unitLife);
        yield return null;
        target = null;
    }
}
