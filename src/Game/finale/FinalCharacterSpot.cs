using System.Numerics;
using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>Where the boss stands: it makes the level's boss, turned to face the arriving crowd.</summary>
public sealed class FinalCharacterSpot : Component
{
    /// <summary>One boss per level number; levels start at 1, so the first is never chosen.</summary>
    public FinalCharacter[] finalCharacters = [];

    /// <summary>
    /// The boss the level file asks for, by template number; 0 picks it by the level number. The
    /// level list loops, so a level played again under a higher number keeps the boss made for it.
    /// </summary>
    public int bossNumber;

    public readonly Notification<FinalCharacter> OnFinalCharacterSpawned = new();

    public void SpawnBoss(int level)
    {
        if (finalCharacters.Length == 0)
        {
            return;
        }

        var template = finalCharacters[Math.Clamp(bossNumber > 0 ? bossNumber : level, 0, finalCharacters.Length - 1)];
        var facingBack = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var boss = SceneObject.Instantiate(template, Node.Position, facingBack);
        KeepApartFromCrowd(boss);
        OnFinalCharacterSpawned.Raise(boss);
    }

    /// <summary>Repaints the boss, if it must, so it wears none of the colours the crowd shows now.</summary>
    public static void KeepApartFromCrowd(FinalCharacter boss)
    {
        BossColours.KeepApart(boss, BossColours.OfCrowd(GroupManager.Instance?.Characters ?? [], SLS.Data.Game.CurSkinId.Value));
    }
}
