using System.Collections;
using CrowdForge.Runtime.Time;
using Tolvane;

/// <summary>
/// A chest in the boss's place: it takes the crowd's blows and never strikes back, and its fall
/// is told the ordinary way whichever finale is played.
/// </summary>
public sealed class BonusChest : FinalCharacter
{
    /// <summary>The exchanges the chest's health is planned over, counting three more units than the crowd has: baseHP ÷ (3n + 3) a blow.</summary>
    private const int Exchanges = 3;
    private const int ExtraUnits = 3;
    private const float MeasureDelaySeconds = 0.5f;

    protected override void Started()
    {
        base.Started();
        Life = baseHP;
        OnHealthChanged.Raise(Life);
    }

    public override void Fight() => StartRoutine(Opening());

    public override void Die(bool isPlaySound)
    {
        if (IsDead)
        {
            return;
        }

        IsDead = true;
        PlayPS();
        Death(this);
    }

    private IEnumerator Opening()
    {
        OnFightStartedInvoke();
        var crowd = GroupManager.Instance?.Characters ?? [];
        yield return new WaitGameSeconds(MeasureDelaySeconds);
        var damage = CalcUnitDamage(crowd.Count + ExtraUnits, (int)baseHP, Exchanges);
        foreach (var unit in crowd)
        {
            (unit as MyCharacter)?.SetDamage(damage);
        }
    }
}
