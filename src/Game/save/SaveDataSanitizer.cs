using CrowdForge.Runtime;

namespace Tolvane;

/// <summary>
/// Brings values a game could never have set back into range after loading, each with a
/// warning, without saving and without telling listeners; the next save writes the mended
/// values. A counter's range is its own (<see cref="StoredCounter"/>); a slot's tier and the
/// highest tier reached must be in the unit catalogue.
/// </summary>
internal static class SaveDataSanitizer
{
    /// <param name="catalogue">The unit catalogue the slot tiers must exist in; without one, or with an empty one, only the lower bound is checked.</param>
    public static void Mend(SaveLoadData data, GameResources? catalogue)
    {
        // Before the counters, so a negative skin price is mended once, to the first price.
        SkinSaveMender.Mend(data.Game);
        ((ISaveRecord)data).VisitMembers(new CounterMender(string.Empty));
        MendSlots(data.Game, catalogue?.HighestTier ?? -1);
        MendHighestTier(data.Game, catalogue?.HighestTier ?? -1);
    }

    /// <summary>The highest tier reached names a unit of the catalogue, as the unlock screen and the rivals' strength need.</summary>
    private static void MendHighestTier(GameData game, int highestTier)
    {
        if (highestTier >= 0 && game.Tier.Value > highestTier)
        {
            Warn($"Game.Tier was {game.Tier.Value}; set it to {highestTier}");
            game.Tier.ChangeValueNotEvent(highestTier);
        }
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

    private static void Warn(string what) => RuntimeLog.Warning($"Saved game: {what}.");

    /// <summary>Mends every counter of the records it visits, naming each by its dotted path.</summary>
    private sealed class CounterMender(string path) : ISaveMemberVisitor
    {
        public void Cell(string name, StoredValue<int> cell)
        {
            if (cell.TryMendIntoRange(out var was))
            {
                Warn($"{PathOf(name)} was {was}; set it to {cell.Value}");
            }
        }

        public void Cell(string name, StoredValue<long> cell)
        {
        }

        public void Cell(string name, StoredValue<float> cell)
        {
        }

        public void Cell(string name, StoredValue<bool> cell)
        {
        }

        public void Cell(string name, StoredValue<DateTime> cell)
        {
        }

        public void Number(string name, ref int value)
        {
        }

        public void Record(string name, ISaveRecord record) => record.VisitMembers(new CounterMender(PathOf(name)));

        // The slots' tiers are checked against the catalogue instead.
        public void Records<TRecord>(string name, ref TRecord?[] entries)
            where TRecord : class, ISaveRecord, new()
        {
        }

        private string PathOf(string name) => path.Length == 0 ? name : $"{path}.{name}";
    }
}
