/*
 * Runs the built game as a separate process over damaged input and judges it by exit code, output
 * and the files left behind. One theory damages a played data folder through Damage, launches
 * twice and reads the loaded level from the report with LoadedLevel. The other breaks a level file
 * in an installed copy, then expects both the level check and a launch to refuse it without
 * changing the preference file. In both, the good state has to exist before the damage is applied,
 * because the damage is an edit of files already written.
 */
using System.Text;
using System.Text.Json;
using CrowdForge.Game.Tests.Save;
using CrowdForge.Runtime.Platform;
using static CrowdForge.Game.Tests.app.GameProcess;

namespace CrowdForge.Game.Tests.app;

/// <summary>
/// The built game launched over damaged files, each of a kind that once ended every launch with
/// an unhandled exception: it starts (or refuses the level with its message), exits with the
/// designed code, and the player's last good progress is still in the data folder.
/// </summary>
public sealed class BadInputLaunchTests : IDisposable
{
    private const int GoodLevel = 7;

    /// <summary>
    /// xUnit makes a new instance for each case, so the fresh GUID gives each case its own folder.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "crowdforge-app-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Only the level file theory puts anything under the root, and Directory.Delete throws on a
    /// missing folder, hence the check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>How each case damages a folder in which level <see cref="GoodLevel"/> was saved and loaded cleanly.</summary>
    public static TheoryData<string, int> BadFolders => new()
    {
        { "lone surrogate in the saved game", GoodLevel },
        { "lone surrogate in the preference file", GoodLevel },
        { "\"strings\" misspelt", GoodLevel },
        { "directory at the backup", GoodLevel },
        { "directory at the temp file", GoodLevel },
        { "remote switch key not UTF-8", GoodLevel },
        { "remote switch value a lone surrogate", GoodLevel },
        { "level at the top of its range", int.MaxValue },
    };

    /// <summary>
    /// The second launch runs over whatever the first one left on disk, so a recovery that works
    /// once but leaves an unusable folder fails here.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFolders))]
    public void A_launch_over_a_damaged_folder_starts_at_the_last_good_level_and_keeps_it(string damage, int expectedLevel)
    {
        // The top-of-range case is made here, by saving int.MaxValue as the level; Damage then
        // leaves that folder alone.
        var folder = SaveFolder.Played(SaveFolder.SavedGame(damage == "level at the top of its range" ? int.MaxValue : GoodLevel, coins: 300));
        Damage(folder, damage);

        foreach (var launch in new[] { "first", "second" })
        {
            var (exit, output, errors) = Run("--headless", "--frames", "120", "--report", "--data-dir", folder);

            // Checked before the report is parsed, so a failed launch shows its error output
            // rather than a JSON failure.
            Assert.True(exit == 0, $"{damage}, {launch} launch: exit {exit}\n{errors}");
            Assert.Equal(expectedLevel, LoadedLevel(output));
        }
    }

    [Theory]
    [InlineData("\"template\": \"BossLevelController\", \"name\": \"LevelController\"", "\"template\": \"BossLevelController\", \"name\": \"\\ud800\"", "object #1: \"name\": not valid text")]
    [InlineData("\"template\": \"BossLevelController\", \"name\": \"LevelController\"", "\"template\": \"BossLevelController\", \"name\": \"Level\u00ffController\"", "object #1: \"name\": not valid text")]
    [InlineData("{ \"template\": \"TrackPiece\", \"position\": [0, 0, -10] }", "{ \"template\": \"TrackPiece\", \"name\": \"Road\", \"position\": [0, 0, -10], \"fields\": { \"TrackPiece\": { \"width\": 0 } } }", "object #2 \"Road\": field \"TrackPiece.width\"")]
    [InlineData("{ \"template\": \"TrackPiece\", \"position\": [0, 0, -10] }", "{ \"template\": \"TrackPiece\", \"name\": \"Road\", \"position\": [0, 0, -10], \"fields\": { \"TrackPiece\": { \"length\": 1e7 } } }", "object #2 \"Road\": field \"TrackPiece.length\"")]
    public void A_broken_level_file_is_refused_by_the_check_and_by_the_launch_and_the_save_is_untouched(string shipped, string broken, string expected)
    {
        var game = Path.Combine(root, "game");
        var levels = InstallCopy(game);
        // With a single level listed, the check and the launch both have to deal with the broken
        // file.
        File.WriteAllText(Path.Combine(levels, "levels.json"), "{\"levels\": [\"Level01.json\"]}");
        var levelFile = Path.Combine(levels, "Level01.json");
        var text = File.ReadAllText(levelFile);
        // Without this guard a changed level file would make the Replace below do nothing, and the
        // case would run on an intact level.
        Assert.Contains(shipped, text, StringComparison.Ordinal);

        // The invalid UTF-8 case writes the byte 0xFF itself, not its character's encoding.
        var bytes = Encoding.UTF8.GetBytes(text.Replace(shipped, broken, StringComparison.Ordinal).Replace("\u00ff", "\uFFFE", StringComparison.Ordinal));
        File.WriteAllBytes(levelFile, ReplaceMarker(bytes));
        var folder = SaveFolder.Played(SaveFolder.SavedGame(1, coins: 300));
        // Taken after the save is in place and before either run, so the comparison at the end is
        // byte for byte.
        var before = File.ReadAllBytes(Path.Combine(folder, PreferenceStore.FileName));

        var check = RunFrom(game, "--check-levels");
        var launch = RunFrom(game, "--headless", "--frames", "120", "--data-dir", folder);

        foreach (var (exit, _, errors) in new[] { check, launch })
        {
            Assert.Equal(1, exit);
            Assert.Contains($"Level01.json: {expected}", errors, StringComparison.Ordinal);
        }

        Assert.Equal(before, File.ReadAllBytes(Path.Combine(folder, PreferenceStore.FileName)));
    }

    /// <summary>
    /// The names must match those in BadFolders; an unknown one throws instead of letting a case
    /// run undamaged.
    /// </summary>
    private static void Damage(string folder, string damage)
    {
        var preferences = Path.Combine(folder, PreferenceStore.FileName);
        var backup = Path.Combine(folder, PreferenceStore.BackupFileName);
        var remote = Path.Combine(folder, "remote-config.json");
        var text = File.ReadAllText(preferences);
        switch (damage)
        {
            case "lone surrogate in the saved game":
                // In the file the saved game is a string, so its own escape is written with the backslash escaped.
                File.WriteAllText(preferences, ReplaceOnce(text, "\\\"Coins\\\"", "\\\"Co\\\\ud800ins\\\""));
                break;
            case "lone surrogate in the preference file":
                // A single backslash here puts the surrogate in the outer document itself, as a
                // new first entry.
                File.WriteAllText(preferences, ReplaceOnce(text, "{\"strings\":{", "{\"strings\":{\"Name\":\"\\ud800\","));
                break;
            case "\"strings\" misspelt":
                File.WriteAllText(preferences, ReplaceOnce(text, "\"strings\"", "\"strinGs\""));
                break;
            case "directory at the backup":
                // The file has to go first, since CreateDirectory throws when a file already has
                // that name.
                File.Delete(backup);
                Directory.CreateDirectory(backup);
                break;
            case "directory at the temp file":
                Directory.CreateDirectory(Path.Combine(folder, PreferenceStore.FileName + ".tmp"));
                break;
            case "remote switch key not UTF-8":
                // Built from bytes because encoding a string could not produce a bare 0xFF inside
                // the key.
                File.WriteAllBytes(remote, [.. "{\"B_ENABLE_"u8, 0xFF, .. "\": true}"u8]);
                break;
            case "remote switch value a lone surrogate":
                // The bytes are plain ASCII here; only the decoded escape is invalid.
                File.WriteAllText(remote, "{\"B_ENABLE_BONUS_LEVELS\": \"\\ud800\"}");
                break;
            case "level at the top of its range":
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, "no such damage");
        }
    }

    /// <summary>
    /// Replaces the first occurrence only, and fails the test when there is none, so no case passes
    /// on an undamaged file.
    /// </summary>
    private static string ReplaceOnce(string text, string what, string with)
    {
        var at = text.IndexOf(what, StringComparison.Ordinal);
        Assert.True(at >= 0, $"the saved file has no {what}");
        return string.Concat(text.AsSpan(0, at), with, text.AsSpan(at + what.Length));
    }

    /// <summary>Turns each U+FFFE, as UTF-8, into the single byte 0xFF, which no UTF-8 text holds.</summary>
    private static byte[] ReplaceMarker(byte[] bytes)
    {
        // Three bytes, EF BF BE.
        var marker = Encoding.UTF8.GetBytes("\uFFFE");
        var result = new List<byte>(bytes.Length);
        for (var i = 0; i < bytes.Length; i++)
        {
            if (bytes.AsSpan(i).StartsWith(marker))
            {
                result.Add(0xFF);
                // The loop's own increment adds the last step: a marker at index 10 moves i to 12,
                // and the next pass starts at 13.
                i += marker.Length - 1;
            }
            else
            {
                result.Add(bytes[i]);
            }
        }

        return [.. result];
    }

    /// <summary>
    /// Expects one JSON object per line, each with an "event" property, and returns the level of
    /// the first level_loaded line. A carriage return left by the split is harmless, being JSON
    /// whitespace.
    /// </summary>
    private static int LoadedLevel(string report)
    {
        foreach (var line in report.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using var json = JsonDocument.Parse(line);
            if (json.RootElement.GetProperty("event").GetString() == "level_loaded")
            {
                return json.RootElement.GetProperty("level").GetInt32();
            }
        }

        Assert.Fail("no level_loaded line in the report:\n" + report);
        return 0;
    }
}
