using CrowdForge.Runtime.Navigation;
using CrowdForge.Runtime.Scenes;

namespace Tolvane.Obstacles;

/// <summary>
/// Couples two gates of a pair: once the main gate is taken, the second one can no longer be
/// taken and its arch is cut out of the walkable area, so the crowd runs around it. It acts one
/// way only; a pair that blocks both ways carries two blocks.
/// </summary>
public sealed class GateBlock : Component
{
    public Gate? mainGate;
    public Gate? secondGate;
    private Gate? subscribed;

    protected override void Started()
    {
        if (secondGate is null || mainGate is null)
        {
            return;
        }

        subscribed = mainGate;
        subscribed.OnVisit.Add(OnPlayerUnitEntered);
    }

    protected override void Destroyed() => subscribed?.OnVisit.Remove(OnPlayerUnitEntered);

    public void OnPlayerUnitEntered()
    {
        if (secondGate is null || secondGate.SceneObject.IsDestroyed)
        {
            return;
        }

        var obstacle = secondGate.SceneObject.AddComponent<NavigationObstacle>();
        if (secondGate.Collider is { } box)
        {
            box.Enabled = false;
            obstacle.Size = box.size;
            obstacle.Center = box.center;
        }
    }
}
