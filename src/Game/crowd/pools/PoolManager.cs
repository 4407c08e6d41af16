using System.Numerics;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// Fixed-size pools of ready, inactive copies used in strict rotation, so that a whole crowd
/// dying at once creates nothing: when every copy is in use, the one taken longest ago is
/// taken again.
/// </summary>
public sealed class PoolManager : SceneSingletons<PoolManager>
{
    // Keyed by the template object itself, not by anything it might compare equal to.
    private readonly Dictionary<SceneObject, Queue<ObjectInstance>> m_PoolDictionary = new(ReferenceEqualityComparer.Instance);

    /// <summary>Makes <paramref name="poolSize"/> inactive copies under a holder of their own; a template that has a pool keeps it as it is.</summary>
    public void CreatePool(SceneObject template, int poolSize)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (m_PoolDictionary.ContainsKey(template))
        {
            return;
        }

        var queue = new Queue<ObjectInstance>(Math.Max(0, poolSize));
        m_PoolDictionary.Add(template, queue);
        var holder = new SceneObject(template.Name + " pool", Node).Node;
        for (var i = 0; i < poolSize; i++)
        {
            var instance = new ObjectInstance(SceneObject.Instantiate(template, holder));
            queue.Enqueue(instance);
            instance.SetParent(holder);
        }
    }

    /// <summary>
    /// The next copy in rotation placed and switched on, as the template's pooled component;
    /// nothing for a template without a pool (none is made on demand) or a copy without that component.
    /// </summary>
    public T? ReuseObject<T>(SceneObject template, Vector3 position, Quaternion rotation)
        where T : PoolObject
    {
        if (!m_PoolDictionary.TryGetValue(template, out var queue) || queue.Count == 0)
        {
            return null;
        }

        var instance = queue.Dequeue();
        queue.Enqueue(instance);
        instance.Reuse(position, rotation);
        return instance.GetPoolObject() as T;
    }

    /// <summary>One pooled copy and what reusing it needs, looked up once.</summary>
    public sealed class ObjectInstance
    {
        public readonly SceneObject sceneObject;
        public readonly Node node;
        public readonly bool hasPoolObjectComponent;
        public readonly PoolObject? poolObjectComponent;

        public ObjectInstance(SceneObject copy)
        {
            sceneObject = copy;
            node = copy.Node;
            copy.SetActive(false);
            poolObjectComponent = copy.GetComponent<PoolObject>();
            hasPoolObjectComponent = poolObjectComponent is not null;
        }

        public void Reuse(Vector3 position, Quaternion rotation)
        {
            node.Position = position;
            node.Rotation = rotation;
            if (hasPoolObjectComponent)
            {
                poolObjectComponent!.OnObjectReuse();
            }

            sceneObject.SetActive(true);
        }

        /// <summary>Moves the copy under its holder in the holder's own space and tells the copy where it belongs.</summary>
        public void SetParent(Node parent)
        {
            node.SetParent(parent, keepWorldPosition: false);
            if (hasPoolObjectComponent)
            {
                poolObjectComponent!.SetPoolParent(parent);
            }
        }

        public PoolObject? GetPoolObject() => poolObjectComponent;
    }
}
