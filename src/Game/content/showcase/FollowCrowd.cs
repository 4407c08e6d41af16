using CrowdForge.Runtime.Scenes;

namespace Tolvane.Content.Showcase;

/// <summary>Keeps an effect at the crowd's feet (the dust it kicks up).</summary>
public sealed class FollowCrowd : Component
{
    private Node? crowd;

    protected override void Started() => crowd = World.FindFirst<CrowdRunner>()?.Node;

    protected override void LateFrame()
    {
        if (crowd is not null)
        {
            var at = Node.Position;
            at.Z = crowd.Position.Z;
            Node.Position = at;
        }
    }
}
