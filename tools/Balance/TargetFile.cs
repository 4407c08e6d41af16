using System.Globalization;
using System.Text.Json;

namespace CrowdForge.Balance;

/// <summary>
/// Reads the target bands. The file holds <c>"bands"</c>, a list of objects each naming its
/// <c>"levels"</c> ("4", "4-9", or "10-" for every level from 10 on), optionally the
/// <c>"player"</c> it is meant for (skilled or casual; every player when left out) and, for any of the figures
/// of <see cref="TargetFigure.All"/>, <c>{ "min": a, "max": b }</c> with either bound left out.
/// A member it does not know is an error, so a misspelt figure is not silently unchecked.
/// </summary>
internal static class TargetFile
{
    public static readonly string Default = Path.Combine(AppContext.BaseDirectory, "content", "balance-targets.json");

    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static IReadOnlyList<Band> Load(string path)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path), Options);
            return Bands(document.RootElement);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidDataException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    private static List<Band> Bands(JsonElement root)
    {
        Only(root, "the file", "bands");
        var bands = new List<Band>();
        foreach (var entry in root.GetProperty("bands").EnumerateArray())
        {
            Only(entry, "a band", ["levels", "player", .. TargetFigure.All.Select(figure => figure.Name)]);
            var (from, to) = Levels(entry.GetProperty("levels").GetString() ?? "");
            var player = entry.TryGetProperty("player", out var named) ? Player(named.GetString()) : null;
            foreach (var figure in TargetFigure.All)
            {
                if (entry.TryGetProperty(figure.Name, out var bounds))
                {
                    Only(bounds, figure.Name, "min", "max");
                    bands.Add(new Band(from, to, figure, Bound(bounds, "min"), Bound(bounds, "max")) { Player = player });
                }
            }
        }

        return bands;
    }

    private static (int From, int? To) Levels(string text)
    {
        var parts = text.Split('-');
        if (parts.Length > 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var from) || from < 1)
        {
            throw new InvalidDataException($"\"{text}\" is not a level number or range (\"4\", \"4-9\", \"10-\").");
        }

        if (parts.Length == 1)
        {
            return (from, from);
        }

        if (parts[1].Length == 0)
        {
            return (from, null);
        }

        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var to) || to < from)
        {
            throw new InvalidDataException($"\"{text}\" is not a level range that ends at or after its start.");
        }

        return (from, to);
    }

    private static string Player(string? name) =>
        name is "skilled" or "casual" ? name : throw new InvalidDataException($"\"{name}\" is not a player (skilled or casual).");

    private static double? Bound(JsonElement bounds, string name) => bounds.TryGetProperty(name, out var value) ? value.GetDouble() : null;

    private static void Only(JsonElement element, string what, params string[] names)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"{what} must be an object.");
        }

        foreach (var member in element.EnumerateObject())
        {
            if (!names.Contains(member.Name, StringComparer.Ordinal))
            {
                throw new InvalidDataException($"{what} has \"{member.Name}\"; it may hold {string.Join(", ", names.Select(name => $"\"{name}\""))}.");
            }
        }
    }
}
