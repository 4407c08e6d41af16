namespace Tolvane;

/// <summary>The controller of a bonus level, whose reward is the coins picked up in it.</summary>
public sealed class BonusLevelController : LevelBase
{
    /// <summary>The coins picked up in the bonus level being played, paid back as its reward.</summary>
    public static int CollectedCoins;
}
