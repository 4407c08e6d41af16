using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// The unit catalogue: templates by unit tier, authored data. The lists hold plain templates
/// until the unit components exist; the unit work retypes them to those components.
/// </summary>
public sealed class GameResources
{
    public List<SceneObject> PlayerUnits = [];
    public List<SceneObject> EnemyUnits = [];
    public List<SceneObject> PlayerUnitRagdolls = [];
    public List<SceneObject> EnemyUnitRagdolls = [];
    public List<SceneObject> BossRagdolls = [];
    public List<SceneObject> PlayerUnitRagdollAnimations = [];
    public List<SceneObject> EnemyUnitRagdollAnimations = [];
    public SceneObject? PlayerUnitSplat;

    /// <summary>The highest tier the catalogue has a player unit for; −1 when it is empty.</summary>
    public int HighestTier => PlayerUnits.Count - 1;
}
