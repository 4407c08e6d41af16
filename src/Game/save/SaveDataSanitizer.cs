namespace Tolvane;

/// <summary>
/// Brings values a game could never have set back into range after loading, without saving
/// and without telling listeners; the next save writes the mended values. A counter's range is
/// its own (<see cref="StoredCounter"/>); a slot's tier and the highest tier reached must be in
/// the unit catalogue, and the highest tier reached is never below a unit standing on the
/// board; a saved time is one a date can hold.
/// </summary>
internal static class SaveDataSanitizer
{
    /// <summary>Mends the saved game in place; what was mended, one line a value (none for a saved game in order).</summary>
    /// <param name="catalogue">The unit catalogue the slot tiers must exist in; without one, or with an empty one, only the lower bound is checked.</param>
    public static IReadOnlyList<string> Mend(SaveLoadData data, GameResources? catalogue)
    {
        var mends = new List<string>();
        var game = data.Game;

        // Before the counters, so a negative skin price is mended once, to the first price.
        SkinSaveMender.Mend(game, mends.Add);
        ((ISaveRecord)data).VisitMembers(new CounterMender(string.Empty, mends));
        MendSlots(game, catalogue?.HighestTier ?? -1, mends);
        MendHighestTier(game, catalogue?.HighestTier ?? -1, mends);
        MendTime("Game.FirstEnderDay", game.FirstEnderDay, mends);
        MendTime("Game.DailyBonusTime", game.DailyBonusTime, mends);
        MendTime("Game.RateUsData.LastShowTime", game.RateUsData.LastShowTime, mends);
        return mends;
    }

    /// <summary>
    /// The highest tier reached names a unit of the catalogue, as the unlock screen and the
    /// rivals' strength need, and is at least the tier of every unit on the board, which it
    /// was when that unit was made.
    /// </summary>
    private static void MendHighestTier(GameData game, int highestTier, List<string> mends)
    {
        if (highestTier >= 0 && game.Tier.Value > highestTier)
        {
            mends.Add($"Game.Tier was {game.Tier.Value}; set it to {highestTier}");
            game.Tier.ChangeValueNotEvent(highestTier);
        }

        var onBoard = game.Slots.Max(slot => slot?.Tier ?? SlotData.Empty);
        if (game.Tier.Value < onBoard)
        {
            mends.Add($"Game.Tier was {game.Tier.Value}, below a unit of tier {onBoard} on the board; set it to {onBoard}");
            game.Tier.ChangeValueNotEvent(onBoard);
        }
    }

    /// <summary>Seconds no date can hold count as no time at all: the earliest date, 0.</summary>
    private static void MendTime(string name, StoredValue<long> seconds, List<string> mends)
    {
        if (!SavedTime.CanHold(seconds.Value))
        {
            mends.Add($"{name} was {seconds.Value}, a time no date can hold; set it to 0");
            seconds.ChangeValueNotEvent(0);
        }
    }

    private static void MendSlots(GameData game, int highestTier, List<string> mends)
    {
        if (game.Slots.Length != GameData.SlotCount)
        {
            mends.Add($"Game.Slots had length {game.Slots.Length}; made it {GameData.SlotCount}");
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
                mends.Add($"Game.Slots[{i}].Tier was {slot.Tier}; set it to {mended}");
                slot.Tier = mended;
            }
        }
    }

    /// <summary>Mends every counter of the records it visits, naming each by its dotted path.</summary>
    private sealed class CounterMender(string path, List<string> mends) : ISaveMemberVisitor
    {
        public void Cell(string name, StoredValue<int> cell)
        {
            if (cell.TryMendIntoRange(out var was))
            {
                mends.Add($"{PathOf(name)} was {was}; set it to {cell.Value}");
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

        public void Record(string name, ISaveRecord record) => record.VisitMembers(new CounterMender(PathOf(name), mends));

        // The slots' tiers are checked against the catalogue instead.
        public void Records<TRecord>(string name, ref TRecord?[] entries)
            where TRecord : class, ISaveRecord, new()
        {
        }

        private string PathOf(string name) => path.Length == 0 ? name : $"{path}.{name}";
    }
}
