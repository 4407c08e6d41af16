using System.Globalization;

namespace CrowdForge.PreferenceSoak;

/// <summary>
/// What the soak writer stores each round: a value that tells by itself whether it is whole and
/// which round wrote it.
/// </summary>
public static class SoakPayload
{
    public const string DataKey = "Data";
    public const string RoundKey = "Round";

    /// <summary>
    /// The round number at both ends around a filler whose length and letter change with the
    /// round, so a file cut short or stitched from two writes cannot pass as whole.
    /// </summary>
    public static string For(int round)
    {
        string mark = round.ToString(CultureInfo.InvariantCulture);
        var filler = new string((char)('a' + (round % 26)), 8192 * (1 + (round % 5)));
        return $"{mark}|{filler}|{mark}";
    }

    /// <summary>The round that wrote <paramref name="payload"/>, or null when it is not whole.</summary>
    public static int? RoundOf(string payload)
    {
        ArgumentNullException.ThrowIfNull(payload);
        int bar = payload.IndexOf('|', StringComparison.Ordinal);
        return bar > 0
            && int.TryParse(payload.AsSpan(0, bar), NumberStyles.None, CultureInfo.InvariantCulture, out int round)
            && payload == For(round)
            ? round
            : null;
    }
}
