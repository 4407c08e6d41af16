using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>Replaces its unit, when it dies, by a stand-in of the unit's tier that plays a canned death.</summary>
public sealed class RagdollAnimationActivator : Component
{
    private Character? m_Unit;

    protected override void Created() => m_Unit = GetComponent<Character>();

    protected override void Activated() => m_Unit?.OnDeath.Add(Unit_OnDeath);

    protected override void Deactivated() => m_Unit?.OnDeath.Remove(Unit_OnDeath);

    private void Unit_OnDeath(Character unit)
    {
        var template = unit is MyCharacter ? Utils.GetPlayerUnitRagdollAnimation(unit.Level) : Utils.GetEnemyUnitRagdollAnimation(unit.Level);
        var copy = SceneObject.Instantiate(template, Node.Position, Node.Rotation);
        copy.Node.LocalScale = unit.Node.LocalScale;
        copy.Play();
    }
}
