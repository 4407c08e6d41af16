using System.Globalization;
using System.Text.Json;
using CrowdForge.Runtime;

namespace Tolvane.Publisher;

/// <summary>
/// The remote values of this launch: read once from remote-config.json in the data folder, then
/// overridden by the command line's --set KEY=VALUE. Each value is checked against its switch
/// as it is loaded, so a mistake is reported at start-up and not when the game first reads it.
/// </summary>
public sealed class RemoteConfiguration
{
    public const string FileName = "remote-config.json";

    private readonly Dictionary<string, RemoteValue> values = new(StringComparer.Ordinal);
    private readonly List<string> requested = [];

    public static RemoteConfiguration Empty => new();

    /// <summary>Every key asked for so far, in the order asked.</summary>
    public IReadOnlyList<string> RequestedKeys => requested;

    /// <summary>
    /// Reads the data folder's file (when there is one) and applies the overrides in order. A key
    /// that names no switch, or a value not of its switch's type, is left out with a warning, so
    /// the switch keeps its default.
    /// </summary>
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
            configuration.Take($"--set {key}={text}", key, RemoteValue.FromText(text));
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

        RuntimeLog.Warning($"Remote value {key} = {value} is not {KindName(defaultValue!)}; using the default {RemoteValue.Show(defaultValue!)}.");
        return defaultValue;
    }

    private static string KindName(object example) => example switch
    {
        bool => "true or false",
        long => "a whole number",
        _ => "a string",
    };

    private void ReadFile(string path)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            RuntimeLog.Warning($"{path} could not be read ({e.Message}); remote values take their defaults.");
            return;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                RuntimeLog.Warning($"{path} is not a JSON object of remote values; it is ignored.");
                return;
            }

            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (JsonText.NameOf(member) is not { } key)
                {
                    RuntimeLog.Warning($"{path}: the key {JsonText.ShownName(member)} is {JsonText.NotText}; its value is ignored.");
                    continue;
                }

                Take($"{path}: \"{key}\"", key, RemoteValue.FromJson(member.Value));
            }
        }
    }

    /// <summary>Keeps a value for its switch; anything else is left out, with a warning that says where it came from.</summary>
    private void Take(string where, string key, RemoteValue? value)
    {
        if (RemoteSwitches.Named(key) is not { } known)
        {
            RuntimeLog.Warning($"{where}: there is no remote switch of that name (known: {string.Join(", ", RemoteSwitches.All.Select(s => s.Key))}); it is ignored.");
            return;
        }

        if (value is { } given && given.Fits(known.DefaultValue))
        {
            values[key] = given;
            return;
        }

        // A bad value also drops one given before it for the same key: the switch falls back to
        // its default, as the warning says, and not to a value this launch asked to replace.
        values.Remove(key);
        var problem = value is { } wrong ? $"{wrong} is not {KindName(known.DefaultValue)}" : $"the value is {JsonText.NotText}";
        RuntimeLog.Warning($"{where}: {problem}; {key} keeps its default {RemoteValue.Show(known.DefaultValue)}.");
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

    /// <summary>The element's value; null for a string that cannot be decoded.</summary>
    public static RemoteValue? FromJson(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => JsonText.StringOf(element) is { } text ? new(JsonValueKind.String, text) : null,
        _ => new(element.ValueKind, JsonText.Shown(element)),
    };

    /// <summary>A value as the remote configuration would give it, for messages.</summary>
    public static string Show(object value) => value switch
    {
        bool b => b ? "true" : "false",
        string s => $"\"{s}\"",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture)!,
    };

    /// <summary>Whether this value can be read as the type of <paramref name="example"/>.</summary>
    public bool Fits(object example) => example switch
    {
        bool => TryGetBool(out _),
        long => TryGetLong(out _),
        _ => TryGetString(out _),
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
