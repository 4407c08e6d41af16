using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Scenes;
using Tolvane;

/// <summary>A checkpoint across the track: the first player unit through it marks where a lost crowd will come back.</summary>
public sealed class RespawnTrigger : Component, ITriggerReceiver
{
    public bool isVisited;

    public void TriggerEntered(Collider other)
    {
        if (isVisited || other.GetComponent<MyCharacter>() is not { IsDead: false } unit)
        {
            return;
        }

        isVisited = true;
        RespawnManager.Instance?.Save(unit);
    }

    public void TriggerStayed(Collider other)
    {
    }

    public void TriggerExited(Collider other)
    {
    }
}
