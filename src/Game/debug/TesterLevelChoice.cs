using System.Globalization;

namespace Tolvane;

/// <summary>
/// What a tester's typed level number loads: a whole number past the number of level scenes
/// wraps round them, and anything below 2 is level 1, so no choice stores a level the game
/// cannot play.
/// </summary>
public static class TesterLevelChoice
{
    /// <summary>The level to load for the typed text, or null when it is not a whole number.</summary>
    public static int? For(string? typed, int levelScenes)
    {
        if (!int.TryParse(typed, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var a))
        {
            return null;
        }

        if (levelScenes > 0 && a > levelScenes)
        {
            a %= levelScenes;
        }

        return a < 2 ? 1 : a;
    }

    /// <summary>Coins to add for the typed text: a whole number, none when negative; null when it is not a whole number.</summary>
    public static int? CoinsFor(string? typed) =>
        int.TryParse(typed, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? Math.Max(n, 0)
            : null;
}
