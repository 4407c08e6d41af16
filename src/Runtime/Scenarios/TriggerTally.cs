using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.Scenarios;

/// <summary>Counts the agents that entered a trigger along a scenario's track, and those inside it now.</summary>
public sealed class TriggerTally : Component, ITriggerReceiver
{
    public int Entered { get; private set; }

    public int Inside { get; private set; }

    public void TriggerEntered(Collider other)
    {
        Entered++;
        Inside++;
    }

    public void TriggerStayed(Collider other)
    {
    }

    public void TriggerExited(Collider other) => Inside--;
}
