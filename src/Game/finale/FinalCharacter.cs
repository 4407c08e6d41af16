namespace Tolvane;

/// <summary>The boss at the end of a level: one large fighter with a health bar. Its fight comes with the finale.</summary>
public class FinalCharacter : Character
{
}
