namespace Tolvane;

/// <summary>
/// A record of the saved game. It names its members in document order to a visitor, so the
/// writer and the reader share one member list and cannot drift apart.
/// </summary>
internal interface ISaveRecord
{
    void VisitMembers(ISaveMemberVisitor visitor);
}

/// <summary>What the saved game's records are made of; see <see cref="ISaveRecord"/>.</summary>
internal interface ISaveMemberVisitor
{
    void Cell(string name, StoredValue<int> cell);

    void Cell(string name, StoredValue<long> cell);

    void Cell(string name, StoredValue<float> cell);

    void Cell(string name, StoredValue<bool> cell);

    void Cell(string name, StoredValue<DateTime> cell);

    /// <summary>A plain whole number, which saves nothing when it changes.</summary>
    void Number(string name, ref int value);

    /// <summary>A nested record, filled in place by the reader.</summary>
    void Record(string name, ISaveRecord record);

    /// <summary>An array of records whose entries may be missing; the reader replaces the array.</summary>
    void Records<TRecord>(string name, ref TRecord?[] entries)
        where TRecord : class, ISaveRecord, new();
}
