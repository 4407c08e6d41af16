using System.Text.Json;

namespace CrowdForge.Soak;

/// <summary>
/// What a player has earned, read straight from a data folder's preference file (the saved
/// game is the JSON text under "Data"), without the game's own reader.
/// </summary>
internal sealed record SavedProgress(int Level, long Coins, int Keys, int SkinCost, IReadOnlyList<int> Skins, IReadOnlyList<int> UpgradeLevels)
{
    public const string PreferenceFile = "preferences.json";

    private static readonly string[] SkinNames = [.. Enumerable.Range(1, 9).Select(static n => $"Skin{n}")];
    private static readonly string[] UpgradeNames = ["Attack", "Unit", "Income"];

    /// <summary>The progress in the folder's preference file; null when there is none or it cannot be read as a whole saved game.</summary>
    public static SavedProgress? ReadFolder(string folder)
    {
        var path = Path.Combine(folder, PreferenceFile);
        return File.Exists(path) ? FromPreferences(File.ReadAllBytes(path)) : null;
    }

    public static bool HasPreferences(string folder) => File.Exists(Path.Combine(folder, PreferenceFile));

    public static SavedProgress? FromPreferences(byte[] file)
    {
        try
        {
            using var preferences = JsonDocument.Parse(file);
            return preferences.RootElement.TryGetProperty("strings", out var strings)
                && strings.TryGetProperty("Data", out var data)
                && data.ValueKind == JsonValueKind.String
                ? FromSavedGame(data.GetString()!)
                : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            return null;
        }
    }

    private static SavedProgress FromSavedGame(string text)
    {
        using var document = JsonDocument.Parse(text);
        var game = document.RootElement.GetProperty("Game");
        var upgrades = game.GetProperty("Upgrades");
        return new SavedProgress(
            Cell(game, "Level").GetInt32(),
            Cell(game, "Coins").GetInt64(),
            Cell(game, "Keys").GetInt32(),
            Cell(game, "SkinCost").GetInt32(),
            [.. SkinNames.Select(name => Cell(game, name).GetInt32())],
            [.. UpgradeNames.Select(name => Cell(upgrades.GetProperty(name), "Level").GetInt32())]);
    }

    private static JsonElement Cell(JsonElement record, string name) => record.GetProperty(name).GetProperty("Value");

    /// <summary>
    /// What is below <paramref name="earlier"/>, or null when nothing is. Coins may fall only
    /// when something was bought (an upgrade or a skin), keys only when a level was won (the
    /// chest room that follows a win spends them).
    /// </summary>
    public string? WhatWentBackFrom(SavedProgress earlier)
    {
        var back = new List<string>();
        if (Level < earlier.Level)
        {
            back.Add($"level {earlier.Level} → {Level}");
        }

        for (var i = 0; i < UpgradeLevels.Count; i++)
        {
            if (UpgradeLevels[i] < earlier.UpgradeLevels[i])
            {
                back.Add($"{UpgradeNames[i]} upgrade {earlier.UpgradeLevels[i]} → {UpgradeLevels[i]}");
            }
        }

        for (var i = 0; i < Skins.Count; i++)
        {
            if (Skins[i] < earlier.Skins[i])
            {
                back.Add($"{SkinNames[i]} {earlier.Skins[i]} → {Skins[i]}");
            }
        }

        var bought = UpgradeLevels.Sum() > earlier.UpgradeLevels.Sum() || Skins.Sum() > earlier.Skins.Sum() || SkinCost != earlier.SkinCost;
        if (Coins < earlier.Coins && !bought)
        {
            back.Add($"coins {earlier.Coins} → {Coins} with nothing bought");
        }

        if (Keys < earlier.Keys && Level == earlier.Level)
        {
            back.Add($"keys {earlier.Keys} → {Keys} with no level won");
        }

        return back.Count == 0 ? null : string.Join(", ", back);
    }

    public override string ToString() =>
        $"level {Level}, coins {Coins}, keys {Keys}, skins [{string.Join(",", Skins)}], upgrades [{string.Join(",", UpgradeLevels)}]";
}
