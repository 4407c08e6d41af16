using System.Text.Json;
using FsCheck;
using FsCheck.Fluent;

namespace CrowdForge.Soak;

/// <summary>
/// FsCheck generators of damaged data folders: every way a file can be damaged, on the
/// preference file mostly, with the backup and the last good copy damaged as well at times.
/// Numbers are drawn where a hand list would only pick a few (where a file is cut, which bits
/// flip, where bad bytes go, which member is hit); the values a member is given are hand lists
/// of the kinds that break a reader.
/// </summary>
internal static class DamageGenerators
{
    private const int Size = 30;

    // JSON texts of values of the wrong type, or empty, or numbers no counter, tier or time can hold.
    private static readonly string[] Replacements =
    [
        "\"text\"", "\"\"", "\" \"", "true", "false", "null", "[]", "{}", "[1]", "{\"Value\":null}", "1.5", "\"57\"",
        "-1", "0", "-2147483648", "2147483648", "-2147483649", "9223372036854775807", "-9223372036854775808",
        "18446744073709551616", "1e300", "-1e300", "0.5", "-0", "99", "3155378976000", "1E2",
    ];

    private static readonly string[] PreferenceMembers = ["strings", "ints", "Data", "Data.text", "Data.duplicate"];

    private static readonly string[] DataTexts =
    [
        "", " ", "null", "[]", "{}", "0", "\"\"", "true", "{\"Game\":{}}", "{\"Game\":null,\"Settings\":{}}", PreferenceMemberDamage.CutData,
    ];

    private static readonly byte[][] NotUtf8 =
    [
        [0x80], [0xBF], [0xC3], [0xE2, 0x82], [0xED, 0xA0, 0x80], [0xED, 0xBF, 0xBF], [0xC0, 0xAF], [0xE0, 0x80, 0xAF],
        [0xF8, 0x88, 0x80, 0x80, 0x80], [0xFE], [0xFF], [0xF4, 0x90, 0x80, 0x80], [0x00],
    ];

    private static readonly string[] CopyFiles = [Damage.Backup, Damage.LastGood];

    /// <summary>The damages of one folder, drawn from <paramref name="seed"/> alone.</summary>
    public static Damage[] Draw(Gen<Damage[]> generator, ulong seed) =>
        generator.Sample(Size, new Rnd(seed), 1)[0];

    /// <summary>Damages of a folder holding <paramref name="savedGame"/>, whose members they may hit.</summary>
    public static Gen<Damage[]> Folder(string savedGame)
    {
        var members = MemberPaths(savedGame);
        var preferences = AnyDamage(Damage.Preferences, members);
        var copy = Gen.Elements(CopyFiles).SelectMany(FileDamage);
        var allThree = Gen.Zip(preferences, Gen.Zip(FileDamage(Damage.Backup), FileDamage(Damage.LastGood)), static (p, copies) => new[] { p, copies.Item1, copies.Item2 });
        return Gen.Frequency([
            (12, preferences.Select(static damage => new[] { damage })),
            (2, Gen.Zip(preferences, copy, static (p, c) => new[] { p, c })),
            (1, allThree),
            (1, copy.Select(static damage => new[] { damage })),
        ]);
    }

    private static Gen<Damage> AnyDamage(string file, string[] members) => Gen.Frequency([
        (4, FileDamage(file)),
        (5, MemberDamage(file, members)),
        (1, PreferenceDamage(file)),
    ]);

    private static Gen<Damage> FileDamage(string file) => Gen.Frequency([
        (3, Gen.Choose(0, 999).Select(share => (Damage)new Truncated(file, share))),
        (4, Gen.Choose(1, 8).SelectMany(flips => Gen.Zip(Gen.Choose(0, 1000).ArrayOf(flips), Gen.Choose(0, 7).ArrayOf(flips),
            (shares, bits) => (Damage)new BitsFlipped(file, shares, bits)))),
        (3, Gen.Zip(Gen.Choose(0, 1000), Gen.Elements(NotUtf8), (share, bytes) => (Damage)new InvalidUtf8(file, share, bytes))),
        (1, Gen.Elements<Damage>(new Emptied(file), new Deleted(file), new FolderInItsPlace(file))),
    ]);

    private static Gen<Damage> MemberDamage(string file, string[] members) =>
        Gen.Zip(Gen.Elements(members), Gen.Zip(Gen.Elements(Enum.GetValues<MemberHarm>()), Gen.Elements(Replacements)),
            (path, hit) => (Damage)new SavedGameMemberDamage(file, path, hit.Item1,
                hit.Item1 == MemberHarm.Renamed ? RenamedFrom(path, hit.Item2) : hit.Item2));

    private static Gen<Damage> PreferenceDamage(string file) =>
        Gen.Elements(PreferenceMembers).SelectMany(member => Gen.Elements(member == "Data.text" ? DataTexts : Replacements)
            .Select(replacement => (Damage)new PreferenceMemberDamage(file, member, replacement)));

    /// <summary>Another name for the member: a letter more, lower case, one letter fewer or none at all; which one the replacement's length decides.</summary>
    private static string RenamedFrom(string path, string replacement)
    {
        var name = path[(path.LastIndexOf('.') + 1)..];
        return (replacement.Length % 4) switch
        {
            0 => name + "x",
            1 => name.ToLowerInvariant() == name ? name.ToUpperInvariant() : name.ToLowerInvariant(),
            2 => name[..^1],
            _ => string.Empty,
        };
    }

    /// <summary>Every member of the saved game by its dotted path ("Game.Upgrades.Unit.Level.Value", "Game.Slots[3].Tier").</summary>
    private static string[] MemberPaths(string savedGame)
    {
        using var document = JsonDocument.Parse(savedGame);
        var paths = new List<string>();
        Walk(document.RootElement, string.Empty);
        return [.. paths];

        void Walk(JsonElement element, string path)
        {
            if (element.ValueKind == JsonValueKind.Object)
            {
                foreach (var member in element.EnumerateObject())
                {
                    var inner = path.Length == 0 ? member.Name : $"{path}.{member.Name}";
                    paths.Add(inner);
                    Walk(member.Value, inner);
                }
            }
            else if (element.ValueKind == JsonValueKind.Array)
            {
                var index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    Walk(item, $"{path}[{index++}]");
                }
            }
        }
    }
}
