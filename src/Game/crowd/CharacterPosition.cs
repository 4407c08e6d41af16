using System.Numerics;

namespace Tolvane;

/// <summary>A unit and the place planned for it in a formation.</summary>
public sealed class CharacterPosition(Character character, Vector3 position)
{
    public Character Character = character;
    public Vector3 Position = position;
}
