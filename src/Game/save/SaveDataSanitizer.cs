using CrowdForge.Runtime;

namespace Tolvane;

/// <summary>
/// Brings values a game could never have set back into range after loading, each with a
/// warning, without saving and without telling listeners; the next save writes the mended
/// values.
/// </summary>
internal static class SaveDataSanitizer
{
    /// <param name="catalogue">The unit catalogue the slot tiers must exist in; without one, or with an empty one, only the lower bound is checked.</param>
    public static void Mend(SaveLoadData data, GameResources? catalogue)
    {
        var game = data.Game;
        AtLeast(game.Level, 1, "Game.Level");
        AtLeast(game.Coins, 0, "Game.Coins");
        AtLeast(game.Keys, 0, "Game.Keys");
        AtLeast(game.Tier, 0, "Game.Tier");
        MendSlots(game, catalogue?.HighestTier ?? -1);
        MendUpgrade(game.Upgrades.Attack, "Game.Upgrades.Attack");
        MendUpgrade(game.Upgrades.Unit, "Game.Upgrades.Unit");
        MendUpgrade(game.Upgrades.Income, "Game.Upgrades.Income");
        AtLeast(game.dailyRewardStrick, 0, "Game.dailyRewardStrick");
    }

    private static void MendUpgrade(UpgradeData upgrade, string where)
    {
        AtLeast(upgrade.Level, 1, where + ".Level");
        AtLeast(upgrade.Cost, 0, where + ".Cost");
    }

    private static void MendSlots(GameData game, int highestTier)
    {
        if (game.Slots.Length != GameData.SlotCount)
        {
            Warn($"Game.Slots had length {game.Slots.Length}; made it {GameData.SlotCount}");
            Array.Resize(ref game.Slots, GameData.SlotCount);
        }

        for (var i = 0; i < game.Slots.Length; i++)
        {
            if (game.Slots[i] is not { } slot)
            {
                continue;
            }

            var mended = slot.Tier < SlotData.Empty ? SlotData.Empty
                : highestTier >= 0 && slot.Tier > highestTier ? highestTier
                : slot.Tier;
            if (mended != slot.Tier)
            {
                Warn($"Game.Slots[{i}].Tier was {slot.Tier}; set it to {mended}");
                slot.Tier = mended;
            }
        }
    }

    private static void AtLeast(StoredValue<int> cell, int lowest, string where)
    {
        if (cell.Value < lowest)
        {
            Warn($"{where} was {cell.Value}; set it to {lowest}");
            cell.ChangeValueNotEvent(lowest);
        }
    }

    private static void Warn(string what) => RuntimeLog.Warning($"Saved game: {what}.");
}
