using CrowdForge.Runtime.Scenes;
using Tolvane.Content.Figures;

namespace Tolvane;

/// <summary>Turns the beaten boss into its ragdoll at the final blow, for the solo battle to launch down the strips.</summary>
public sealed class RagdollFinalActivator : Component
{
    private FinalCharacter? m_Unit;

    /// <summary>The boss's ragdoll, in its place and at its size; the boss itself is hidden. None without a boss on this object.</summary>
    public RagdollBody? Activate()
    {
        m_Unit = GetComponent<FinalCharacter>();
        if (m_Unit is null)
        {
            return null;
        }

        var ragdoll = SceneObject.Instantiate(Utils.GetFinalUnitRagdoll(m_Unit.Level), Node.Position, Node.Rotation);
        ragdoll.Node.LocalScale = m_Unit.Node.LocalScale;

        // The body flies in the colour the boss fought in, which the crowd's colour may have changed.
        if (Figure.BodyOf(SceneObject) is { } body)
        {
            Figure.Paint(ragdoll, FigureLook.Of(body.tint, 1f));
        }
        SceneObject.SetActive(false);
        return ragdoll.GetComponent<RagdollBody>();
    }
}
