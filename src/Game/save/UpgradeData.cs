namespace Tolvane;

/// <summary>The level of one upgrade and the price of its next level.</summary>
public sealed class UpgradeData : ISaveRecord
{
    public readonly StoredValue<int> Level = StoredCounter.Create(1, lowest: 1, goesToDiskAtOnce: true);
    public readonly StoredValue<int> Cost = StoredCounter.Create(100, lowest: 0, goesToDiskAtOnce: true);

    void ISaveRecord.VisitMembers(ISaveMemberVisitor visitor)
    {
        visitor.Cell(nameof(Level), Level);
        visitor.Cell(nameof(Cost), Cost);
    }
}
