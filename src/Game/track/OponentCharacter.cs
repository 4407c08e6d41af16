namespace Tolvane;

/// <summary>A unit of a rival crowd standing on the track. Its fighting comes with the rival crowds.</summary>
public class OponentCharacter : Character
{
}
