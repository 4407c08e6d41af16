using System.Globalization;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The texts of the damage a blow shows: whole numbers from ten up, one decimal from one, two
/// below one (a crowd's many small blows), at least "0.01". Each text is made the first time it is
/// shown and kept, so a fight, whose blows repeat a few amounts, makes them once.
/// </summary>
internal static class DamageNumbers
{
    private const int Hundredths = 1000;
    private static readonly string?[] Small = new string?[Hundredths];

    public static string Text(float damage)
    {
        if (!(damage < Hundredths / 100f))
        {
            return SmallNumbers.Text((int)MathF.Round(float.IsFinite(damage) ? damage : 0f));
        }

        var hundredths = Math.Clamp((int)MathF.Round(damage * 100f), 1, Hundredths - 1);
        return Small[hundredths] ??= Format(hundredths);
    }

    private static string Format(int hundredths) => hundredths switch
    {
        < 100 => (hundredths / 100f).ToString("0.00", CultureInfo.InvariantCulture),
        _ => (hundredths / 100f).ToString("0.#", CultureInfo.InvariantCulture),
    };
}
