using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace Tolvane.Content;

/// <summary>The building block of track, lines and arches: a primitive mesh placed and sized under a parent.</summary>
internal static class Blocks
{
    public static MeshRenderer Block(string name, Mesh mesh, Material material, Vector3 position, Vector3 size, Node? parent = null)
    {
        var renderer = new SceneObject(name, parent).AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
        renderer.Node.LocalPosition = position;
        renderer.Node.LocalScale = size;
        return renderer;
    }
}
