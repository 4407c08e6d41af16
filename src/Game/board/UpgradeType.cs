namespace Tolvane;

/// <summary>The three upgrades of the shop; the numbers are saved and must not change.</summary>
public enum UpgradeType
{
    Attack = 0,
    Unit = 1,
    Income = 2,
}
