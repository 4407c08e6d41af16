using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.InteropServices;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.Animation;

/// <summary>
/// Calls operations by name on the components of a model, as clip events ask. Each name is
/// looked up once per model and kept as a delegate; every component of the model with a
/// parameterless operation of that name takes part. The names a model's clips are known to call
/// are looked up as it is first switched on (<see cref="Prepare"/>), so the first call makes no
/// garbage; one the model's components changed under since is looked up again at its first call,
/// which is what looking it up only then would have found.
/// </summary>
internal sealed class ModelOperations(SceneObject model)
{
    private static readonly ConcurrentDictionary<(Type Type, string Name), MethodInfo?> Methods = new();

    private readonly Dictionary<string, Operation> resolved = new(StringComparer.Ordinal);
    private int preparedVersion;
    private bool prepared;

    /// <summary>Looks up the names ahead of their first call; once per model.</summary>
    public void Prepare(IReadOnlyList<string> names)
    {
        if (prepared)
        {
            return;
        }

        prepared = true;
        preparedVersion = model.ComponentsVersion;
        resolved.EnsureCapacity(names.Count);
        foreach (var name in names)
        {
            resolved.TryAdd(name, new Operation(Resolve(name), Called: false));
        }
    }

    public void Call(string operation)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(resolved, operation, out var known);
        if (!entry.Called)
        {
            var action = known && model.ComponentsVersion == preparedVersion ? entry.Action : Resolve(operation);
            if (action is null)
            {
                RuntimeLog.Warning($"A clip event on '{model.Name}' calls '{operation}', which no component there has.");
            }

            entry = new Operation(action, Called: true);
        }

        entry.Action?.Invoke();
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

    /// <summary>A name's delegate, and whether it has been called: until then a change of components makes it stale.</summary>
    private readonly record struct Operation(Action? Action, bool Called);
}
