namespace Tolvane;

/// <summary>
/// Whole-number cells that count what the player earns or pays (levels, coins, prices): they
/// never go below their lowest value, and a step past the largest whole number stops there
/// instead of wrapping round to a negative one.
/// </summary>
internal static class StoredCounter
{
    public static StoredValue<int> Create(int initial, int lowest, bool goesToDiskAtOnce) =>
        new(initial, (held, proposed) => KeepInRange(held, proposed, lowest)) { GoesToDiskAtOnce = goesToDiskAtOnce };

    /// <summary>
    /// Callers step a counter with plain int sums, so a step past the top arrives already wrapped,
    /// far below the held value. The difference taken round the short way is the step they meant:
    /// true for any step smaller than half the range, which every step in the game is.
    /// </summary>
    internal static int KeepInRange(int held, int proposed, int lowest)
    {
        int step = unchecked(proposed - held);
        return (int)Math.Clamp((long)held + step, lowest, int.MaxValue);
    }
}
