using System.Numerics;
using CrowdForge.Runtime.Scenes;

namespace Tolvane.Content.Showcase;

/// <summary>Carries the showcase crowd forward along the track and, near the gates, back to its start.</summary>
public sealed class CrowdRunner : Component
{
    public float speed = 1.2f;
    public float startZ;
    public float endZ = 3f;

    protected override void Frame()
    {
        var position = Node.Position;
        position.Z += speed * World.Clock.DeltaTime;
        if (position.Z > endZ)
        {
            position.Z = startZ;
        }

        Node.Position = position;
    }
}
