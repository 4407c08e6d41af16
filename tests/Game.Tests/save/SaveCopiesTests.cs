/*
 * Checks which copy of the saved game a launch loads and what becomes of the others. Each test
 * lays out a data folder, starts a SaveTestWorld on it and compares the loaded data, the warnings
 * and the files left behind. The stored game comes first, but gives way to its backup when it is
 * incomplete or out of range and the backup is not; the last good copy serves when both are
 * unreadable. When no copy is better, the stored game is used, mended if need be.
 */
using CrowdForge.Runtime.Platform;
using Tolvane;

namespace CrowdForge.Game.Tests.Save;

/// <summary>How a launch chooses between the stored saved game, its backup and its last good copy.</summary>
public sealed class SaveCopiesTests
{
    /// <summary>
    /// The two games differ in level and coins, so the loaded data tells which copy it came from.
    /// </summary>
    private static readonly string Good = SaveFolder.SavedGame(level: 9, coins: 90);
    private static readonly string Better = SaveFolder.SavedGame(level: 10, coins: 95);

    [Fact]
    public void A_launch_that_reads_the_stored_saved_game_keeps_the_file_as_the_last_good_copy()
    {
        var folder = SaveFolder.Played(Good);
        SaveTestWorld.StoreBeforeStart(folder, Better);
        // Read before the launch, since the last good copy has to match the file as the launch
        // found it.
        var file = File.ReadAllText(Path.Combine(folder, PreferenceStore.FileName));

        using var game = new SaveTestWorld(folder);
        // Makes the shutdown save a newer game, which must not find its way into the last good
        // copy.
        game.Data.Game.Coins.Value++;
        Assert.True(game.Host.Shutdown());

        Assert.Equal(file, File.ReadAllText(Path.Combine(folder, PreferenceStore.LastGoodFileName)));
        Assert.Empty(game.Warnings);
    }

    [Fact]
    public void When_the_stored_saved_game_and_its_backup_are_unreadable_the_last_good_copy_is_loaded()
    {
        var folder = SaveFolder.Played(Good);
        // The older text becomes the backup and the last one the stored game. One breaks off in
        // the middle and the other has a number where an object belongs, so neither can be loaded
        // and both are kept aside.
        SaveTestWorld.StoreBeforeStart(folder, "{\"Game\":", "{\"Game\":7}");
        var lastGood = File.ReadAllText(Path.Combine(folder, PreferenceStore.LastGoodFileName));

        using var game = new SaveTestWorld(folder);

        Assert.Equal(Good, SaveDocumentWriter.Write(game.Data));
        Assert.Equal(2, game.KeptAsideFiles.Count);
        Assert.Contains(game.Warnings, line => line.Contains("loaded its last good copy instead", StringComparison.Ordinal));

        // Saves after a launch that fell back leave the last good copy as it was.
        game.Data.Game.Coins.Value++;
        game.Data.Game.Coins.Value++;
        Assert.True(game.Host.Shutdown());
        Assert.Equal(lastGood, File.ReadAllText(Path.Combine(folder, PreferenceStore.LastGoodFileName)));
    }

    /// <summary>
    /// Each row removes or misspells one member and names the dotted path that the warning must
    /// give, such as Game.Level.Value when just the inner name is wrong.
    /// </summary>
    [Theory]
    [InlineData("\"Game\"", "\"Gamf\"", "Game")]
    [InlineData("\"Coins\":{\"Value\":95},", "", "Game.Coins")]
    [InlineData("{\"Value\":10}", "{\"Valu\":10}", "Game.Level.Value")]
    [InlineData("\"Settings\"", "\"Sett\"", "Settings")]
    public void A_saved_game_that_lacks_a_member_gives_way_to_a_complete_backup_and_is_kept(string find, string replacement, string missing)
    {
        // Replace does nothing when the text is not found, and the test would then run on an
        // undamaged game.
        Assert.Contains(find, Better, StringComparison.Ordinal);
        var damaged = Better.Replace(find, replacement, StringComparison.Ordinal);
        var folder = SaveTestWorld.NewDataFolder();
        SaveTestWorld.StoreBeforeStart(folder, Good, damaged);

        using var game = new SaveTestWorld(folder);

        Assert.Equal(Good, SaveDocumentWriter.Write(game.Data));
        // The rejected game is kept word for word in a file of its own, so nothing in it is lost.
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(game.KeptAsideFiles)));
        Assert.Contains(game.Warnings, line => line.Contains($"lacks \"{missing}\" although its backup is complete", StringComparison.Ordinal));
        // The backup is not just loaded but also takes the place of the damaged game in the store.
        Assert.Equal(Good, game.StoredText);
    }

    /// <summary>
    /// These games are complete but hold values out of range: a level below 1, coins below 0, or a
    /// tier the catalogue lacks. With eight tiers, a slot tier of 8 is already one too many.
    /// </summary>
    [Theory]
    [InlineData("\"Level\":{\"Value\":10}", "\"Level\":{\"Value\":0}", "Game.Level was 0")]
    [InlineData("\"Level\":{\"Value\":10}", "\"Level\":{\"Value\":-2147483648}", "Game.Level was -2147483648")]
    [InlineData("\"Coins\":{\"Value\":95}", "\"Coins\":{\"Value\":-1}", "Game.Coins was -1")]
    [InlineData("\"Tier\":{\"Value\":3}", "\"Tier\":{\"Value\":99}", "Game.Tier was 99")]
    [InlineData("{\"Tier\":2}", "{\"Tier\":8}", "Game.Slots[0].Tier was 8")]
    public void A_saved_game_that_needs_mending_gives_way_to_a_backup_in_order_and_never_becomes_the_last_good_copy(string find, string replacement, string mend)
    {
        Assert.Contains(find, Better, StringComparison.Ordinal);
        var damaged = Better.Replace(find, replacement, StringComparison.Ordinal);
        var folder = SaveFolder.Played(Good);
        var lastGood = File.ReadAllText(Path.Combine(folder, PreferenceStore.LastGoodFileName));
        // Three copies now exist: the damaged game, Better as its backup and the older Good as the
        // last good copy. Loading Better proves that the backup is tried before the last good
        // copy.
        SaveTestWorld.StoreBeforeStart(folder, Better, damaged);

        using var game = new SaveTestWorld(folder, Catalogue(tiers: 8));

        Assert.Equal(Better, SaveDocumentWriter.Write(game.Data));
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(game.KeptAsideFiles)));
        Assert.Contains(game.Warnings, line => line.Contains(mend, StringComparison.Ordinal) && line.Contains("although its backup is in order", StringComparison.Ordinal));
        // Forces another save, to show that a launch which fell back leaves the last good copy
        // alone for the whole session.
        game.Data.Game.Coins.Value++;
        Assert.True(game.Host.Shutdown());
        Assert.Equal(lastGood, File.ReadAllText(Path.Combine(folder, PreferenceStore.LastGoodFileName)));
    }

    [Fact]
    public void A_saved_game_that_needs_mending_with_no_copy_in_order_is_mended_and_not_kept_as_the_last_good_copy()
    {
        var folder = SaveTestWorld.NewDataFolder();
        // With a single text there is no backup, and this new folder has no last good copy either.
        SaveTestWorld.StoreBeforeStart(folder, Better.Replace("\"Level\":{\"Value\":10}", "\"Level\":{\"Value\":0}", StringComparison.Ordinal));

        using var game = new SaveTestWorld(folder);

        // Only the faulty value is mended, from 0 to the lowest level 1; the 95 coins stay as they
        // were.
        Assert.Equal(1, game.Data.Game.Level.Value);
        Assert.Equal(95, game.Data.Game.Coins.Value);
        Assert.Contains(game.Warnings, line => line.Contains("Game.Level was 0", StringComparison.Ordinal));
        Assert.True(game.Host.Shutdown());
        Assert.False(File.Exists(Path.Combine(folder, PreferenceStore.LastGoodFileName)));
    }

    /// <summary>
    /// Fills a catalogue with the given number of unit templates, one for each tier, which sets the
    /// range that saved tiers are checked against.
    /// </summary>
    private static GameResources Catalogue(int tiers)
    {
        var catalogue = new GameResources();
        for (var tier = 0; tier < tiers; tier++)
        {
            catalogue.PlayerUnits.Add(CrowdForge.Runtime.Scenes.SceneObject.CreateTemplate($"Unit{tier}").AddComponent<MyCharacter>());
        }

        return catalogue;
    }

    [Fact]
    public void A_saved_game_that_lacks_members_loads_as_it_stands_when_no_copy_is_complete()
    {
        // Both texts lack the same members, so the backup is no better and the newer level 5 wins
        // over 4, with no warning and no file put aside.
        const string older = "{\"Game\":{\"Level\":{\"Value\":4}}}";
        const string stored = "{\"Game\":{\"Level\":{\"Value\":5}}}";
        var folder = SaveTestWorld.NewDataFolder();
        SaveTestWorld.StoreBeforeStart(folder, older, stored);

        using var game = new SaveTestWorld(folder);

        Assert.Equal(5, game.Data.Game.Level.Value);
        Assert.Empty(game.Warnings);
        Assert.Empty(game.KeptAsideFiles);
    }
}
