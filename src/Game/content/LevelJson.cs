using System.Text.Json;

namespace Tolvane.Content;

/// <summary>Reading helpers shared by level files and the build list; every problem is a <see cref="LevelFileException"/>.</summary>
internal static class LevelJson
{
    /// <summary>The members of a JSON object by name, each name decoded and given once.</summary>
    public static Dictionary<string, JsonElement> Members(JsonElement json, string where)
    {
        var members = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var member in json.EnumerateObject())
        {
            var name = JsonText.NameOf(member)
                ?? throw new LevelFileException($"{where}: member {JsonText.ShownName(member)} is {JsonText.NotText}.");
            if (!members.TryAdd(name, member.Value))
            {
                throw new LevelFileException($"{where}: member \"{name}\" is given twice.");
            }
        }

        return members;
    }

    /// <summary>A value of the given type, read as tuning fields are; JSON null is refused.</summary>
    public static T Read<T>(JsonElement json, string where)
        where T : notnull =>
        FieldValueReader.Read(json, typeof(T), out var problem) is T value
            ? value
            : throw new LevelFileException($"{where}: {problem ?? FieldValueReader.Expected(typeof(T), json)}.");
}
