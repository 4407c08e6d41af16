/*
 * Groups three upgrade records, each visited as a nested object of the save.
 */
namespace Tolvane;

/// <summary>The three upgrades bought between levels.</summary>
public sealed class Upgrades : ISaveRecord
{
    public readonly UpgradeData Attack = new();
    public readonly UpgradeData Unit = new();
    public readonly UpgradeData Income = new();

    void ISaveRecord.VisitMembers(ISaveMemberVisitor visitor)
    {
        // The field's name is the JSON key, so renaming it makes older saves load defaults.
        visitor.Record(nameof(Attack), Attack);
        visitor.Record(nameof(Unit), Unit);
        visitor.Record(nameof(Income), Income);
    }
}
