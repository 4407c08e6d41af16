/*
 * Covers launches on a saved game that cannot be read: the bad text must survive in a file of its
 * own, a warning must give the reason and that file's path, and play goes on from the backup or
 * from a new game. The Unreadable table feeds the two main tests, one with a good backup and one
 * without. Each test stores its texts oldest first, as the last one stored is the current game and
 * the one before it the backup. Loading then takes place while SaveTestWorld is constructed.
 */
using System.Text.Json;
using Tolvane;

namespace CrowdForge.Game.Tests.Save;

public sealed class UnreadableSaveTests
{
    /// <summary>
    /// Level 12 and coins 77 differ from the defaults of 1 and 0, so a loaded backup cannot be
    /// mistaken for a new game.
    /// </summary>
    private const string GoodBackup = "{\"Game\":{\"Level\":{\"Value\":12},\"Coins\":{\"Value\":77}}}";

    /// <summary>Texts that are not a saved game, with what the warning must say about each.</summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "", "not valid JSON" },
        { "hello", "not valid JSON" },
        { "{\"Game\":", "not valid JSON" },
        { SaveDocumentWriter.Write(new SaveLoadData())[..300], "not valid JSON" },
        { "{\"Game\":{},\"Game\":{}}", "not valid JSON" },
        { "{\"Game\":{\"\\ud800\":1}}", "not valid text" },
        { "{\"Game\":{\"outGameTime\":{\"Value\":\"\\udc00\"}}}", "not valid text" },
        { "null", "the document: expected an object, found null" },
        { "[]", "the document: expected an object, found an array" },
        { "\"text\"", "the document: expected an object, found \"text\"" },
        { "{\"Game\":null}", "Game: expected an object, found null" },
        { "{\"Game\":5}", "Game: expected an object, found 5" },
        { "{\"Game\":[]}", "Game: expected an object, found an array" },
        { "{\"Settings\":null}", "Settings: expected an object, found null" },
        { "{\"Game\":{\"Coins\":10}}", "Game.Coins: expected an object, found 10" },
        { "{\"Game\":{\"Coins\":null}}", "Game.Coins: expected an object, found null" },
        { "{\"Game\":{\"Coins\":{\"Value\":\"ten\"}}}", "Game.Coins.Value: expected a whole number, found \"ten\"" },
        { "{\"Game\":{\"Coins\":{\"Value\":null}}}", "Game.Coins.Value: expected a whole number, found null" },
        { "{\"Game\":{\"Coins\":{\"Value\":1.5}}}", "Game.Coins.Value: expected a whole number, found 1.5" },
        { "{\"Game\":{\"Coins\":{\"Value\":4294967296}}}", "Game.Coins.Value: expected a whole number, found 4294967296" },
        { "{\"Game\":{\"FirstEnderDay\":{\"Value\":true}}}", "Game.FirstEnderDay.Value: expected a whole number, found true" },
        { "{\"Game\":{\"DailySkinProgres\":{\"Value\":1e999}}}", "Game.DailySkinProgres.Value: expected a number, found 1e999" },
        { "{\"Game\":{\"FreeUnitReceived\":{\"Value\":1}}}", "Game.FreeUnitReceived.Value: expected true or false, found 1" },
        { "{\"Game\":{\"outGameTime\":{\"Value\":\"yesterday\"}}}", "Game.outGameTime.Value: expected a date and time, found \"yesterday\"" },
        { "{\"Game\":{\"outGameTime\":{\"Value\":0}}}", "Game.outGameTime.Value: expected a date and time, found 0" },
        { "{\"Game\":{\"Slots\":{}}}", "Game.Slots: expected an array, found an object" },
        { "{\"Game\":{\"Slots\":null}}", "Game.Slots: expected an array, found null" },
        { "{\"Game\":{\"Slots\":[null,5]}}", "Game.Slots[1]: expected an object, found 5" },
        { "{\"Game\":{\"Slots\":[{\"Tier\":\"2\"}]}}", "Game.Slots[0].Tier: expected a whole number, found \"2\"" },
        { "{\"Game\":{\"Upgrades\":null}}", "Game.Upgrades: expected an object, found null" },
        { "{\"Game\":{\"Upgrades\":{\"Attack\":[]}}}", "Game.Upgrades.Attack: expected an object, found an array" },
        { "{\"Game\":{\"RateUsData\":{\"Showed\":{\"Value\":\"no\"}}}}", "Game.RateUsData.Showed.Value: expected true or false, found \"no\"" },
        { "{\"Settings\":{\"SoundEnabled\":{\"Value\":\"yes\"}}}", "Settings.SoundEnabled.Value: expected true or false, found \"yes\"" },
    };

    /// <summary>
    /// The reasons name the dotted path of the first bad member and what was found there. Some rows
    /// are well-formed JSON numbers that do not fit their cell: 4294967296 is too large for a
    /// 32-bit integer, 1.5 is not whole and 1e999 is beyond a double.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_saved_game_is_kept_aside_and_the_backup_loaded(string bad, string reason)
    {
        var folder = SaveTestWorld.NewDataFolder();
        // The order matters: the bad text is stored last and becomes the current game, which
        // pushes the good one into the backup.
        SaveTestWorld.StoreBeforeStart(folder, GoodBackup, bad);

        using var game = new SaveTestWorld(folder);

        var kept = Assert.Single(game.KeptAsideFiles);
        // The kept file must hold the text exactly as stored, not a repaired or rewritten form, so
        // that nothing of the player's progress is lost.
        Assert.Equal(bad, File.ReadAllText(kept));
        // Reason and path must be in the same warning line, so that a reader of the log can tell
        // which file belongs to which fault. Other warnings are allowed beside it.
        Assert.Contains(game.Warnings, line => line.Contains(reason, StringComparison.Ordinal) && line.Contains(kept, StringComparison.Ordinal));
        Assert.Equal(12, game.Data.Game.Level.Value);
        Assert.Equal(77, game.Data.Game.Coins.Value);

        // The good copy is stored again, so the bad text can never become the only backup.
        Assert.Equal(77, SaveDocumentReader.Parse(game.StoredText).Game.Coins.Value);
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_saved_game_without_a_backup_is_kept_aside_and_a_new_game_started(string bad, string reason)
    {
        var folder = SaveTestWorld.NewDataFolder();
        // Only one text is stored, so there is no earlier saved game to fall back on.
        SaveTestWorld.StoreBeforeStart(folder, bad);

        using var game = new SaveTestWorld(folder);

        var kept = Assert.Single(game.KeptAsideFiles);
        Assert.Equal(bad, File.ReadAllText(kept));
        Assert.Contains(game.Warnings, line => line.Contains(reason, StringComparison.Ordinal) && line.Contains(kept, StringComparison.Ordinal));
        // Level 1 and coins 0 are the defaults of a new game.
        Assert.Equal(1, game.Data.Game.Level.Value);
        Assert.Equal(0, game.Data.Game.Coins.Value);
        // The new game is also written to the preferences at once, taking the place of the
        // unreadable text before the player changes anything.
        Assert.Equal(1, SaveDocumentReader.Parse(game.StoredText).Game.Level.Value);
    }

    [Fact]
    public void When_the_backup_is_unreadable_too_both_are_kept_and_a_new_game_started()
    {
        // The two texts fail in different places, one in a cell's value and one at the Game
        // record, so each kept file can be told from the other by its content.
        const string olderBad = "{\"Game\":{\"Keys\":{\"Value\":false}}}";
        const string bad = "{\"Game\":7}";
        var folder = SaveTestWorld.NewDataFolder();
        SaveTestWorld.StoreBeforeStart(folder, olderBad, bad);

        using var game = new SaveTestWorld(folder);

        // The order in which files are listed is not fixed, so the contents are sorted. In ordinal
        // order the text with 7 after the colon comes before the one with an opening brace there,
        // which gives the expected order below.
        var kept = game.KeptAsideFiles.Select(File.ReadAllText).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal([bad, olderBad], kept);
        // The name carries a UTC date and time to the second, with room for a number after it,
        // because two files kept in one launch can fall within the same second.
        Assert.All(game.KeptAsideFiles, file => Assert.Matches(@"save-corrupt-\d{8}T\d{6}Z(-\d+)?\.json$", file));
        Assert.Equal(0, game.Data.Game.Keys.Value);
    }

    [Fact]
    public void The_game_started_after_an_unreadable_one_saves_as_usual()
    {
        var folder = SaveTestWorld.NewDataFolder();
        SaveTestWorld.StoreBeforeStart(folder, GoodBackup, "{\"Game\":");

        using var game = new SaveTestWorld(folder);
        // Setting Value is enough to store the game; no save is called here, and the check reads
        // the preferences straight afterwards.
        game.Data.Game.Coins.Value = 78;

        using var stored = JsonDocument.Parse(game.StoredText);
        Assert.Equal(78, stored.RootElement.GetProperty("Game").GetProperty("Coins").GetProperty("Value").GetInt32());
        // The level comes from the backup, so finding 12 here shows that the change was saved on
        // top of the restored progress and not on top of a new game.
        Assert.Equal(12, stored.RootElement.GetProperty("Game").GetProperty("Level").GetProperty("Value").GetInt32());
    }
}
