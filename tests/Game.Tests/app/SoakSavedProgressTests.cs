/*
 * Tests SavedProgress from two sides: the comparison of two snapshots, and the reading of one from
 * a data folder. The comparison cases are rows in Changes, each a copy of Before with a few fields
 * altered and the expected text, and the theory receives only the row's name. The reading case
 * writes a save through SaveDocumentWriter and PreferenceStore and expects ReadFolder to return
 * the same values.
 */
using CrowdForge.Runtime.Platform;
using CrowdForge.Soak;
using Tolvane;

namespace CrowdForge.Game.Tests.app;

/// <summary>What the kill soak counts as progress gone back, read from a folder as the game stores it.</summary>
public sealed class SoakSavedProgressTests : IDisposable
{
    /// <summary>
    /// Must stay above Changes: static fields are initialised in textual order, and the rows there
    /// copy this value.
    /// </summary>
    private static readonly SavedProgress Before = new(Level: 5, Coins: 900, Keys: 2, SkinCost: 1000, Skins: [1, 1, 0, 0, 0, 0, 0, 0, 0], UpgradeLevels: [3, 7, 2]);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "crowdforge-app-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A null Back means that nothing counts as lost. Coins may fall when an upgrade or skin was
    /// gained, and keys when a level was won; 900 to 899 coins with nothing else changed is a loss.
    /// </summary>
    private static readonly Dictionary<string, (SavedProgress After, string? Back)> Changes = new()
    {
        ["the same"] = (Before, null),
        ["a level won, its keys spent in the chest room"] = (Before with { Level = 6, Coins = 1500, Keys = 0 }, null),
        ["coins spent on an upgrade"] = (Before with { Coins = 200, UpgradeLevels = [3, 8, 2] }, null),
        ["coins spent on a skin"] = (Before with { Coins = 100, Skins = [1, 1, 1, 0, 0, 0, 0, 0, 0], SkinCost = 2000 }, null),
        ["a level lost"] = (Before with { Level = 4 }, "level 5 → 4"),
        ["coins gone with nothing bought"] = (Before with { Coins = 899 }, "coins 900 → 899 with nothing bought"),
        ["keys gone with no level won"] = (Before with { Keys = 1 }, "keys 2 → 1 with no level won"),
        ["an upgrade lost"] = (Before with { Coins = 1000, UpgradeLevels = [3, 6, 2] }, "Unit upgrade 7 → 6"),
        ["a skin lost"] = (Before with { Skins = [1, 0, 0, 0, 0, 0, 0, 0, 0] }, "Skin2 1 → 0"),
    };

    /// <summary>
    /// Passes the keys alone, so a test case shows up by its description and looks up its data
    /// itself.
    /// </summary>
    public static TheoryData<string> ChangeNames => [.. Changes.Keys];

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void Only_progress_below_the_launch_before_counts_as_gone_back(string change)
    {
        var (after, expected) = Changes[change];

        var back = after.WhatWentBackFrom(Before);

        if (expected is null)
        {
            // The message carries the unexpected text, which shows what was wrongly counted as
            // lost.
            Assert.True(back is null, $"{change}: {back}");
        }
        else
        {
            Assert.Equal(expected, back);
        }
    }

    [Fact]
    public void The_progress_is_read_from_the_preference_file_as_the_game_stores_it()
    {
        var data = new SaveLoadData();
        data.Game.Level.ChangeValueNotEvent(12);
        data.Game.Coins.ChangeValueNotEvent(3456);
        data.Game.Skin4.ChangeValueNotEvent(1);
        data.Game.Upgrades.Income.Level.ChangeValueNotEvent(9);
        var store = new PreferenceStore(folder, TextWriter.Null);
        store.SetString(SaveLoadSystem.DataKey, SaveDocumentWriter.Write(data));
        // ReadFolder works from the folder, so the flush has to succeed before the progress is
        // read.
        Assert.True(store.Flush());

        var progress = SavedProgress.ReadFolder(folder);

        Assert.NotNull(progress);
        Assert.Equal((12, 3456L), (progress.Level, progress.Coins));
        // Skin4 lands at index 3. The first skin reads 1 although it was never set here, so a new
        // save already owns it.
        Assert.Equal([1, 0, 0, 1, 0, 0, 0, 0, 0], progress.Skins);
        // Income is the third entry, and the two upgrades left untouched read level 1.
        Assert.Equal([1, 1, 9], progress.UpgradeLevels);
    }
}
