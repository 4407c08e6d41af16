/*
 * Decides by reflection which fields of a component type count as tuning, and caches the answer
 * per type. Of serves the cached array, Find searches it by name, and Collect fills it by walking
 * the base types and asking IsTuning about each field. TemplateCopier copies the fields that Of
 * returns.
 */
using System.Collections.Concurrent;
using System.Reflection;
using CrowdForge.Runtime.Events;

namespace CrowdForge.Runtime.Scenes;

/// <summary>
/// The tuning fields of a component type: public instance fields and non-public ones marked
/// <see cref="TuningAttribute"/>, from the type and its bases, bases first. Read-only fields,
/// handlers and notifications are runtime state, never tuning.
/// </summary>
public static class TuningFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static IReadOnlyList<FieldInfo> Of(Type componentType) => Cache.GetOrAdd(componentType, Collect);

    /// <summary>
    /// The match is case-sensitive, and a base type's field wins over a derived one of the same
    /// name because bases come first.
    /// </summary>
    public static FieldInfo? Find(Type componentType, string name)
    {
        foreach (var field in Of(componentType))
        {
            if (field.Name == name)
            {
                return field;
            }
        }

        return null;
    }

    private static FieldInfo[] Collect(Type type)
    {
        // The walk goes from derived to base and the stack reverses it. Component's own fields are
        // left out.
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            chain.Push(t);
        }

        var fields = new List<FieldInfo>();
        foreach (var t in chain)
        {
            // Reading each type's declared fields separately reaches private base fields, which a
            // query on the derived type omits, and lists inherited public ones once.
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsTuning(field))
                {
                    fields.Add(field);
                }
            }
        }

        return [.. fields];
    }

    private static bool IsTuning(FieldInfo field)
    {
        // These exclusions come first, so the attribute cannot override them.
        if (field.IsInitOnly || field.IsLiteral || typeof(Delegate).IsAssignableFrom(field.FieldType) || IsNotification(field.FieldType))
        {
            return false;
        }

        return field.IsPublic || field.IsDefined(typeof(TuningAttribute), inherit: false);
    }

    private static bool IsNotification(Type type) =>
        type == typeof(Notification) || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Notification<>));
}
