using System.Collections.Concurrent;
using System.Reflection;

namespace CrowdForge.Runtime.Scenes;

/// <summary>What the runtime needs to know about a component type, worked out once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        Priority = type.GetCustomAttribute<ExecutionPriorityAttribute>(inherit: true)?.Priority ?? 0;
        HasFrame = Overrides(type, "Frame");
        HasLateFrame = Overrides(type, "LateFrame");
    }

    public int Priority { get; }

    /// <summary>Only components that override the per-frame steps are visited every frame.</summary>
    public bool HasFrame { get; }

    public bool HasLateFrame { get; }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)
            ?.DeclaringType != typeof(Component);
}
