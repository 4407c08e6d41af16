namespace Tolvane;

/// <summary>The level of one upgrade and the price of its next level.</summary>
public sealed class UpgradeData : ISaveRecord
{
    public readonly StoredValue<int> Level = new(1);
    public readonly StoredValue<int> Cost = new(100);

    void ISaveRecord.VisitMembers(ISaveMemberVisitor visitor)
    {
        visitor.Cell(nameof(Level), Level);
        visitor.Cell(nameof(Cost), Cost);
    }
}
