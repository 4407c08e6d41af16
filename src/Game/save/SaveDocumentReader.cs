using System.Globalization;
using System.Text.Json;

namespace Tolvane;

/// <summary>
/// Reads a saved game into a freshly made default one: members the text lacks keep their
/// defaults (a document older than a field loads with its default), members the records lack
/// are ignored. Anything else that does not fit is refused whole rather than guessed at, so no
/// progress is quietly lost.
/// </summary>
public static class SaveDocumentReader
{
    private const int LongestQuotedValue = 40;

    // The writer never repeats a member; a text that does was not written by it.
    private static readonly JsonDocumentOptions Options = new() { AllowDuplicateProperties = false };

    /// <exception cref="InvalidDataException">The text is not a saved game; the message says where and why.</exception>
    public static SaveLoadData Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            using var document = JsonDocument.Parse(text, Options);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw WrongKind("the document", "an object", root);
            }

            var data = new SaveLoadData();
            ((ISaveRecord)data).VisitMembers(new MemberReader(root, string.Empty));
            return data;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"not valid JSON: {e.Message}", e);
        }
    }

    private static InvalidDataException WrongKind(string where, string expected, JsonElement found) =>
        new($"{where}: expected {expected}, found {Describe(found)}");

    private static string Describe(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                return "an object";
            case JsonValueKind.Array:
                return "an array";
            default:
                var text = element.GetRawText();
                return text.Length > LongestQuotedValue ? text[..LongestQuotedValue] + "…" : text;
        }
    }

    // Cells are filled without saving: the system is still loading and nobody listens yet.
    private sealed class MemberReader(JsonElement record, string path) : ISaveMemberVisitor
    {
        public void Cell(string name, StoredValue<int> cell)
        {
            if (TryCellValue(name, out var value))
            {
                cell.ChangeValueNotEvent(TryReadInt(value, out int number) ? number : throw WrongKind(ValuePath(name), "a whole number", value));
            }
        }

        public void Cell(string name, StoredValue<long> cell)
        {
            if (TryCellValue(name, out var value))
            {
                cell.ChangeValueNotEvent(value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out long number)
                    ? number
                    : throw WrongKind(ValuePath(name), "a whole number", value));
            }
        }

        public void Cell(string name, StoredValue<float> cell)
        {
            if (TryCellValue(name, out var value))
            {
                cell.ChangeValueNotEvent(value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float number) && float.IsFinite(number)
                    ? number
                    : throw WrongKind(ValuePath(name), "a number", value));
            }
        }

        public void Cell(string name, StoredValue<bool> cell)
        {
            if (TryCellValue(name, out var value))
            {
                cell.ChangeValueNotEvent(value.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw WrongKind(ValuePath(name), "true or false", value),
                });
            }
        }

        public void Cell(string name, StoredValue<DateTime> cell)
        {
            if (TryCellValue(name, out var value))
            {
                // A time with an offset becomes a local time.
                cell.ChangeValueNotEvent(value.ValueKind == JsonValueKind.String
                    && DateTime.TryParseExact(value.GetString(), SaveDocumentFormat.DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var time)
                    ? time
                    : throw WrongKind(ValuePath(name), "a date and time", value));
            }
        }

        public void Number(string name, ref int value)
        {
            if (record.TryGetProperty(name, out var member))
            {
                value = TryReadInt(member, out int number) ? number : throw WrongKind(MemberPath(name), "a whole number", member);
            }
        }

        public void Record(string name, ISaveRecord target)
        {
            if (record.TryGetProperty(name, out var member))
            {
                Fill(target, member, MemberPath(name));
            }
        }

        public void Records<TRecord>(string name, ref TRecord?[] entries)
            where TRecord : class, ISaveRecord, new()
        {
            if (!record.TryGetProperty(name, out var member))
            {
                return;
            }

            if (member.ValueKind != JsonValueKind.Array)
            {
                throw WrongKind(MemberPath(name), "an array", member);
            }

            var found = new TRecord?[member.GetArrayLength()];
            var index = 0;
            foreach (var item in member.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Null)
                {
                    var entry = new TRecord();
                    Fill(entry, item, $"{MemberPath(name)}[{index}]");
                    found[index] = entry;
                }

                index++;
            }

            entries = found;
        }

        private static void Fill(ISaveRecord target, JsonElement element, string where)
        {
            if (element.ValueKind != JsonValueKind.Object)
            {
                throw WrongKind(where, "an object", element);
            }

            target.VisitMembers(new MemberReader(element, where));
        }

        private static bool TryReadInt(JsonElement value, out int number)
        {
            number = 0;
            return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out number);
        }

        /// <summary>The value inside a cell's object; false when the cell or its value is not in the text.</summary>
        private bool TryCellValue(string name, out JsonElement value)
        {
            value = default;
            if (!record.TryGetProperty(name, out var cell))
            {
                return false;
            }

            if (cell.ValueKind != JsonValueKind.Object)
            {
                throw WrongKind(MemberPath(name), "an object", cell);
            }

            return cell.TryGetProperty(SaveDocumentFormat.ValueMember, out value);
        }

        private string MemberPath(string name) => path.Length == 0 ? name : $"{path}.{name}";

        private string ValuePath(string name) => $"{MemberPath(name)}.{SaveDocumentFormat.ValueMember}";
    }
}
