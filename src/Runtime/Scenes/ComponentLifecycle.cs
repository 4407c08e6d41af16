namespace CrowdForge.Runtime.Scenes;

/// <summary>
/// Turns changes of activity into steps. Changes asked for while held (a scene being placed, a
/// copy being made) are run together on release, creation steps in priority order, so a
/// component of priority −100 is created before one of 0 wherever both arrive at once.
/// </summary>
internal sealed class ComponentLifecycle(ComponentRunner runner)
{
    private List<Component> pending = [];
    private List<Component> spare = [];
    private Arrival[] ordered = [];
    private int holds;

    public void Hold() => holds++;

    public void Release()
    {
        holds--;
        if (holds == 0)
        {
            Flush();
        }
    }

    public void Request(Component component)
    {
        if (holds > 0)
        {
            pending.Add(component);
        }
        else
        {
            Apply(component);
        }
    }

    private void Flush()
    {
        while (pending.Count > 0)
        {
            var batch = pending;
            pending = spare;
            spare = batch;

            // Losses of activity first, then gains, each group in priority order; equal
            // priorities keep the order they arrived in. Sorted in a reused buffer, so switching
            // a pooled copy on and off makes no garbage.
            var count = batch.Count;
            if (ordered.Length < count)
            {
                ordered = new Arrival[Math.Max(count, ordered.Length * 2)];
            }

            for (var i = 0; i < count; i++)
            {
                var component = batch[i];
                ordered[i] = new Arrival(component, component.IsActiveAndEnabled ? 0 : 1, component.ExecutionPriority, i);
            }

            batch.Clear();
            // Sorted through a span with a delegate made once: the array overload makes a fresh one per call.
            ordered.AsSpan(0, count).Sort(ArrivalOrder);
            for (var i = 0; i < count; i++)
            {
                var component = ordered[i].Component;
                ordered[i] = default;
                Apply(component);
            }
        }
    }

    private static bool ShouldBeActive(Component component) =>
        component.SceneObject.ActiveInHierarchy && component.Enabled && !component.IsDestroyed;

    private void Apply(Component component)
    {
        if (ShouldBeActive(component))
        {
            Activate(component);
        }
        else
        {
            Deactivate(component);
        }
    }

    private void Activate(Component component)
    {
        if (component.IsActiveAndEnabled)
        {
            return;
        }

        if (!component.WasCreated)
        {
            component.WasCreated = true;
            component.RunCreated();
            if (!ShouldBeActive(component) || component.IsActiveAndEnabled)
            {
                return;
            }
        }

        component.IsActiveAndEnabled = true;
        runner.Register(component);
        component.RunActivated();
    }

    private void Deactivate(Component component)
    {
        if (!component.IsActiveAndEnabled)
        {
            return;
        }

        component.IsActiveAndEnabled = false;
        component.StopAllRoutines();
        runner.Unregister();
        component.RunDeactivated();
    }

    private readonly record struct Arrival(Component Component, int Group, int Priority, int Index);

    private static readonly Comparison<Arrival> ArrivalOrder = static (x, y) =>
    {
        var byGroup = x.Group.CompareTo(y.Group);
        if (byGroup != 0)
        {
            return byGroup;
        }

        var byPriority = x.Priority.CompareTo(y.Priority);
        return byPriority != 0 ? byPriority : x.Index.CompareTo(y.Index);
    };
}
