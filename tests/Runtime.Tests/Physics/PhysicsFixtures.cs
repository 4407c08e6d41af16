using System.Numerics;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.Tests.Physics;

/// <summary>Writes every trigger call it hears as "enter:other", "stay:other" or "exit:other".</summary>
internal sealed class TriggerLog : Component, ITriggerReceiver
{
    public readonly List<string> Events = [];

    public void TriggerEntered(Collider other) => Events.Add($"enter:{other.Name}");

    public void TriggerStayed(Collider other) => Events.Add($"stay:{other.Name}");

    public void TriggerExited(Collider other) => Events.Add($"exit:{other.Name}");

    /// <summary>The calls with each run of stays written once as "stays:other", so whole contacts read at a glance.</summary>
    public List<string> Squeezed()
    {
        var squeezed = new List<string>();
        foreach (var e in Events)
        {
            var entry = e.StartsWith("stay:", StringComparison.Ordinal) ? "stays:" + e[5..] : e;
            if (squeezed.Count == 0 || squeezed[^1] != entry || !entry.StartsWith("stays:", StringComparison.Ordinal))
            {
                squeezed.Add(entry);
            }
        }

        return squeezed;
    }
}

/// <summary>Small builders for physics scenes.</summary>
internal static class Build
{
    public static BoxCollider StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var box = new SceneObject(name).AddComponent<BoxCollider>();
        box.Node.Position = position;
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>A floor whose top face is at height 0.</summary>
    public static BoxCollider Floor(float length = 40f) => StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, length));

    public static RigidBody Body<TCollider>(string name, Vector3 position, Action<TCollider>? shape = null, bool kinematic = false)
        where TCollider : Collider, new()
    {
        var owner = new SceneObject(name);
        owner.Node.Position = position;
        var collider = owner.AddComponent<TCollider>();
        shape?.Invoke(collider);
        var body = owner.AddComponent<RigidBody>();
        body.isKinematic = kinematic;
        return body;
    }

    public static TriggerLog Log(this Component component) => component.SceneObject.AddComponent<TriggerLog>();
}
