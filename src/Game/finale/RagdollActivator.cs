using System.Numerics;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// Replaces its unit, when it dies, by a ragdoll of the unit's tier that falls and tumbles, or
/// flies off when the blow that kills it knocks it away.
/// </summary>
public sealed class RagdollActivator : Component
{
    private Character? m_Unit;
    private Vector3 knock;

    /// <summary>The impulse the ragdoll of the unit's coming death takes at its hips: the blow about to fell it knocks it away.</summary>
    public void KnockOnDeath(Vector3 impulse) => knock = impulse;

    protected override void Created() => m_Unit = GetComponent<Character>();

    protected override void Activated() => m_Unit?.OnDeath.Add(Unit_OnDeath);

    protected override void Deactivated() => m_Unit?.OnDeath.Remove(Unit_OnDeath);

    private void Unit_OnDeath(Character unit)
    {
        var ragdoll = RagdollReserve.Make(unit is MyCharacter, unit.Level, Node.Position, Node.Rotation);
        ragdoll.Node.LocalScale = unit.Node.LocalScale;
        if (knock != Vector3.Zero)
        {
            ragdoll.GetComponent<RagdollBody>()?.AddForce(knock, ForceMode.Impulse);
            knock = Vector3.Zero;
        }
    }
}
