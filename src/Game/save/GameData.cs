/*
 * Holds the player's progress as observable cells, nested records and the merge board's array, and
 * lists them for whatever walks the saved game. The initial values are what a new player starts
 * with, and what remains when a loaded text lacks a member. VisitMembers is the single list that
 * the writer, the reader and SaveDataSanitizer's counter check go through. After a load the
 * sanitizer brings counters, slots and the highest tier back into range.
 */
namespace Tolvane;

/// <summary>
/// The player's progress. The members are written in this order, under these names; older
/// saved games name them the same way, odd spellings included. What the player earns, buys or
/// unlocks goes to disk at once; counters keep to their range (see <see cref="StoredCounter"/>).
/// </summary>
public sealed class GameData : ISaveRecord
{
    /// <summary>
    /// The sanitizer resizes a loaded array to this length: a shorter one gains null entries, a
    /// longer one loses those from index 9 on.
    /// </summary>
    public const int SlotCount = 9;

    public readonly StoredValue<int> Level = StoredCounter.Create(1, lowest: 1, goesToDiskAtOnce: true);
    public readonly StoredValue<int> Coins = StoredCounter.Create(0, lowest: 0, goesToDiskAtOnce: true);
    public readonly StoredValue<int> Keys = StoredCounter.Create(0, lowest: 0, goesToDiskAtOnce: true);
    /// <summary>
    /// Tiers count from 0. The upper limit is not in the cell but in the unit catalogue: with five
    /// player units the highest is 4, so a loaded 7 is mended to 4.
    /// </summary>
    public readonly StoredValue<int> Tier = StoredCounter.Create(0, lowest: 0, goesToDiskAtOnce: true);
    public readonly StoredValue<int> CurSkinId = new(1);
    /// <summary>
    /// A plain cell, since a counter with a floor of 0 would treat the starting -1 as out of range.
    /// </summary>
    public readonly StoredValue<int> ShowRandomSkin = new(-1);
    public readonly StoredValue<float> DailySkinProgres = new();
    public readonly StoredValue<int> Skin1 = new(1) { GoesToDiskAtOnce = true };
    public readonly StoredValue<int> Skin2 = new() { GoesToDiskAtOnce = true };
    public readonly StoredValue<int> Skin3 = new() { GoesToDiskAtOnce = true };
    public readonly StoredValue<int> Skin4 = new() { GoesToDiskAtOnce = true };
    public readonly StoredValue<int> Skin5 = new() { GoesToDiskAtOnce = true };
    public readonly StoredValue<int> Skin6 = new() { GoesToDiskAtOnce = true };
    public readonly StoredValue<int> Skin7 = new() { GoesToDiskAtOnce = true };
    public readonly StoredValue<int> Skin8 = new() { GoesToDiskAtOnce = true };
    public readonly StoredValue<int> Skin9 = new() { GoesToDiskAtOnce = true };
    /// <summary>
    /// SkinSaveMender sees a loaded negative price before the counter check does, so it returns to
    /// the first price rather than to the floor.
    /// </summary>
    public readonly StoredValue<int> SkinCost = StoredCounter.Create(1000, lowest: 0, goesToDiskAtOnce: true);
    public readonly StoredValue<bool> FreeUnitReceived = new() { GoesToDiskAtOnce = true };
    public readonly StoredValue<long> DailyBonusTime = new();

    /// <summary>The first launch, in whole seconds of local time since the start of year 1.</summary>
    public readonly StoredValue<long> FirstEnderDay = new(DateTime.Now.Ticks / TimeSpan.TicksPerSecond);

    public readonly StoredValue<bool> MergeTutorialFirsPartPassed = new();
    public readonly StoredValue<bool> MergeTutorialPassed = new();
    public readonly StoredValue<int> OfferShowedLevel = StoredCounter.Create(0, lowest: 0, goesToDiskAtOnce: false);
    public readonly StoredValue<int> ChangeEnvironmentCounter = StoredCounter.Create(0, lowest: 0, goesToDiskAtOnce: false);
    public readonly StoredValue<int> curEnvironmentIndex = new();

    /// <summary>The merge board's cells; an entry stays null until the board first looks at it.</summary>
    public SlotData?[] Slots = new SlotData?[SlotCount];

    /// <summary>
    /// Nested records are read-only fields because the reader fills them in place.
    /// </summary>
    public readonly Upgrades Upgrades = new();
    public readonly RateUsData RateUsData = new();
    public readonly StoredValue<DateTime> outGameTime = new();
    public readonly StoredValue<int> dailyRewardStrick = StoredCounter.Create(0, lowest: 0, goesToDiskAtOnce: true);

    /// <summary>
    /// Implemented explicitly because the visitor type is internal and this class is public. A
    /// field without a line here is not saved and falls back to its initial value at the next load.
    /// </summary>
    void ISaveRecord.VisitMembers(ISaveMemberVisitor visitor)
    {
        // The key comes from the field's name, so renaming a field makes existing saved games
        // count as lacking that member.
        visitor.Cell(nameof(Level), Level);
        visitor.Cell(nameof(Coins), Coins);
        visitor.Cell(nameof(Keys), Keys);
        visitor.Cell(nameof(Tier), Tier);
        visitor.Cell(nameof(CurSkinId), CurSkinId);
        visitor.Cell(nameof(ShowRandomSkin), ShowRandomSkin);
        visitor.Cell(nameof(DailySkinProgres), DailySkinProgres);
        visitor.Cell(nameof(Skin1), Skin1);
        visitor.Cell(nameof(Skin2), Skin2);
        visitor.Cell(nameof(Skin3), Skin3);
        visitor.Cell(nameof(Skin4), Skin4);
        visitor.Cell(nameof(Skin5), Skin5);
        visitor.Cell(nameof(Skin6), Skin6);
        visitor.Cell(nameof(Skin7), Skin7);
        visitor.Cell(nameof(Skin8), Skin8);
        visitor.Cell(nameof(Skin9), Skin9);
        visitor.Cell(nameof(SkinCost), SkinCost);
        visitor.Cell(nameof(FreeUnitReceived), FreeUnitReceived);
        visitor.Cell(nameof(DailyBonusTime), DailyBonusTime);
        // Its initializer takes the current time, so a text without this member makes the moment
        // of loading the first launch.
        visitor.Cell(nameof(FirstEnderDay), FirstEnderDay);
        visitor.Cell(nameof(MergeTutorialFirsPartPassed), MergeTutorialFirsPartPassed);
        visitor.Cell(nameof(MergeTutorialPassed), MergeTutorialPassed);
        visitor.Cell(nameof(OfferShowedLevel), OfferShowedLevel);
        visitor.Cell(nameof(ChangeEnvironmentCounter), ChangeEnvironmentCounter);
        visitor.Cell(nameof(curEnvironmentIndex), curEnvironmentIndex);
        // Passed by reference because the reader replaces the whole array; a reference to the old
        // one taken before loading goes stale.
        visitor.Records(nameof(Slots), ref Slots);
        visitor.Record(nameof(Upgrades), Upgrades);
        visitor.Record(nameof(RateUsData), RateUsData);
        visitor.Cell(nameof(outGameTime), outGameTime);
        visitor.Cell(nameof(dailyRewardStrick), dailyRewardStrick);
    }
}
