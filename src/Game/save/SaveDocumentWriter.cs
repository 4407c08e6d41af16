using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tolvane;

/// <summary>
/// Writes the saved game as compact JSON, by hand rather than by reflection, so that neither
/// the first save nor the start of the game pays for a serializer. Each change of a stored
/// value writes the whole document, so the buffer is kept between writes.
/// </summary>
public static class SaveDocumentWriter
{
    // The default encoder would escape the '+' of a local time's offset.
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly JsonEncodedText ValueName = JsonEncodedText.Encode(SaveDocumentFormat.ValueMember);

    [ThreadStatic]
    private static ArrayBufferWriter<byte>? buffer;

    public static string Write(SaveLoadData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var output = buffer ??= new ArrayBufferWriter<byte>(4096);
        output.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(output, Options))
        {
            json.WriteStartObject();
            ((ISaveRecord)data).VisitMembers(new MemberWriter(json));
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(output.WrittenSpan);
    }

    /// <summary>Always with a decimal point, as older saved games have it; JSON has no NaN or infinity.</summary>
    private static string FloatText(float value)
    {
        if (!float.IsFinite(value))
        {
            return "0.0";
        }

        var text = value.ToString("R", CultureInfo.InvariantCulture);
        return text.AsSpan().IndexOfAny('.', 'E', 'e') < 0 ? text + ".0" : text;
    }

    private sealed class MemberWriter(Utf8JsonWriter json) : ISaveMemberVisitor
    {
        public void Cell(string name, StoredValue<int> cell)
        {
            StartCell(name);
            json.WriteNumberValue(cell.Value);
            json.WriteEndObject();
        }

        public void Cell(string name, StoredValue<long> cell)
        {
            StartCell(name);
            json.WriteNumberValue(cell.Value);
            json.WriteEndObject();
        }

        public void Cell(string name, StoredValue<float> cell)
        {
            StartCell(name);
            json.WriteRawValue(FloatText(cell.Value), skipInputValidation: true);
            json.WriteEndObject();
        }

        public void Cell(string name, StoredValue<bool> cell)
        {
            StartCell(name);
            json.WriteBooleanValue(cell.Value);
            json.WriteEndObject();
        }

        public void Cell(string name, StoredValue<DateTime> cell)
        {
            StartCell(name);
            json.WriteStringValue(cell.Value.ToString(SaveDocumentFormat.DateFormat, CultureInfo.InvariantCulture));
            json.WriteEndObject();
        }

        public void Number(string name, ref int value) => json.WriteNumber(name, value);

        public void Record(string name, ISaveRecord record)
        {
            json.WriteStartObject(name);
            record.VisitMembers(this);
            json.WriteEndObject();
        }

        public void Records<TRecord>(string name, ref TRecord?[] entries)
            where TRecord : class, ISaveRecord, new()
        {
            json.WriteStartArray(name);
            foreach (var entry in entries)
            {
                if (entry is null)
                {
                    json.WriteNullValue();
                }
                else
                {
                    json.WriteStartObject();
                    entry.VisitMembers(this);
                    json.WriteEndObject();
                }
            }

            json.WriteEndArray();
        }

        private void StartCell(string name)
        {
            json.WriteStartObject(name);
            json.WritePropertyName(ValueName);
        }
    }
}
