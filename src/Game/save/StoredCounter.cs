namespace Tolvane;

/// <summary>
/// Whole-number cells that count what the player earns or pays (levels, coins, prices): they
/// never go below their lowest value, and a step past the largest whole number stops there
/// instead of wrapping round to a negative one.
/// </summary>
internal static class StoredCounter
{
    // Every counter's range starts at 0 or 1; sharing these keeps a new saved game cheap to make.
    private static readonly Func<int, int, int> FromZero = static (held, proposed) => KeepInRange(held, proposed, 0);
    private static readonly Func<int, int, int> FromOne = static (held, proposed) => KeepInRange(held, proposed, 1);

    public static StoredValue<int> Create(int initial, int lowest, bool goesToDiskAtOnce)
    {
        var keepInRange = lowest switch
        {
            0 => FromZero,
            1 => FromOne,
            _ => (held, proposed) => KeepInRange(held, proposed, lowest),
        };
        return new StoredValue<int>(initial, keepInRange) { GoesToDiskAtOnce = goesToDiskAtOnce };
    }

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
