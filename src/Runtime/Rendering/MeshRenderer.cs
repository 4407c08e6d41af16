using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.Rendering;

/// <summary>
/// Shows a mesh with a material at its node. The tint multiplies the material's colour for
/// this renderer alone, so figures of many colours can share one material and one batch.
/// Beyond <see cref="farDistance"/> from the camera (times the node's scale) the cheaper
/// <see cref="farMesh"/> is shown instead, or nothing when there is none.
/// </summary>
public sealed class MeshRenderer : Component, IRenderSetMember
{
    public Mesh? mesh;
    public Material? material;
    public Color tint = Color.White;
    public bool castShadows = true;

    /// <summary>Distance from the camera beyond which the far mesh is shown; 0 always shows the mesh.</summary>
    public float farDistance;

    public Mesh? farMesh;

    /// <summary>The mesh to show at a distance from the camera, for a node scaled by <paramref name="scale"/>; null shows nothing.</summary>
    public Mesh? MeshAt(float distance, float scale) =>
        farDistance > 0f && distance > farDistance * scale ? farMesh : mesh;

    int IRenderSetMember.RenderSetSlot { get; set; } = -1;

    protected override void Activated() => RenderWorld.Of(World).Renderers.Add(this);

    protected override void Deactivated() => RenderWorld.Of(World).Renderers.Remove(this);
}
