using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace CrowdForge.Runtime.Platform;

/// <summary>
/// The contents of a preference file and its JSON form:
/// <c>{"strings":{"Name":"..."},"ints":{"Level":3}}</c>, keys in the order they were first set.
/// </summary>
internal sealed class PreferenceDocument
{
    private const string StringsMember = "strings";
    private const string IntsMember = "ints";

    // Player names are often not ASCII; the file stays readable when they are not escaped.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    // We never write a key twice, so a file that has one was not written by us.
    private static readonly JsonDocumentOptions ReaderOptions = new() { AllowDuplicateProperties = false };

    private readonly ArrayBufferWriter<byte> buffer = new();
    private Utf8JsonWriter? writer;

    public OrderedDictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

    public OrderedDictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public bool Holds(string key) => Strings.ContainsKey(key) || Ints.ContainsKey(key);

    /// <summary>The file's bytes, in an array of their own that later changes do not touch.</summary>
    public byte[] ToJson()
    {
        // Written often and always about the same size, so the buffer and writer are kept.
        buffer.ResetWrittenCount();
        writer ??= new Utf8JsonWriter(buffer, WriterOptions);
        writer.Reset(buffer);

        writer.WriteStartObject();
        writer.WriteStartObject(StringsMember);
        foreach (var (key, value) in Strings)
        {
            writer.WriteString(key, value);
        }

        writer.WriteEndObject();
        writer.WriteStartObject(IntsMember);
        foreach (var (key, value) in Ints)
        {
            writer.WriteNumber(key, value);
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Reads a preference file; unknown top-level members are ignored.</summary>
    /// <exception cref="InvalidDataException">The bytes are not JSON or not of this shape.</exception>
    public static PreferenceDocument Parse(ReadOnlyMemory<byte> json)
    {
        // Some editors put a byte order mark in front of a file they save.
        if (json.Span.StartsWith(Encoding.UTF8.Preamble))
        {
            json = json[Encoding.UTF8.Preamble.Length..];
        }

        try
        {
            using var document = JsonDocument.Parse(json, ReaderOptions);
            return Read(document.RootElement);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"not valid JSON ({e.Message})", e);
        }
        catch (InvalidOperationException e)
        {
            // JsonElement reports text that is not UTF-8 only when a string is taken out of it.
            throw new InvalidDataException($"not valid text ({e.Message})", e);
        }
    }

    private static PreferenceDocument Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"the top level is {Describe(root)}, not an object");
        }

        var result = new PreferenceDocument();
        if (root.TryGetProperty(StringsMember, out var strings))
        {
            foreach (var entry in MembersOf(strings, StringsMember))
            {
                if (entry.Value.ValueKind != JsonValueKind.String)
                {
                    throw new InvalidDataException($"\"{StringsMember}\".\"{entry.Name}\" is {Describe(entry.Value)}, not a string");
                }

                result.Strings.Add(entry.Name, entry.Value.GetString()!);
            }
        }

        if (root.TryGetProperty(IntsMember, out var ints))
        {
            foreach (var entry in MembersOf(ints, IntsMember))
            {
                if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int value))
                {
                    throw new InvalidDataException($"\"{IntsMember}\".\"{entry.Name}\" is {Describe(entry.Value)}, not a 32-bit integer");
                }

                if (result.Strings.ContainsKey(entry.Name))
                {
                    throw new InvalidDataException($"\"{entry.Name}\" is both a string and an int");
                }

                result.Ints.Add(entry.Name, value);
            }
        }

        return result;
    }

    private static JsonElement.ObjectEnumerator MembersOf(JsonElement section, string name)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"\"{name}\" is {Describe(section)}, not an object");
        }

        return section.EnumerateObject();
    }

    private static string Describe(JsonElement element) =>
        element.ValueKind == JsonValueKind.Number ? $"the number {element.GetRawText()}" : $"of kind {element.ValueKind}";
}
