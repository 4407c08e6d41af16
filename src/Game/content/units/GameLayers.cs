namespace Tolvane.Content.Units;

/// <summary>The physics layers the game's content puts its objects on.</summary>
public static class GameLayers
{
    public const int Track = 6;
    public const int PlayerUnit = 8;
    public const int EnemyUnit = 9;
    public const int FinalCharacter = 10;
    public const int Ragdoll = 11;
    public const int Obstacle = 12;
    public const int MergeSlot = 13;

    /// <summary>Models filmed by a picture camera for a screen; the main camera does not draw them.</summary>
    public const int Picture = 14;
}
