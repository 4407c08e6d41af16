using System.Collections.Concurrent;
using System.Reflection;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.Animation;

/// <summary>
/// Calls operations by name on the components of a model, as clip events ask. Each name is
/// looked up once per model, the first time it is called, and kept as a delegate; every
/// component of the model with a parameterless operation of that name takes part.
/// </summary>
internal sealed class ModelOperations(SceneObject model)
{
    private static readonly ConcurrentDictionary<(Type Type, string Name), MethodInfo?> Methods = new();

    private readonly Dictionary<string, Action?> resolved = new(StringComparer.Ordinal);

    public void Call(string operation)
    {
        if (!resolved.TryGetValue(operation, out var action))
        {
            action = Resolve(operation);
            resolved.Add(operation, action);
        }

        action?.Invoke();
    }

    private Action? Resolve(string operation)
    {
        Action? action = null;
        foreach (var component in model.Components)
        {
            var method = Methods.GetOrAdd((component.GetType(), operation), static key => Find(key.Type, key.Name));
            if (method is not null)
            {
                action += (Action)method.CreateDelegate(typeof(Action), component);
            }
        }

        if (action is null)
        {
            RuntimeLog.Warning($"A clip event on '{model.Name}' calls '{operation}', which no component there has.");
        }

        return action;
    }

    private static MethodInfo? Find(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is not null && method.ReturnType == typeof(void))
            {
                return method;
            }
        }

        return null;
    }
}
