/*
 * Converts a JSON value by the type it is wanted as, and gives back either the boxed result or a
 * sentence saying what was expected and what was found. Read deals with null and unreadable
 * strings first, then hands the rest to ReadValue, which chooses by target type and passes numbers
 * to ReadNumber and arrays to TryFloats or ReadVectors. Those helpers signal a mismatch only by
 * null or false; Read alone turns that into a message, through Expected. Nothing is kept between
 * calls.
 */
using System.Numerics;
using System.Text.Json;
using CrowdForge.Runtime.Rendering;

namespace Tolvane.Content;

/// <summary>Turns a JSON value from a level file into a value for a tuning field of a given type.</summary>
internal static class FieldValueReader
{
    /// <summary>The converted value, or null with the reason in <paramref name="problem"/>.</summary>
    public static object? Read(JsonElement json, Type type, out string? problem)
    {
        problem = null;
        var target = Nullable.GetUnderlyingType(type) ?? type;
        // A JSON null fits a reference type or a nullable value type. The result is then null with
        // no problem set, so callers must test the problem, not the value, to detect failure.
        if (json.ValueKind == JsonValueKind.Null && (!type.IsValueType || Nullable.GetUnderlyingType(type) is not null))
        {
            return null;
        }

        // Must come before ReadValue, which calls GetString directly and has no way to report a
        // string that cannot be read as text.
        if (json.ValueKind == JsonValueKind.String && JsonText.StringOf(json) is null)
        {
            problem = $"{JsonText.NotText}, found {Shown(json)}";
            return null;
        }

        var value = ReadValue(json, target);
        if (value is null)
        {
            problem = Expected(target, json);
        }

        return value;
    }

    /// <summary>The problem with a value that is not of the type.</summary>
    public static string Expected(Type type, JsonElement found) => $"expected {Describe(type)}, found {Shown(found)}";

    private static object? ReadValue(JsonElement json, Type type)
    {
        if (type == typeof(bool))
        {
            return json.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => null };
        }

        if (type == typeof(string))
        {
            return json.ValueKind == JsonValueKind.String ? json.GetString() : null;
        }

        if (type.IsEnum)
        {
            // TryParse also accepts digits, so IsDefined drops numbers without a member: for
            // PointOfView, "9" parses but still gives null. Names must match in case.
            return json.ValueKind == JsonValueKind.String && Enum.TryParse(type, json.GetString(), ignoreCase: false, out var member)
                && Enum.IsDefined(type, member!) ? member : null;
        }

        // A number is settled here whatever the type, so one given for a vector or colour ends as
        // null in ReadNumber.
        if (json.ValueKind == JsonValueKind.Number)
        {
            return ReadNumber(json, type);
        }

        if (type == typeof(Vector3) && TryFloats(json, 3, out var v3))
        {
            return new Vector3(v3[0], v3[1], v3[2]);
        }

        if (type == typeof(Vector3[]) && json.ValueKind == JsonValueKind.Array)
        {
            return ReadVectors(json);
        }

        if (type == typeof(Vector2) && TryFloats(json, 2, out var v2))
        {
            return new Vector2(v2[0], v2[1]);
        }

        if (type == typeof(Color))
        {
            if (json.ValueKind == JsonValueKind.String && Color.TryParseHex(json.GetString()!, out var hex))
            {
                return hex;
            }

            if (TryFloats(json, 4, out var c))
            {
                return new Color(c[0], c[1], c[2], c[3]);
            }
        }

        return null;
    }

    private static object? ReadNumber(JsonElement json, Type type)
    {
        if (type == typeof(int))
        {
            // A fraction such as 2.5 or a value beyond the int range, such as 3000000000, is
            // refused rather than rounded or wrapped.
            return json.TryGetInt32(out var i) ? i : null;
        }

        if (type == typeof(long))
        {
            return json.TryGetInt64(out var l) ? l : null;
        }

        if (type == typeof(float))
        {
            // A number too large for a float, such as 1e39, can come back as infinity instead of
            // failing, hence the finite check.
            return json.TryGetSingle(out var f) && float.IsFinite(f) ? f : null;
        }

        if (type == typeof(double))
        {
            return json.TryGetDouble(out var d) && double.IsFinite(d) ? d : null;
        }

        return null;
    }

    /// <summary>A list of points, each an array of 3 numbers; null when any is not.</summary>
    private static Vector3[]? ReadVectors(JsonElement json)
    {
        // An empty JSON array gives an empty result, which counts as success; one bad point
        // rejects the whole list.
        var points = new Vector3[json.GetArrayLength()];
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            if (!TryFloats(item, 3, out var p))
            {
                return null;
            }

            points[i++] = new Vector3(p[0], p[1], p[2]);
        }

        return points;
    }

    /// <summary>
    /// Demands exactly the given count of finite numbers. On false the array may be partly filled,
    /// so callers must ignore it.
    /// </summary>
    private static bool TryFloats(JsonElement json, int count, out float[] values)
    {
        values = new float[count];
        // The kind is tested first because GetArrayLength throws on anything but an array.
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != count)
        {
            return false;
        }

        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out values[i]) || !float.IsFinite(values[i]))
            {
                return false;
            }

            i++;
        }

        return true;
    }

    /// <summary>
    /// Keep these arms in step with ReadValue and ReadNumber. Nullable types must be unwrapped
    /// beforehand, as Read does, or they land in the last arm.
    /// </summary>
    private static string Describe(Type type) => type switch
    {
        _ when type == typeof(bool) => "true or false",
        _ when type == typeof(string) => "a string",
        _ when type == typeof(int) || type == typeof(long) => "a whole number",
        _ when type == typeof(float) || type == typeof(double) => "a number",
        _ when type == typeof(Vector3) => "an array of 3 numbers",
        _ when type == typeof(Vector2) => "an array of 2 numbers",
        _ when type == typeof(Vector3[]) => "an array of points of 3 numbers each",
        _ when type == typeof(Color) => "a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a])",
        _ when type.IsEnum => $"one of {string.Join(", ", Enum.GetNames(type).Select(n => $"\"{n}\""))}",
        _ => $"a value of a kind level files cannot set ({type.Name})",
    };

    private static string Shown(JsonElement json)
    {
        const int Longest = 40;
        var raw = JsonText.Shown(json);
        if (raw.Length <= Longest)
        {
            return raw;
        }

        // Cut before a surrogate pair rather than through it.
        var cut = char.IsHighSurrogate(raw[Longest - 1]) ? Longest - 1 : Longest;
        return string.Concat(raw.AsSpan(0, cut), "…");
    }
}
