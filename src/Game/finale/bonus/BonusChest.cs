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

    protected override void Started()
    {
        base.Started();
        Life = baseHP;
        OnHealthChanged.Raise(Life);
    }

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

    /// <summary>It plans only the crowd's blows: it never strikes back.</summary>
    protected override void PlanFight(IReadOnlyList<Character> crowd) =>
        SetUnitsDamage(crowd, CalcUnitDamage(crowd.Count + ExtraUnits, (int)baseHP, Exchanges));
}
