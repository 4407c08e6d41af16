using System.Text.Json;
using CrowdForge.Runtime.Platform;
using Tolvane;

namespace CrowdForge.Game.Tests.Save;

/// <summary>Data folders as a player's earlier launches leave them, and the saved games a folder holds.</summary>
internal static class SaveFolder
{
    /// <summary>
    /// A new folder in which each saved game was stored in turn, the last being the current one
    /// and the one before it the backup, and then loaded by a launch, which kept the file as
    /// the last good copy.
    /// </summary>
    public static string Played(params string[] savedGames)
    {
        var folder = SaveTestWorld.NewDataFolder();
        SaveTestWorld.StoreBeforeStart(folder, savedGames);
        var store = new PreferenceStore(folder, TextWriter.Null);
        SaveDocumentLoader.Load(store, catalogue: null);
        Assert.True(store.Flush());
        Assert.True(File.Exists(Path.Combine(folder, PreferenceStore.LastGoodFileName)));
        return folder;
    }

    /// <summary>The saved game of the given level and coins, with something in every record.</summary>
    public static string SavedGame(int level, int coins)
    {
        var data = new SaveLoadData();
        var game = data.Game;
        game.Level.ChangeValueNotEvent(level);
        game.Coins.ChangeValueNotEvent(coins);
        game.Keys.ChangeValueNotEvent(2);
        game.Tier.ChangeValueNotEvent(3);
        game.Skin4.ChangeValueNotEvent(1);
        game.FirstEnderDay.ChangeValueNotEvent(63_800_000_000);
        game.MergeTutorialPassed.ChangeValueNotEvent(true);
        game.Slots[0] = new SlotData { Tier = 2 };
        game.Slots[5] = new SlotData();
        game.Upgrades.Income.Level.ChangeValueNotEvent(4);
        game.Upgrades.Income.Cost.ChangeValueNotEvent(400);
        game.RateUsData.LastShowTime.ChangeValueNotEvent(63_800_100_000);
        game.outGameTime.ChangeValueNotEvent(new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc));
        game.dailyRewardStrick.ChangeValueNotEvent(5);
        data.Settings.VibrationEnabled.ChangeValueNotEvent(false);
        return SaveDocumentWriter.Write(data);
    }

    /// <summary>
    /// Every complete saved game a file in the folder holds: the preferences and their copies,
    /// preference files moved aside and saved games kept aside; each as the writer writes it.
    /// </summary>
    public static List<string> SavedGamesIn(string folder)
    {
        var found = new List<string>();
        foreach (var path in Directory.GetFiles(folder))
        {
            var text = File.ReadAllText(path);
            foreach (var candidate in new[] { text, DataIn(text) })
            {
                if (candidate is not null && TryReadComplete(candidate) is { } savedGame)
                {
                    found.Add(savedGame);
                }
            }
        }

        return found;
    }

    /// <summary>The saved game as the writer would write it after loading; null when the text is not a complete one.</summary>
    public static string? TryReadComplete(string text)
    {
        try
        {
            var data = SaveDocumentReader.Parse(text, out var firstMissing);
            return firstMissing is null ? SaveDocumentWriter.Write(data) : null;
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>The saved game's text in a preference file's text; null when it is not there.</summary>
    public static string? DataIn(string preferenceFile)
    {
        try
        {
            using var document = JsonDocument.Parse(preferenceFile);
            return document.RootElement.TryGetProperty("strings", out var strings)
                && strings.ValueKind == JsonValueKind.Object
                && strings.TryGetProperty(SaveLoadSystem.DataKey, out var data)
                && data.ValueKind == JsonValueKind.String
                ? data.GetString()
                : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }
}
