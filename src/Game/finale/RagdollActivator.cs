using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>Replaces its unit, when it dies, by a ragdoll of the unit's tier that falls and tumbles.</summary>
public sealed class RagdollActivator : Component
{
    private Character? m_Unit;

    protected override void Created() => m_Unit = GetComponent<Character>();

    protected override void Activated() => m_Unit?.OnDeath.Add(Unit_OnDeath);

    protected override void Deactivated() => m_Unit?.OnDeath.Remove(Unit_OnDeath);

    private void Unit_OnDeath(Character unit)
    {
        var ragdoll = RagdollReserve.Make(unit is MyCharacter, unit.Level, Node.Position, Node.Rotation);
        ragdoll.Node.LocalScale = unit.Node.LocalScale;
    }
}
