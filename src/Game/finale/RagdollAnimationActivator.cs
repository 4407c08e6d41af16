using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// Replaces its unit, when it dies, by a stand-in of the unit's tier that plays a canned death:
/// one from the pool of stand-ins, or a copy where there is no pool. A unit taken away without a
/// death (merged, absorbed) leaves none, nor does one whose death leaves a ragdoll instead.
/// </summary>
public sealed class RagdollAnimationActivator : Component
{
    private Character? m_Unit;

    // The unit and its activator are one object and go together, so the subscription goes with
    // them: taking it back at each death would make a fresh handler list in every frame of a fight.
    protected override void Created()
    {
        m_Unit = GetComponent<Character>();
        m_Unit?.OnDeath.Add(Unit_OnDeath);
    }

    private void Unit_OnDeath(Character unit)
    {
        if (!IsActiveAndEnabled || unit.WasTakenAway || GetComponent<RagdollActivator>() is { Enabled: true })
        {
            return;
        }

        var template = unit is MyCharacter ? Utils.GetPlayerUnitRagdollAnimation(unit.Level) : Utils.GetEnemyUnitRagdollAnimation(unit.Level);
        var stand = PoolManager.Instance?.ReuseObject<RagdollAnimation>(template.SceneObject, Node.Position, Node.Rotation)
            ?? SceneObject.Instantiate(template, Node.Position, Node.Rotation);
        stand.Node.LocalScale = unit.Node.LocalScale;
        stand.Play();
    }
}
