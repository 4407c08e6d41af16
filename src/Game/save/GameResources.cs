using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// The unit catalogue: templates by unit tier, authored data. The ragdoll lists hold the
/// ragdolls' root objects.
/// </summary>
public sealed class GameResources
{
    public List<MyCharacter> PlayerUnits = [];
    public List<OponentCharacter> EnemyUnits = [];
    public List<SceneObject> PlayerUnitRagdolls = [];
    public List<SceneObject> EnemyUnitRagdolls = [];
    public List<SceneObject> BossRagdolls = [];
    public List<RagdollAnimation> PlayerUnitRagdollAnimations = [];
    public List<RagdollAnimation> EnemyUnitRagdollAnimations = [];
    public CharacterScaler? PlayerUnitSplat;

    /// <summary>The highest tier the catalogue has a player unit for; −1 when it is empty.</summary>
    public int HighestTier => PlayerUnits.Count - 1;
}
