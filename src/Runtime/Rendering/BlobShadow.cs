using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.Rendering;

/// <summary>
/// A soft dark disc on the ground under its node, for when shadows are drawn as blobs: much
/// cheaper than a shadow map for a crowd. Put it on the root of a figure, at its feet.
/// </summary>
public sealed class BlobShadow : Component, IRenderSetMember
{
    /// <summary>In the node's own units, so a figure scaled up gets a bigger shadow.</summary>
    public float radius = 0.5f;

    /// <summary>How dark the middle of the disc is, 0 to 1, before the light's own strength.</summary>
    public float opacity = 1f;

    int IRenderSetMember.RenderSetSlot { get; set; } = -1;

    protected override void Activated() => RenderWorld.Of(World).BlobShadows.Add(this);

    protected override void Deactivated() => RenderWorld.Of(World).BlobShadows.Remove(this);
}
