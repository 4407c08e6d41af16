using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace CrowdForge.Soak;

/// <summary>One way to damage one file of a data folder; <see cref="ToString"/> says which, to reproduce it.</summary>
internal abstract record Damage(string File)
{
    public const string Preferences = "preferences.json";
    public const string Backup = "preferences.json.bak";
    public const string LastGood = "preferences.json.lastgood";

    public void ApplyIn(string folder)
    {
        var path = Path.Combine(folder, File);
        var before = System.IO.File.Exists(path) ? System.IO.File.ReadAllBytes(path) : [];
        if (Apply(before) is { } after)
        {
            System.IO.File.WriteAllBytes(path, after);
        }
        else
        {
            System.IO.File.Delete(path);
            if (this is FolderInItsPlace)
            {
                Directory.CreateDirectory(path);
            }
        }
    }

    /// <summary>The damaged bytes, or null for no file at all.</summary>
    protected abstract byte[]? Apply(byte[] file);
}

internal sealed record Truncated(string File, int Share) : Damage(File)
{
    protected override byte[]? Apply(byte[] file) => file[..(int)((long)file.Length * Share / 1000)];
}

internal sealed record BitsFlipped(string File, int[] Shares, int[] Bits) : Damage(File)
{
    protected override byte[]? Apply(byte[] file)
    {
        var copy = (byte[])file.Clone();
        for (var i = 0; i < Shares.Length && copy.Length > 0; i++)
        {
            copy[(int)((long)(copy.Length - 1) * Shares[i] / 1000)] ^= (byte)(1 << Bits[i]);
        }

        return copy;
    }

    public override string ToString() => $"{nameof(BitsFlipped)} {{ File = {File}, Shares = [{string.Join(",", Shares)}], Bits = [{string.Join(",", Bits)}] }}";
}

/// <summary>Bytes that are not UTF-8 (a lone continuation, a cut sequence, an encoded surrogate, an overlong form) put in at a point.</summary>
internal sealed record InvalidUtf8(string File, int Share, byte[] Bytes) : Damage(File)
{
    protected override byte[]? Apply(byte[] file)
    {
        var at = (int)((long)file.Length * Share / 1000);
        return [.. file[..at], .. Bytes, .. file[at..]];
    }

    public override string ToString() => $"{nameof(InvalidUtf8)} {{ File = {File}, Share = {Share}, Bytes = {Convert.ToHexString(Bytes)} }}";
}

internal sealed record Emptied(string File) : Damage(File)
{
    protected override byte[]? Apply(byte[] file) => [];
}

internal sealed record Deleted(string File) : Damage(File)
{
    protected override byte[]? Apply(byte[] file) => null;
}

internal sealed record FolderInItsPlace(string File) : Damage(File)
{
    protected override byte[]? Apply(byte[] file) => null;
}

/// <summary>
/// A change to the preference file's JSON or to the saved game under its "Data", made on the
/// parsed text and written back as the store writes it; a file that does not parse is left as it is.
/// </summary>
internal abstract record JsonDamage(string File) : Damage(File)
{
    private const string DuplicateMark = "\u0001duplicate";

    protected override byte[]? Apply(byte[] file)
    {
        JsonObject preferences;
        try
        {
            preferences = JsonNode.Parse(file)!.AsObject();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return file;
        }

        Change(preferences);
        return Encoding.UTF8.GetBytes(WithDuplicates(preferences.ToJsonString()));
    }

    protected abstract void Change(JsonObject preferences);

    /// <summary>The JSON text with every member marked as a duplicate written under its own name.</summary>
    protected static string WithDuplicates(string text) => text.Replace(JsonEncodedText.Encode(DuplicateMark).ToString(), string.Empty, StringComparison.Ordinal);

    /// <summary>Adds a second member of the same name after the others (written so by <see cref="WithDuplicates"/>).</summary>
    protected static void AddDuplicate(JsonObject parent, string name, JsonNode? value) => parent[name + DuplicateMark] = value;
}

/// <summary>What is done to one member of the saved game.</summary>
internal enum MemberHarm
{
    Removed,
    Renamed,
    Duplicated,
    DuplicatedWithAnotherValue,
    Replaced,
}

/// <summary>One member of the saved game (by its dotted path) removed, renamed, duplicated or given another value.</summary>
internal sealed record SavedGameMemberDamage(string File, string Path, MemberHarm Harm, string Replacement) : JsonDamage(File)
{
    protected override void Change(JsonObject preferences)
    {
        if (preferences["strings"] is not JsonObject strings || strings["Data"] is not JsonValue data || !data.TryGetValue<string>(out var text))
        {
            return;
        }

        var game = JsonNode.Parse(text)!;
        var (parent, name) = Locate(game, Path);
        switch (Harm)
        {
            case MemberHarm.Removed:
                parent.Remove(name);
                break;
            case MemberHarm.Renamed:
                var kept = parent[name];
                parent.Remove(name);
                parent[Replacement] = kept;
                break;
            case MemberHarm.Duplicated:
                AddDuplicate(parent, name, parent[name]?.DeepClone());
                break;
            case MemberHarm.DuplicatedWithAnotherValue:
                AddDuplicate(parent, name, JsonNode.Parse(Replacement));
                break;
            case MemberHarm.Replaced:
                parent[name] = JsonNode.Parse(Replacement);
                break;
        }

        strings["Data"] = WithDuplicates(game.ToJsonString());
    }

    /// <summary>The object holding the member at a dotted path whose array steps are written "Slots[3]".</summary>
    private static (JsonObject Parent, string Name) Locate(JsonNode root, string path)
    {
        var steps = path.Split('.');
        var node = root;
        foreach (var step in steps[..^1])
        {
            var bracket = step.IndexOf('[', StringComparison.Ordinal);
            if (bracket < 0)
            {
                node = node[step]!;
            }
            else
            {
                var index = int.Parse(step[(bracket + 1)..^1], System.Globalization.CultureInfo.InvariantCulture);
                node = node[step[..bracket]]![index]!;
            }
        }

        return (node.AsObject(), steps[^1]);
    }
}

/// <summary>The preference file's own members damaged: the saved game's text replaced, cut, or its members missing or of the wrong type.</summary>
internal sealed record PreferenceMemberDamage(string File, string Member, string Replacement) : JsonDamage(File)
{
    public const string CutData = "<cut>";

    protected override void Change(JsonObject preferences)
    {
        var strings = preferences["strings"] as JsonObject;
        var text = strings is not null && strings["Data"] is JsonValue data && data.TryGetValue<string>(out var held) ? held : null;
        switch (Member)
        {
            case "strings" or "ints":
                preferences[Member] = JsonNode.Parse(Replacement);
                break;
            case "Data" when strings is not null:
                strings["Data"] = JsonNode.Parse(Replacement);
                break;
            case "Data.text" when text is not null:
                strings!["Data"] = Replacement == CutData ? text.Substring(0, text.Length / 2) : Replacement;
                break;
            case "Data.duplicate" when strings is not null:
                AddDuplicate(strings, "Data", JsonNode.Parse(Replacement));
                break;
        }
    }
}
