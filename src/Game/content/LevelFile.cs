using System.Numerics;
using System.Reflection;
using System.Text.Json;
using CrowdForge.Runtime.Scenes;

namespace Tolvane.Content;

/// <summary>
/// A level scene as data: objects placed by template name, with a position, rotation and scale,
/// and tuning fields overridden by component type and field name. Reading checks everything, so
/// a file that reads can always be built.
/// </summary>
public sealed class LevelFile
{
    private LevelFile(string path, IReadOnlyList<LevelPlacement> placements)
    {
        Path = path;
        Placements = placements;
    }

    public string Path { get; }

    public IReadOnlyList<LevelPlacement> Placements { get; }

    public static LevelFile Read(string path, LevelTemplates templates)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException($"{path}: cannot be read: {e.Message}", e);
        }

        return Parse(path, bytes, templates);
    }

    public static LevelFile Parse(string path, ReadOnlyMemory<byte> json, LevelTemplates templates)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new LevelFileException($"{path}: not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}): {e.Message}", e);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
            {
                throw new LevelFileException($"{path}: expected an object with an \"objects\" array.");
            }

            var placements = new List<LevelPlacement>();
            var number = 0;
            foreach (var item in objects.EnumerateArray())
            {
                number++;
                placements.Add(ReadPlacement(path, number, item, templates));
            }

            return new LevelFile(path, placements);
        }
    }

    private static LevelPlacement ReadPlacement(string path, int number, JsonElement item, LevelTemplates templates)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            throw new LevelFileException($"{path}: object #{number}: expected a JSON object.");
        }

        var templateName = item.TryGetProperty("template", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : null;
        var name = item.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : templateName;
        var where = $"{path}: object #{number} \"{name ?? "(unnamed)"}\"";
        if (templateName is null)
        {
            throw new LevelFileException($"{where}: needs a \"template\" string.");
        }

        if (!templates.Contains(templateName))
        {
            throw new LevelFileException($"{where}: unknown template \"{templateName}\" (known: {string.Join(", ", templates.Names.Order(StringComparer.Ordinal))}).");
        }

        foreach (var member in item.EnumerateObject())
        {
            if (member.Name is not ("template" or "name" or "position" or "rotation" or "scale" or "active" or "fields"))
            {
                throw new LevelFileException($"{where}: unknown member \"{member.Name}\".");
            }
        }

        var template = templates.Get(templateName);
        return new LevelPlacement(
            templateName,
            name!,
            ReadVector(item, "position", Vector3.Zero, where),
            ReadVector(item, "rotation", Vector3.Zero, where),
            ReadVector(item, "scale", Vector3.One, where),
            !item.TryGetProperty("active", out var active) || active.ValueKind != JsonValueKind.False,
            ReadOverrides(item, template, where));
    }

    private static Vector3 ReadVector(JsonElement item, string member, Vector3 fallback, string where)
    {
        if (!item.TryGetProperty(member, out var json))
        {
            return fallback;
        }

        var value = FieldValueReader.Read(json, typeof(Vector3), out var problem);
        return value is Vector3 vector ? vector : throw new LevelFileException($"{where}: \"{member}\": {problem}.");
    }

    private static List<FieldOverride> ReadOverrides(JsonElement item, SceneObject template, string where)
    {
        var overrides = new List<FieldOverride>();
        if (!item.TryGetProperty("fields", out var fields))
        {
            return overrides;
        }

        if (fields.ValueKind != JsonValueKind.Object)
        {
            throw new LevelFileException($"{where}: \"fields\" must be an object of component names.");
        }

        foreach (var byComponent in fields.EnumerateObject())
        {
            var component = template.GetComponentsInChildren<Component>(includeInactive: true)
                .FirstOrDefault(c => c.GetType().Name == byComponent.Name && c.SceneObject == template)
                ?? throw new LevelFileException($"{where}: field \"{byComponent.Name}\": the template has no {byComponent.Name} component.");
            if (byComponent.Value.ValueKind != JsonValueKind.Object)
            {
                throw new LevelFileException($"{where}: field \"{byComponent.Name}\": expected an object of field names.");
            }

            foreach (var field in byComponent.Value.EnumerateObject())
            {
                overrides.Add(ReadOverride(component.GetType(), field, $"{where}: field \"{byComponent.Name}.{field.Name}\""));
            }
        }

        return overrides;
    }

    private static FieldOverride ReadOverride(Type componentType, JsonProperty field, string where)
    {
        var info = TuningFields.Find(componentType, field.Name)
            ?? throw new LevelFileException($"{where}: {componentType.Name} has no tuning field of that name.");
        var value = FieldValueReader.Read(field.Value, info.FieldType, out var problem);
        if (problem is not null)
        {
            throw new LevelFileException($"{where}: {problem}.");
        }

        return new FieldOverride(componentType, info, value);
    }
}

/// <summary>One object of a level file.</summary>
public sealed record LevelPlacement(
    string Template,
    string Name,
    Vector3 Position,
    Vector3 Rotation,
    Vector3 Scale,
    bool Active,
    IReadOnlyList<FieldOverride> Overrides);

/// <summary>A tuning field of a component of the placed object, set to a checked value.</summary>
public sealed record FieldOverride(Type ComponentType, FieldInfo Field, object? Value);
