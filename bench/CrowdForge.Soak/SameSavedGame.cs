using System.Text.Json;

namespace CrowdForge.Soak;

/// <summary>
/// Whether two saved games' JSON say the same: members by name in any order, numbers by value
/// (a float cell keeps about seven digits), and where one text names a member twice, either of
/// the two may be the one a reader keeps.
/// </summary>
internal static class SameSavedGame
{
    private const double FloatPrecision = 1e-6;

    public static bool Equal(string loaded, string? asWritten)
    {
        if (asWritten is null)
        {
            return false;
        }

        try
        {
            using var a = JsonDocument.Parse(loaded);
            using var b = JsonDocument.Parse(asWritten);
            return Equal(a.RootElement, b.RootElement, firstWins: true) || Equal(a.RootElement, b.RootElement, firstWins: false);
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static bool Equal(JsonElement a, JsonElement b, bool firstWins)
    {
        if (a.ValueKind != b.ValueKind)
        {
            return false;
        }

        switch (a.ValueKind)
        {
            case JsonValueKind.Object:
                var left = Members(a, firstWins);
                var right = Members(b, firstWins);
                return left.Count == right.Count
                    && left.All(member => right.TryGetValue(member.Key, out var other) && Equal(member.Value, other, firstWins));
            case JsonValueKind.Array:
                return a.GetArrayLength() == b.GetArrayLength()
                    && a.EnumerateArray().Zip(b.EnumerateArray()).All(pair => Equal(pair.First, pair.Second, firstWins));
            case JsonValueKind.Number:
                var x = a.GetDouble();
                var y = b.GetDouble();
                return x == y || Math.Abs(x - y) <= FloatPrecision * Math.Max(Math.Abs(x), Math.Abs(y));
            case JsonValueKind.String:
                return a.GetString() == b.GetString();
            default:
                return true;
        }
    }

    private static Dictionary<string, JsonElement> Members(JsonElement record, bool firstWins)
    {
        var members = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var member in record.EnumerateObject())
        {
            if (!firstWins || !members.ContainsKey(member.Name))
            {
                members[member.Name] = member.Value;
            }
        }

        return members;
    }
}
