using System.Globalization;
using System.Text.Json;
using CrowdForge.Runtime;

namespace Tolvane.Publisher;

/// <summary>
/// The remote values of this launch: read once from remote-config.json in the data folder, then
/// overridden by the command line's --set KEY=VALUE. Values are kept as given and converted
/// when asked for, so a value of the wrong kind is caught where its key is read.
/// </summary>
public sealed class RemoteConfiguration
{
    public const string FileName = "remote-config.json";

    private readonly Dictionary<string, RemoteValue> values = new(StringComparer.Ordinal);
    private readonly List<string> requested = [];

    public static RemoteConfiguration Empty => new();

    /// <summary>Every key asked for so far, in the order asked.</summary>
    public IReadOnlyList<string> RequestedKeys => requested;

    /// <summary>Reads the data folder's file (when there is one) and applies the overrides in order.</summary>
    public static RemoteConfiguration Load(string dataFolder, IEnumerable<KeyValuePair<string, string>> overrides)
    {
        var configuration = new RemoteConfiguration();
        var path = Path.Combine(dataFolder, FileName);
        if (File.Exists(path))
        {
            configuration.ReadFile(path);
        }

        foreach (var (key, text) in overrides)
        {
            configuration.values[key] = RemoteValue.FromText(text);
        }

        return configuration;
    }

    public bool Get(string key, bool defaultValue) => Read(key, defaultValue, static (RemoteValue v, out bool result) => v.TryGetBool(out result));

    public long Get(string key, long defaultValue) => Read(key, defaultValue, static (RemoteValue v, out long result) => v.TryGetLong(out result));

    public string Get(string key, string defaultValue) => Read(key, defaultValue, static (RemoteValue v, out string result) => v.TryGetString(out result));

    private delegate bool Converter<T>(RemoteValue value, out T result);

    private T Read<T>(string key, T defaultValue, Converter<T> convert)
    {
        requested.Add(key);
        if (!values.TryGetValue(key, out var value))
        {
            return defaultValue;
        }

        if (convert(value, out var result))
        {
            return result;
        }

        RuntimeLog.Warning($"Remote value {key} = {value} is not a {KindName<T>()}; using the default {defaultValue}.");
        return defaultValue;
    }

    private static string KindName<T>() =>
        typeof(T) == typeof(bool) ? "boolean" : typeof(T) == typeof(long) ? "whole number" : "string";

    private void ReadFile(string path)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                RuntimeLog.Warning($"{path} is not a JSON object of remote values; it is ignored.");
                return;
            }

            foreach (var member in document.RootElement.EnumerateObject())
            {
                values[member.Name] = RemoteValue.FromJson(member.Value);
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            RuntimeLog.Warning($"{path} could not be read ({e.Message}); remote values take their defaults.");
        }
    }
}

/// <summary>One remote value as given: a JSON value from the file, or text from the command line.</summary>
internal readonly struct RemoteValue
{
    private readonly JsonValueKind kind;
    private readonly string text;

    private RemoteValue(JsonValueKind kind, string text)
    {
        this.kind = kind;
        this.text = text;
    }

    /// <summary>Command-line text has no kind of its own; it is read as whatever its key asks for.</summary>
    public static RemoteValue FromText(string text) => new(JsonValueKind.Undefined, text);

    public static RemoteValue FromJson(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => new(JsonValueKind.String, element.GetString()!),
        _ => new(element.ValueKind, element.GetRawText()),
    };

    public bool TryGetBool(out bool result)
    {
        result = false;
        return kind switch
        {
            JsonValueKind.True => result = true,
            JsonValueKind.False => true,
            JsonValueKind.Undefined => TryParseBool(text, out result),
            _ => false,
        };
    }

    public bool TryGetLong(out long result)
    {
        result = 0;
        return kind is JsonValueKind.Number or JsonValueKind.Undefined
            && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out result);
    }

    public bool TryGetString(out string result)
    {
        result = text;
        return kind is JsonValueKind.String or JsonValueKind.Undefined;
    }

    public override string ToString() => kind == JsonValueKind.String ? $"\"{text}\"" : text;

    private static bool TryParseBool(string value, out bool result)
    {
        switch (value.Trim().ToLowerInvariant())
        {
            case "true" or "1" or "on" or "yes":
                result = true;
                return true;
            case "false" or "0" or "off" or "no":
                result = false;
                return true;
            default:
                result = false;
                return false;
        }
    }
}
