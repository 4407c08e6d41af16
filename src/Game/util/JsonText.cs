using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Tolvane;

/// <summary>
/// Text out of a parsed JSON document without its decoding exceptions. The parser checks the
/// bytes of a string or a member's name only when they are taken out, so bytes that are not
/// UTF-8, or an escape that is half of a surrogate pair, surface there and not as a syntax error.
/// </summary>
internal static class JsonText
{
    /// <summary>What a message says about text that cannot be decoded.</summary>
    public const string NotText = "not valid text (bytes that are not UTF-8, or half of a surrogate pair)";

    /// <summary>The value of a string element; null when it cannot be decoded.</summary>
    public static string? StringOf(JsonElement element)
    {
        try
        {
            return element.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The member's name; null when it cannot be decoded.</summary>
    public static string? NameOf(JsonProperty member)
    {
        try
        {
            return member.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The value as written, escapes and all, with bytes that are not UTF-8 shown as U+FFFD; for messages.</summary>
    public static string Shown(JsonElement element) => Encoding.UTF8.GetString(JsonMarshal.GetRawUtf8Value(element));

    /// <summary>The member's name as written, quoted, for messages.</summary>
    public static string ShownName(JsonProperty member) => $"\"{Encoding.UTF8.GetString(JsonMarshal.GetRawUtf8PropertyName(member))}\"";
}
