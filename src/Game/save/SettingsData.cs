/*
 * Holds two switches and hands them to the visitor that reads or writes the save.
 */
namespace Tolvane;

/// <summary>The player's sound and vibration switches.</summary>
public sealed class SettingsData : ISaveRecord
{
    /// <summary>
    /// Stays true when the loaded save lacks it.
    /// </summary>
    public readonly StoredValue<bool> SoundEnabled = new(true);
    public readonly StoredValue<bool> VibrationEnabled = new(true);

    void ISaveRecord.VisitMembers(ISaveMemberVisitor visitor)
    {
        visitor.Cell(nameof(SoundEnabled), SoundEnabled);
        visitor.Cell(nameof(VibrationEnabled), VibrationEnabled);
    }
}
