namespace Tolvane;

/// <summary>Whether the rate-us prompt was shown, and when last (whole seconds since year 1).</summary>
public sealed class RateUsData : ISaveRecord
{
    public readonly StoredValue<bool> Showed = new();
    public readonly StoredValue<long> LastShowTime = new();

    void ISaveRecord.VisitMembers(ISaveMemberVisitor visitor)
    {
        visitor.Cell(nameof(Showed), Showed);
        visitor.Cell(nameof(LastShowTime), LastShowTime);
    }
}
