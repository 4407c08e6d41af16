/// <summary>The unit animator's parameter and state names; animation content refers to them.</summary>
public static class Animations
{
    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string Flex = "Flex";
    public const string Attack = "Attack";
    public const string Death = "Death";
    public const string Mulltiattack = "Mulltiattack";
    public const string OneToOneAttack = "OneToOneAttack";
    public const string AttackSpeedCoef = "AttackSpeedCoef";
    public const string TakeDamage = "TakeDamage";
}
