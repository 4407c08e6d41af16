namespace Tolvane;

/// <summary>
/// How many times the player has been round the level list: level numbers grow for ever while the
/// scenes repeat, so a scene met again on a later round can be made stronger by its own content.
/// </summary>
public static class LevelCycle
{
    /// <summary>Rounds completed before <paramref name="level"/>: 0 for the first pass through <paramref name="levelScenes"/> scenes.</summary>
    public static int Of(int level, int levelScenes) => levelScenes <= 0 || level <= 0 ? 0 : (level - 1) / levelScenes;

    /// <summary>Rounds completed before <paramref name="level"/> of the game's own level list.</summary>
    public static int Of(int level) => Of(level, LevelsController.Instance?.levelProvider?.LevelsCount ?? 0);

    /// <summary>A strength that grows by <paramref name="growthPerRound"/> of itself for every round completed.</summary>
    public static float Grown(float strength, float growthPerRound, int rounds) => strength * (1f + (MathF.Max(0f, growthPerRound) * rounds));
}
