using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;

namespace CrowdForge.Soak;

/// <summary>
/// Where in a level the kills landed: the last report line a run wrote before it was killed,
/// by its event (and the screen, for a screen shown), tallied into kill-phases.csv so that a
/// change to the kill moments can be seen to leave no part of a level untouched.
/// </summary>
internal sealed class KillPhases
{
    public const string CsvName = "kill-phases.csv";

    private readonly ConcurrentDictionary<string, int> counts = new(StringComparer.Ordinal);

    public int Kinds => counts.Count;

    public void Count(string lastLine) => counts.AddOrUpdate(PhaseOf(lastLine), 1, static (_, n) => n + 1);

    public void Write(string folder) => File.WriteAllLines(
        Path.Combine(folder, CsvName),
        ["phase,kills", .. counts.OrderByDescending(static pair => pair.Value).ThenBy(static pair => pair.Key, StringComparer.Ordinal)
            .Select(static pair => string.Create(CultureInfo.InvariantCulture, $"{pair.Key},{pair.Value}"))]);

    /// <summary>The event a report line tells of, with the screen for <c>screen_shown</c>; "unreadable" for a line that is not a report object.</summary>
    public static string PhaseOf(string line)
    {
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            var name = root.TryGetProperty("event", out var kind) && kind.ValueKind == JsonValueKind.String ? kind.GetString()! : "unnamed";
            return root.TryGetProperty("screen", out var screen) && screen.ValueKind == JsonValueKind.String ? $"{name} {screen.GetString()}" : name;
        }
        catch (JsonException)
        {
            return "unreadable";
        }
    }
}
