using System.Globalization;

namespace CrowdForge.Runtime.UI;

/// <summary>
/// The texts of the counts a game shows most (timers, crowd sizes, coins, a boss's health), all
/// made at once the first time one is asked for, so a counter that ticks makes no garbage.
/// </summary>
public static class SmallNumbers
{
    public const int Count = 1000;
    private static readonly string[] Texts = [.. Enumerable.Range(0, Count).Select(static n => n.ToString(CultureInfo.InvariantCulture))];

    public static string Text(int number) =>
        number is >= 0 and < Count ? Texts[number] : number.ToString(CultureInfo.InvariantCulture);
}
