using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Platform;
using Tolvane;

namespace CrowdForge.Game.Tests.Save;

/// <summary>
/// Data folders of a player at level 12 with 345 coins (340 in the backup, one coin earlier),
/// each damaged one way before the game starts, wins a level and quits.
/// </summary>
public sealed class BadSaveTests
{
    private const int Level = 12;
    private const int Coins = 345;
    private const int CoinsBefore = 340;

    /// <summary>How each folder is damaged, the level it was at, the level a win takes it to, and whether saves still reach the disk.</summary>
    private static readonly Dictionary<string, (Action<string> Damage, int Level, int LevelAfterWin, bool Saves)> Damages = new()
    {
        // The saved game is a string inside the preference file, so its own quotes and
        // backslashes are escaped there once more.
        ["a lone surrogate in the saved game"] = (folder => EditFile(folder, "\\\"Keys\\\"", "\\\"\\\\ud800\\\""), Level, Level + 1, true),
        ["a lone surrogate in preferences.json"] = (folder => EditFile(folder, "\\\"Keys\\\"", "\\\"\\ud800\\\""), Level, Level + 1, true),
        ["\"strings\" misspelt"] = (folder => EditFile(folder, "\"strings\"", "\"strinfs\""), Level, Level + 1, true),
        ["\"Data\" misspelt"] = (folder => EditFile(folder, "\"Data\"", "\"Dat`\""), Level, Level + 1, true),
        ["\"Data\" missing"] = (folder => File.WriteAllText(MainFile(folder), """{"strings":{},"ints":{}}"""), Level, Level + 1, true),
        ["\"Game\" misspelt"] = (folder => EditFile(folder, "\\\"Game\\\"", "\\\"Gale\\\""), Level, Level + 1, true),
        ["\"Coins\" missing"] = (folder => EditFile(folder, $"\\\"Coins\\\":{{\\\"Value\\\":{Coins}}},", string.Empty), Level, Level + 1, true),
        ["Level 2147483647"] = (_ => { }, int.MaxValue, int.MaxValue, true),
        ["a folder at preferences.json.bak"] = (folder => PutFolderAt(folder, PreferenceStore.BackupFileName), Level, Level + 1, true),
        ["a folder at preferences.json.tmp"] = (folder => PutFolderAt(folder, PreferenceStore.FileName + ".tmp"), Level, Level + 1, true),
        ["folders at every temp name"] = (folder => Array.ForEach(["", ".1", ".2", ".3"], spare => PutFolderAt(folder, $"{PreferenceStore.FileName}{spare}.tmp")), Level, Level, false),
    };

    public static TheoryData<string> DamageNames() => [.. Damages.Keys];

    [Theory]
    [MemberData(nameof(DamageNames))]
    public void The_game_starts_wins_and_quits_and_the_players_last_good_progress_stays_in_the_folder(string damageName)
    {
        var (damage, level, levelAfterWin, saves) = Damages[damageName];
        var folder = SaveFolder.Played(SaveFolder.SavedGame(level, CoinsBefore), SaveFolder.SavedGame(level, Coins));
        var lastGood = SaveFolder.TryReadComplete(SaveFolder.SavedGame(level, Coins))!;
        damage(folder);
        using var levels = new TestLevels(2);
        using var game = new GameHost(levels.Folder, dataFolder: folder);

        game.StepUntilLevelLoaded();
        var loaded = SLS.Data.Game;
        Assert.Equal(level, loaded.Level.Value);
        Assert.Contains(loaded.Coins.Value, new[] { CoinsBefore, Coins });
        MainController.Instance!.SkipLevel(isWin: true);
        game.Step(90);
        var allWritten = game.Host.Shutdown();

        // Gone on from the backup, the game must not have written over the last good copy.
        Assert.True(
            loaded.Coins.Value == Coins || SaveFolder.SavedGamesIn(folder).Contains(lastGood),
            $"{damageName}: the game went on from {loaded.Coins.Value} coins, and the folder no longer holds the game with {Coins}");
        Assert.Equal(saves, allWritten);

        var next = new PreferenceStore(folder, TextWriter.Null);
        var relaunched = SaveDocumentLoader.Load(next, catalogue: null);
        Assert.True(next.Flush());
        Assert.Equal(levelAfterWin, relaunched.Game.Level.Value);
        Assert.Equal(loaded.Coins.Value, relaunched.Game.Coins.Value);
    }

    private static string MainFile(string folder) => Path.Combine(folder, PreferenceStore.FileName);

    private static void EditFile(string folder, string find, string replacement)
    {
        var text = File.ReadAllText(MainFile(folder));
        Assert.Contains(find, text, StringComparison.Ordinal);
        File.WriteAllText(MainFile(folder), text.Replace(find, replacement, StringComparison.Ordinal));
    }

    private static void PutFolderAt(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        File.Delete(path);
        Directory.CreateDirectory(path);
    }
}
