namespace CrowdForge.Runtime.Events;

/// <summary>
/// A parameterless multicast notification. Handlers are kept in an immutable array that is
/// swapped by compare-and-swap, so raising never sees a half-built list and never allocates.
/// </summary>
public sealed class Notification
{
    private Action[] handlers;

    public Notification() => handlers = [];

    private Notification(Action initial) => handlers = [initial];

    /// <summary>A notification that already holds one empty handler, so it can be raised unchecked.</summary>
    public static Notification WithEmptyHandler() => new(static () => { });

    public bool HasListeners => Volatile.Read(ref handlers).Length > 0;

    public void Add(Action handler) => HandlerList.Add(ref handlers, handler);

    public void Remove(Action handler) => HandlerList.Remove(ref handlers, handler);

    public void Raise()
    {
        foreach (var handler in Volatile.Read(ref handlers))
        {
            handler();
        }
    }
}

/// <summary>A multicast notification carrying one argument; see <see cref="Notification"/>.</summary>
public sealed class Notification<T>
{
    private Action<T>[] handlers;

    public Notification() => handlers = [];

    private Notification(Action<T> initial) => handlers = [initial];

    public static Notification<T> WithEmptyHandler() => new(static _ => { });

    public bool HasListeners => Volatile.Read(ref handlers).Length > 0;

    public void Add(Action<T> handler) => HandlerList.Add(ref handlers, handler);

    public void Remove(Action<T> handler) => HandlerList.Remove(ref handlers, handler);

    public void Raise(T value)
    {
        foreach (var handler in Volatile.Read(ref handlers))
        {
            handler(value);
        }
    }
}

internal static class HandlerList
{
    public static void Add<TDelegate>(ref TDelegate[] list, TDelegate handler)
        where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(handler);
        while (true)
        {
            var current = Volatile.Read(ref list);
            var next = new TDelegate[current.Length + 1];
            current.CopyTo(next, 0);
            next[^1] = handler;
            if (Interlocked.CompareExchange(ref list, next, current) == current)
            {
                return;
            }
        }
    }

    /// <summary>Removes the last registration of the handler, as a delegate's own removal does.</summary>
    public static void Remove<TDelegate>(ref TDelegate[] list, TDelegate handler)
        where TDelegate : Delegate
    {
        while (true)
        {
            var current = Volatile.Read(ref list);
            var index = Array.LastIndexOf(current, handler);
            if (index < 0)
            {
                return;
            }

            var next = new TDelegate[current.Length - 1];
            Array.Copy(current, 0, next, 0, index);
            Array.Copy(current, index + 1, next, index, current.Length - index - 1);
            if (Interlocked.CompareExchange(ref list, next, current) == current)
            {
                return;
            }
        }
    }
}
