/*
 * Keeps the loaded catalogue in one static field that the getters read. Init has to run before
 * them, as until then the field holds a newly made GameResources and not the loaded content. A
 * tier is used directly as a 0-based list index, and the entry itself is returned, not a new copy.
 */
using CrowdForge.Runtime.Scenes;
using Tolvane.Content;

namespace Tolvane;

/// <summary>Typed access to the unit catalogue by tier. Callers keep tiers within the counts.</summary>
public static class Utils
{
    public const string UnitsResourcePath = "Units";

    public static GameResources gameResources = new();

    public static void Init() => gameResources = GameContent.Load<GameResources>(UnitsResourcePath);

    /// <summary>
    /// Valid tiers run from 0 to one below this count: 8 units mean tiers 0 to 7.
    /// </summary>
    public static int GetPlayerCharacterCount() => gameResources.PlayerUnits.Count;

    public static MyCharacter GetPlayerCharacter(int tier) => gameResources.PlayerUnits[tier];

    public static SceneObject GetPlayerUnitRagdoll(int tier) => gameResources.PlayerUnitRagdolls[tier];

    public static SceneObject GetFinalUnitRagdoll(int tier) => gameResources.BossRagdolls[tier];

    /// <summary>
    /// One splat serves all tiers; it may be null, in which case CharacterRemover leaves none.
    /// </summary>
    public static CharacterScaler? GetPlayerUnitSplat() => gameResources.PlayerUnitSplat;

    public static int GetEnemyUnitsCount() => gameResources.EnemyUnits.Count;

    public static OponentCharacter GetEnemyUnit(int tier) => gameResources.EnemyUnits[tier];

    public static SceneObject GetEnemyUnitRagdoll(int tier) => gameResources.EnemyUnitRagdolls[tier];

    public static RagdollAnimation GetPlayerUnitRagdollAnimation(int tier) => gameResources.PlayerUnitRagdollAnimations[tier];

    public static RagdollAnimation GetEnemyUnitRagdollAnimation(int tier) => gameResources.EnemyUnitRagdollAnimations[tier];
}
