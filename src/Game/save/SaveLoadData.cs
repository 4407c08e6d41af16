namespace Tolvane;

/// <summary>The whole saved game: the player's progress and settings.</summary>
public sealed class SaveLoadData : ISaveRecord
{
    public readonly GameData Game = new();
    public readonly SettingsData Settings = new();

    void ISaveRecord.VisitMembers(ISaveMemberVisitor visitor)
    {
        visitor.Record(nameof(Game), Game);
        visitor.Record(nameof(Settings), Settings);
    }
}
