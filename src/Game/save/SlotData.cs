namespace Tolvane;

/// <summary>
/// One cell of the merge board. The tier is a plain field, so changing it saves nothing: the
/// board saves after it changes slots.
/// </summary>
public sealed class SlotData : ISaveRecord
{
    public const int Empty = -1;

    public int Tier = Empty;

    void ISaveRecord.VisitMembers(ISaveMemberVisitor visitor) => visitor.Number(nameof(Tier), ref Tier);
}
