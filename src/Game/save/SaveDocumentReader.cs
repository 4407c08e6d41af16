using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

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
    public static SaveLoadData Parse(string text) => Parse(text, out string? _);

    /// <param name="firstMissing">
    /// The dotted path of the first member the records have and the text lacks ("Game",
    /// "Game.Coins.Value"); null when the text is complete, as every text the writer writes is.
    /// </param>
    /// <exception cref="InvalidDataException">The text is not a saved game; the message says where and why.</exception>
    internal static SaveLoadData Parse(string text, out string? firstMissing)
    {
        ArgumentNullException.ThrowIfNull(text);
        var utf8 = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(text.Length));
        try
        {
            // Half of a surrogate pair in the string itself cannot be written as UTF-8 at all.
            if (Utf8.FromUtf16(text, utf8, out _, out var length, replaceInvalidSequences: false) != OperationStatus.Done)
            {
                throw new InvalidDataException("not valid text: it holds half of a surrogate pair");
            }

            using var document = JsonDocument.Parse(utf8.AsMemory(0, length), Options);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw WrongKind("the document", "an object", root);
            }

            var data = new SaveLoadData();
            var gaps = new Gaps();
            ((ISaveRecord)data).VisitMembers(new MemberReader(root, string.Empty, gaps));
            firstMissing = gaps.First;
            return data;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"not valid JSON: {e.Message}", e);
        }
        catch (InvalidOperationException e)
        {
            // An escape that JSON lets through but that is no text, such as half of a surrogate
            // pair ("\ud800"), is reported only when a name or a string is taken out of it.
            throw new InvalidDataException($"not valid text: {e.Message}", e);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(utf8);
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
    private sealed class MemberReader(JsonElement record, string path, Gaps gaps) : ISaveMemberVisitor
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
            if (TryMember(name, out var member))
            {
                value = TryReadInt(member, out int number) ? number : throw WrongKind(MemberPath(name), "a whole number", member);
            }
        }

        public void Record(string name, ISaveRecord target)
        {
            if (TryMember(name, out var member))
            {
                Fill(target, member, MemberPath(name), gaps);
            }
        }

        public void Records<TRecord>(string name, ref TRecord?[] entries)
            where TRecord : class, ISaveRecord, new()
        {
            if (!TryMember(name, out var member))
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
                    Fill(entry, item, $"{MemberPath(name)}[{index}]", gaps);
                    found[index] = entry;
                }

                index++;
            }

            entries = found;
        }

        private static void Fill(ISaveRecord target, JsonElement element, string where, Gaps gaps)
        {
            if (element.ValueKind != JsonValueKind.Object)
            {
                throw WrongKind(where, "an object", element);
            }

            target.VisitMembers(new MemberReader(element, where, gaps));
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
            if (!TryMember(name, out var cell))
            {
                return false;
            }

            if (cell.ValueKind != JsonValueKind.Object)
            {
                throw WrongKind(MemberPath(name), "an object", cell);
            }

            if (cell.TryGetProperty(SaveDocumentFormat.ValueMember, out value))
            {
                return true;
            }

            gaps.Note(ValuePath(name));
            return false;
        }

        private bool TryMember(string name, out JsonElement member)
        {
            if (record.TryGetProperty(name, out member))
            {
                return true;
            }

            gaps.Note(MemberPath(name));
            return false;
        }

        private string MemberPath(string name) => path.Length == 0 ? name : $"{path}.{name}";

        private string ValuePath(string name) => $"{MemberPath(name)}.{SaveDocumentFormat.ValueMember}";
    }

    /// <summary>Where a text first lacks a member the records have.</summary>
    private sealed class Gaps
    {
        public string? First { get; private set; }

        public void Note(string path) => First ??= path;
    }
}
