using System.Numerics;

namespace CrowdForge.Runtime.Scenes;

/// <summary>
/// An object in a scene: a node in the hierarchy plus a name, tag, layer, active flag and
/// components. A template is an object outside every scene that is only ever copied.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private int layer;

    /// <summary>Creates an object under a parent, or at the top of the scene being built (else the active scene).</summary>
    public SceneObject(string name, Node? parent = null)
        : this(name)
    {
        if (parent is not null)
        {
            IsTemplate = parent.SceneObject.IsTemplate;
            Scene = parent.SceneObject.Scene;
            Node.SetParent(parent, keepWorldPosition: false);
            return;
        }

        var world = World.Current ?? throw new InvalidOperationException(
            $"'{name}' needs a running world to live in; make templates with SceneObject.CreateTemplate.");
        Scene = world.Scenes.SceneForNewObjects;
        Scene.AddRoot(this);
        RefreshHierarchy();
    }

    private SceneObject(string name)
    {
        Name = name;
        Node = new Node(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Layer 0 to 31, used by layer masks.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and <= 31
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
    }

    public Node Node { get; }

    /// <summary>The scene the object belongs to; null for templates and destroyed objects.</summary>
    public Scene? Scene { get; private set; }

    public bool IsTemplate { get; private set; }

    public bool IsDestroyed { get; private set; }

    public World World => Scene?.World ?? World.Current
        ?? throw new InvalidOperationException($"'{Name}' is not in a world.");

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself, every parent active, and in a loaded scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public IReadOnlyList<Component> Components => components;

    internal int RootIndex => Scene?.IndexOfRoot(this) ?? -1;

    /// <summary>An object outside every scene, to be copied with <see cref="Instantiate(SceneObject)"/>.</summary>
    public static SceneObject CreateTemplate(string name) => new(name) { IsTemplate = true };

    /// <summary>An object built outside every scene and placed later; its steps wait until then.</summary>
    internal static SceneObject CreateDetached(string name) => new(name);

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        RefreshHierarchy();
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a component type that can be created.", nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var found = new List<T>();
        CollectOwn(found);
        return found;
    }

    /// <summary>The first match on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Node.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    public void CollectInChildren<T>(List<T> into, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return;
        }

        CollectOwn(into);
        foreach (var child in Node.Children)
        {
            child.SceneObject.CollectInChildren(into, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var node = Node; node is not null; node = node.Parent)
        {
            var found = node.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Destroys the object and everything below it at the end of the frame, or after a delay of game time.</summary>
    public void Destroy(float delaySeconds = 0f) => World.Destruction.Schedule(this, delaySeconds);

    public static SceneObject Instantiate(SceneObject original, Node? parent = null) =>
        TemplateCopier.Copy(original, parent, null, null);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Node? parent = null) =>
        TemplateCopier.Copy(original, parent, position, rotation);

    /// <summary>Copies the component's object and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Node? parent = null)
        where T : Component => TemplateCopier.CopyComponent(original, parent, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Node? parent = null)
        where T : Component => TemplateCopier.CopyComponent(original, parent, position, rotation);

    public override string ToString() => Name;

    internal void Attach(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{Name}' was destroyed; nothing can be added to it.");
        }

        component.SceneObject = this;
        components.Add(component);
        RefreshActivity(component);
    }

    internal void RefreshActivity(Component component)
    {
        var shouldBeActive = ActiveInHierarchy && component.Enabled && !component.IsDestroyed;
        if (shouldBeActive != component.IsActiveAndEnabled)
        {
            World.Lifecycle.Request(component);
        }
    }

    /// <summary>Puts a detached object (and what is below it) into a scene, under a parent or at the top.</summary>
    internal void Place(Scene scene, Node? parent)
    {
        SetSceneDeep(scene);
        if (parent is null)
        {
            scene.AddRoot(this);
            RefreshHierarchy();
        }
        else
        {
            Node.SetParent(parent, keepWorldPosition: false);
        }
    }

    internal void SetRootIndex(int index) => Scene?.MoveRoot(this, index);

    internal void ParentChanged()
    {
        if (Scene is not null && !IsTemplate)
        {
            if (Node.Parent is null)
            {
                if (Scene.IndexOfRoot(this) < 0)
                {
                    Scene.AddRoot(this);
                }
            }
            else
            {
                Scene.RemoveRoot(this);
                var parentScene = Node.Parent.SceneObject.Scene;
                if (parentScene is not null && parentScene != Scene)
                {
                    SetSceneDeep(parentScene);
                }
            }
        }

        RefreshHierarchy();
    }

    /// <summary>Recomputes activity for this object and everything below it, then runs the steps that follow.</summary>
    internal void RefreshHierarchy()
    {
        if (IsTemplate || Scene is null)
        {
            return;
        }

        var lifecycle = World.Lifecycle;
        lifecycle.Hold();
        try
        {
            RefreshHierarchyDeep();
        }
        finally
        {
            lifecycle.Release();
        }
    }

    /// <summary>Marks the object and everything below it destroyed and detaches it; the steps ran already.</summary>
    internal void MarkDestroyedDeep()
    {
        foreach (var child in Node.Children)
        {
            child.SceneObject.MarkDestroyedDeep();
        }

        IsDestroyed = true;
        ActiveInHierarchy = false;
    }

    internal void Detach()
    {
        Scene?.RemoveRoot(this);
        if (Node.Parent is not null)
        {
            Node.DetachFromParent();
        }

        ClearSceneDeep();
    }

    private void ClearSceneDeep()
    {
        Scene = null;
        foreach (var child in Node.Children)
        {
            child.SceneObject.ClearSceneDeep();
        }
    }

    private void SetSceneDeep(Scene scene)
    {
        Scene = scene;
        foreach (var child in Node.Children)
        {
            child.SceneObject.SetSceneDeep(scene);
        }
    }

    private void RefreshHierarchyDeep()
    {
        var parent = Node.Parent?.SceneObject;
        ActiveInHierarchy = activeSelf && !IsDestroyed && Scene is { IsLoaded: true }
            && (parent is null || parent.ActiveInHierarchy);
        foreach (var component in components)
        {
            RefreshActivity(component);
        }

        foreach (var child in Node.Children)
        {
            child.SceneObject.RefreshHierarchyDeep();
        }
    }

    private void CollectOwn<T>(List<T> into)
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                into.Add(match);
            }
        }
    }

    internal void RemoveComponent(Component component) => components.Remove(component);
}
