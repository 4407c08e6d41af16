using System.Runtime.CompilerServices;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Navigation;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// Over a narrow passage: while player units are inside, the agents stop anticipating each other
/// (avoidance prediction 0) and squeeze through instead of jamming at the mouth. Passages may
/// overlap, so the look-ahead comes back only once the crowd has left every one of them.
/// </summary>
public sealed class NarrowingUnitsTrigger : Component, ITriggerReceiver
{
    private const float SqueezePrediction = 0f;
    private const float OpenPrediction = 1f;

    private static readonly ConditionalWeakTable<World, HashSet<NarrowingUnitsTrigger>> Occupied = new();

    private readonly List<Node> m_Units = [];

    public void TriggerEntered(Collider other)
    {
        // Only the crowd's own units count: a ragdoll coming to rest in the passage would hold it narrow for good.
        if (other.GetComponent<MyCharacter>() is null || m_Units.Contains(other.Node))
        {
            return;
        }

        m_Units.Add(other.Node);
        if (m_Units.Count == 1)
        {
            var occupied = Occupied.GetOrCreateValue(World);
            occupied.Add(this);
            if (occupied.Count == 1)
            {
                NavigationWorld.For(World).AvoidancePredictionTime = SqueezePrediction;
            }
        }
    }

    public void TriggerStayed(Collider other)
    {
    }

    public void TriggerExited(Collider other)
    {
        if (m_Units.Remove(other.Node) && m_Units.Count == 0)
        {
            Leave();
        }
    }

    protected override void Deactivated()
    {
        if (m_Units.Count > 0)
        {
            m_Units.Clear();
            Leave();
        }
    }

    private void Leave()
    {
        if (Occupied.TryGetValue(World, out var occupied) && occupied.Remove(this) && occupied.Count == 0)
        {
            NavigationWorld.For(World).AvoidancePredictionTime = OpenPrediction;
        }
    }
}
