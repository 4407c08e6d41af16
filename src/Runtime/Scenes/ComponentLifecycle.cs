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

            // Losses of activity first, then gains, each group in priority order; the sort
            // is stable so equal priorities keep the order they arrived in.
            var ordered = batch
                .OrderBy(static c => c.IsActiveAndEnabled ? 0 : 1)
                .ThenBy(static c => c.ExecutionPriority)
                .ToArray();
            batch.Clear();
            foreach (var component in ordered)
            {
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
}
