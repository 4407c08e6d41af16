using System.Numerics;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace Tolvane.Content;

/// <summary>
/// The building blocks of track, lines and arches: a primitive mesh placed and sized under a
/// parent, and the trigger box that most track objects sense the crowd with.
/// </summary>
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

    /// <summary>A trigger box of the given size and centre on the object.</summary>
    public static BoxCollider TriggerBox(SceneObject owner, Vector3 size, Vector3 center)
    {
        var trigger = owner.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = size;
        trigger.center = center;
        return trigger;
    }
}
