/*
 * Turns the JSON of a level file into a list of checked placements, or throws a LevelFileException
 * that says where the problem sits. Read loads the bytes and hands them to Parse, which walks the
 * "objects" array; ReadPlacement checks one object against the templates, and ReadOverrides looks
 * up its "fields" on the template's own components by reflection. Each step lengthens the location
 * text that starts the error messages. LevelSceneSource later applies the result to copies of the
 * same templates, so both must find children and components in the same way.
 */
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

    /// <summary>
    /// Touches no file: the path only labels the errors and fills Path, so JSON from any source can
    /// be checked here.
    /// </summary>
    public static LevelFile Parse(string path, ReadOnlyMemory<byte> json, LevelTemplates templates)
    {
        JsonDocument document;
        try
        {
            // Level files may hold comments and trailing commas; levels.json is parsed with the
            // default options, which refuse both.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new LevelFileException($"{path}: not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}): {e.Message}", e);
        }

        // The JsonElements are views into the document and stop working once it is disposed, so
        // the placements must be read in full inside this block.
        using (document)
        {
            var root = document.RootElement;
            // Members enumerates an object and would throw an InvalidOperationException on any
            // other kind, so a root of the wrong kind becomes null and gets the message below.
            // Other root members are ignored, and an empty "objects" array gives a level without
            // placements.
            var members = root.ValueKind == JsonValueKind.Object ? LevelJson.Members(root, path) : null;
            if (members is null || !members.TryGetValue("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
            {
                throw new LevelFileException($"{path}: expected an object with an \"objects\" array.");
            }

            var placements = new List<LevelPlacement>();
            var number = 0;
            foreach (var item in objects.EnumerateArray())
            {
                // Raised before use, so messages count objects from 1.
                number++;
                placements.Add(ReadPlacement($"{path}: object #{number}", item, templates));
            }

            return new LevelFile(path, placements);
        }
    }

    private static LevelPlacement ReadPlacement(string at, JsonElement item, LevelTemplates templates)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            throw new LevelFileException($"{at}: expected a JSON object.");
        }

        // Until the name is known the object goes by its number alone.
        var members = LevelJson.Members(item, at);
        var name = members.TryGetValue("name", out var n) ? LevelJson.Read<string>(n, $"{at}: \"name\"") : null;
        var templateName = members.TryGetValue("template", out var t) ? LevelJson.Read<string>(t, $"{at} \"{name ?? "(unnamed)"}\": \"template\"") : null;
        // An object without a name takes its template's: a bare "Coin" template is placed as
        // "Coin". The name stays null only when both are missing, and that case throws just below,
        // which is why name! holds further down.
        name ??= templateName;
        var where = $"{at} \"{name ?? "(unnamed)"}\"";
        if (templateName is null)
        {
            throw new LevelFileException($"{where}: needs a \"template\" string.");
        }

        // Has to come before templates.Get, which would fail on an unknown name with an error that
        // mentions neither file nor object.
        if (!templates.Contains(templateName))
        {
            throw new LevelFileException($"{where}: unknown template \"{templateName}\" (known: {string.Join(", ", templates.Names.Order(StringComparer.Ordinal))}).");
        }

        // Without this check a misspelt member such as "postion" would silently leave the default
        // in place. A new member has to be added here as well as read below.
        foreach (var member in members.Keys)
        {
            if (member is not ("template" or "name" or "position" or "rotation" or "scale" or "active" or "fields"))
            {
                throw new LevelFileException($"{where}: unknown member \"{member}\".");
            }
        }

        // Only a missing member gives the fallback; an explicit null is refused by LevelJson.Read.
        T Member<T>(string member, T fallback)
            where T : notnull => members.TryGetValue(member, out var json) ? LevelJson.Read<T>(json, $"{where}: \"{member}\"") : fallback;

        // This is the shared template, built now if nobody asked for it before, so even a mere
        // check of a level runs its factories. It is only looked at here; the overrides are
        // written to copies.
        var template = templates.Get(templateName);
        return new LevelPlacement(
            templateName,
            name!,
            Member("position", Vector3.Zero),
            Member("rotation", Vector3.Zero),
            Member("scale", Vector3.One),
            Member("active", true),
            members.TryGetValue("fields", out var fields) ? ReadOverrides(fields, template, where) : []);
    }

    private static List<FieldOverride> ReadOverrides(JsonElement fields, SceneObject template, string where)
    {
        if (fields.ValueKind != JsonValueKind.Object)
        {
            throw new LevelFileException($"{where}: \"fields\" must be an object of component names.");
        }

        var overrides = new List<FieldOverride>();
        foreach (var (componentKey, byField) in LevelJson.Members(fields, $"{where}: \"fields\""))
        {
            // "Left/Gate" names the Gate of the template's child "Left"; a plain name, the template's own.
            var slash = componentKey.LastIndexOf('/');
            // "A/B/Gate" splits at its last slash into the path "A/B" and the component "Gate".
            // Without a slash the index is -1, so the path is empty and the name slice starts at
            // 0.
            var childPath = slash < 0 ? "" : componentKey[..slash];
            var componentName = componentKey[(slash + 1)..];
            var owner = FindChild(template, childPath)
                ?? throw new LevelFileException($"{where}: field \"{componentKey}\": the template has no child \"{childPath}\".");
            // Matches the type's short name exactly, without namespace or base types, and takes
            // the first hit. Of two components of one type on the same object, only the first can
            // be overridden.
            var component = owner.Components.FirstOrDefault(c => c.GetType().Name == componentName)
                ?? throw new LevelFileException($"{where}: field \"{componentKey}\": the template{(childPath.Length == 0 ? "" : $"'s child \"{childPath}\"")} has no {componentName} component.");
            if (byField.ValueKind != JsonValueKind.Object)
            {
                throw new LevelFileException($"{where}: field \"{componentKey}\": expected an object of field names.");
            }

            foreach (var (fieldName, value) in LevelJson.Members(byField, $"{where}: field \"{componentKey}\""))
            {
                // The component serves only for its type here. ReadOverride does not know the
                // child path, so it is added to the record afterwards.
                var change = ReadOverride(component.GetType(), fieldName, value, $"{where}: field \"{componentKey}.{fieldName}\"");
                overrides.Add(change with { ChildPath = childPath });
            }
        }

        return overrides;
    }

    /// <summary>The object at a path of child names below the root ("" is the root itself).</summary>
    public static SceneObject? FindChild(SceneObject root, string childPath)
    {
        var node = root.Node;
        // Splitting an empty path would still give one empty name to search for, so the root needs
        // its own return.
        if (childPath.Length == 0)
        {
            return root;
        }

        foreach (var name in childPath.Split('/'))
        {
            node = node.Find(name);
            if (node is null)
            {
                return null;
            }
        }

        return node.SceneObject;
    }

    private static FieldOverride ReadOverride(Type componentType, string name, JsonElement json, string where)
    {
        var info = TuningFields.Find(componentType, name)
            ?? throw new LevelFileException($"{where}: {componentType.Name} has no tuning field of that name.");
        var value = FieldValueReader.Read(json, info.FieldType, out var problem);
        // The size is judged only when the value was read without a problem; otherwise the first
        // message would be lost. With a Max of 5, a value of 6 gives "expected a size more than 0
        // and at most 5, found 6".
        problem ??= info.GetCustomAttribute<SizeAttribute>()?.Problem(value);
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

/// <summary>A tuning field of a component of the placed object, or of one of its children by path, set to a checked value.</summary>
public sealed record FieldOverride(Type ComponentType, FieldInfo Field, object? Value)
{
    /// <summary>Child names from the placed object down to the component's object; empty for the object itself.</summary>
    public string ChildPath { get; init; } = "";
}
