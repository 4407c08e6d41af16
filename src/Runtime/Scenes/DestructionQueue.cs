namespace CrowdForge.Runtime.Scenes;

/// <summary>
/// Destruction waits for the end of the frame, so that code running in the frame still sees
/// the objects it is looking at; delayed destruction waits for game time.
/// </summary>
internal sealed class DestructionQueue(World world)
{
    private readonly List<SceneObject> objects = [];
    private readonly List<Component> components = [];
    private readonly List<(SceneObject Target, double At)> delayed = [];

    public void Schedule(SceneObject target, float delaySeconds)
    {
        if (delaySeconds > 0f)
        {
            delayed.Add((target, world.Clock.Time + delaySeconds));
        }
        else
        {
            objects.Add(target);
        }
    }

    public void Schedule(Component target) => components.Add(target);

    public void Process()
    {
        for (var i = delayed.Count - 1; i >= 0; i--)
        {
            if (delayed[i].At <= world.Clock.Time + Time.TimeTolerance.Seconds)
            {
                objects.Add(delayed[i].Target);
                delayed.RemoveAt(i);
            }
        }

        // Destroying may destroy more (a component's last step can destroy another object);
        // those go in the same end-of-frame pass.
        while (objects.Count > 0 || components.Count > 0)
        {
            if (components.Count > 0)
            {
                var target = components[^1];
                components.RemoveAt(components.Count - 1);
                DestroyComponentNow(target);
                continue;
            }

            var doomed = objects[^1];
            objects.RemoveAt(objects.Count - 1);
            DestroyNow(doomed);
        }
    }

    /// <summary>Runs the last steps of an object and everything below it and takes it out of its scene.</summary>
    public void DestroyNow(SceneObject target)
    {
        if (target.IsDestroyed || target.IsTemplate)
        {
            return;
        }

        var doomed = target.GetComponentsInChildren<Component>(includeInactive: true);
        world.Lifecycle.Hold();
        try
        {
            foreach (var component in doomed)
            {
                component.IsDestroyed = true;
                component.SceneObject.RefreshActivity(component);
            }
        }
        finally
        {
            world.Lifecycle.Release();
        }

        foreach (var component in doomed)
        {
            if (component.WasCreated)
            {
                component.RunDestroyed();
            }
        }

        target.MarkDestroyedDeep();
        target.Detach();
    }

    private static void DestroyComponentNow(Component target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        target.IsDestroyed = true;
        target.SceneObject.RefreshActivity(target);
        if (target.WasCreated)
        {
            target.RunDestroyed();
        }

        target.SceneObject.RemoveComponent(target);
    }
}
