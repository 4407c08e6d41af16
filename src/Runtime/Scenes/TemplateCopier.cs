/*
 * Copies in two passes, then places the result. CopyTree builds detached counterparts of the
 * objects, nodes and components and records each pair in a map; CopyFields then fills the tuning
 * fields, with Remap swapping references through that map. Copy puts the tree into a scene only
 * after both passes. CopyComponent runs the same path and picks the matching component from the
 * copy by its rank among those of type T.
 */
using System.Collections;
using System.Numerics;

namespace CrowdForge.Runtime.Scenes;

/// <summary>
/// Copies an object and everything below it. Each copied component is a fresh instance (so its
/// runtime state is as its constructor makes it) with the original's tuning fields copied
/// over; references into the copied hierarchy point at the copy's counterparts, other
/// references (shared assets, objects elsewhere) are kept, and lists are copied.
/// </summary>
internal static class TemplateCopier
{
    public static SceneObject Copy(SceneObject original, Node? parent, Vector3? position, Quaternion? rotation)
    {
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"'{original.Name}' was destroyed and cannot be copied.");
        }

        // Keys are compared by identity, so a component type that overrides Equals cannot make two
        // originals share one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, map);
        // Fields wait until the map is complete, because a component may refer to a child or a
        // later component that had no counterpart yet while the tree was being built.
        foreach (var (from, to) in map)
        {
            if (from is Component source)
            {
                CopyFields(source, (Component)to, map);
            }
        }

        if (position is { } p)
        {
            copy.Node.LocalPosition = p;
        }

        if (rotation is { } r)
        {
            copy.Node.LocalRotation = r;
        }

        var world = World.Current ?? throw new InvalidOperationException("Copies need a running world.");
        var scene = parent?.SceneObject.Scene ?? world.Scenes.SceneForNewObjects;
        // Placing can make the copy active and request its lifecycle steps, so the fields must be
        // filled before this call.
        copy.Place(scene, parent);
        // Under a parent the position and rotation are meant as world values, whereas the local
        // ones set earlier are relative to the parent, so both are assigned again now that the
        // parent is attached.
        if (parent is not null && position is { } worldPosition)
        {
            copy.Node.Position = worldPosition;
        }

        if (parent is not null && rotation is { } worldRotation)
        {
            copy.Node.Rotation = worldRotation;
        }

        return copy;
    }

    public static T CopyComponent<T>(T original, Node? parent, Vector3? position, Quaternion? rotation)
        where T : Component
    {
        var owner = original.SceneObject;
        // The rank carries over because CopyTree attaches components in the original order and
        // both lists skip destroyed ones: the second T of the original is at index 1 in the copy
        // as well.
        var index = IndexAmongSameType(owner, original);
        var copy = Copy(owner, parent, position, rotation);
        var candidates = copy.GetComponents<T>();
        return candidates.Count > index ? candidates[index] : candidates[0];
    }

    private static int IndexAmongSameType<T>(SceneObject owner, T component)
        where T : Component => owner.GetComponents<T>().IndexOf(component);

    private static SceneObject CopyTree(SceneObject original, Dictionary<object, object> map)
    {
        var copy = SceneObject.CreateDetached(original.Name);
        copy.Tag = original.Tag;
        copy.Layer = original.Layer;
        // The copy has no scene yet, so this only stores the flag; activity is worked out when it
        // is placed.
        copy.SetActive(original.ActiveSelf);
        copy.Node.LocalPosition = original.Node.LocalPosition;
        copy.Node.LocalRotation = original.Node.LocalRotation;
        copy.Node.LocalScale = original.Node.LocalScale;
        map[original] = copy;
        map[original.Node] = copy.Node;

        foreach (var component in original.Components)
        {
            // A destroyed component gets no map entry, so a field that refers to it keeps the old
            // reference.
            if (component.IsDestroyed)
            {
                continue;
            }

            var fresh = (Component)Activator.CreateInstance(component.GetType())!;
            copy.Attach(fresh);
            fresh.Enabled = component.Enabled;
            map[component] = fresh;
        }

        foreach (var child in original.Node.Children)
        {
            var childCopy = CopyTree(child.SceneObject, map);
            // The child's local values were set inside the recursive call and must survive
            // attachment, hence no world position is kept.
            childCopy.Node.SetParent(copy.Node, keepWorldPosition: false);
        }

        return copy;
    }

    private static void CopyFields(Component source, Component target, Dictionary<object, object> map)
    {
        foreach (var field in TuningFields.Of(source.GetType()))
        {
            field.SetValue(target, Remap(field.GetValue(source), map));
        }
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject or Node or Component:
                // A reference outside the copied tree is not in the map and stays shared with the
                // original.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
                var arrayCopy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    arrayCopy.SetValue(Remap(array.GetValue(i), map), i);
                }

                return arrayCopy;
            // Elements are remapped one by one: a list holding a copied child and an outside node
            // becomes one holding the child's copy and the same outside node.
            case IList list when value.GetType().IsGenericType:
                var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                {
                    listCopy.Add(Remap(item, map));
                }

                return listCopy;
            // Structs are copied by value, without remapping references inside them; other
            // objects, dictionaries included, are shared.
            default:
                return value;
        }
    }
}
