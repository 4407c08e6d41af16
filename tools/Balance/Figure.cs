using System.Globalization;

namespace CrowdForge.Balance;

/// <summary>How figures are written, the same on every machine: invariant culture, fixed decimals, nothing for no figure.</summary>
internal static class Figure
{
    public static string Rate(double? value) => Fixed(value, 3);

    public static string Number(double? value) => Fixed(value, 2);

    public static string Whole(int? value) => value?.ToString(CultureInfo.InvariantCulture) ?? "";

    private static string Fixed(double? value, int decimals) =>
        value?.ToString("F" + decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture) ?? "";
}
