namespace CrowdForge.Runtime.Scenes;

/// <summary>
/// Calls the start, per-frame and late per-frame steps of the active components in priority
/// order. Only types that override a step are listed for it, so plain data components cost
/// nothing per frame.
/// </summary>
internal sealed class ComponentRunner
{
    private readonly List<Component> startQueue = [];
    private readonly List<Component> starting = [];
    private readonly PriorityList frame = new(static c => c.InFrameList, static (c, v) => c.InFrameList = v);
    private readonly PriorityList late = new(static c => c.InLateList, static (c, v) => c.InLateList = v);

    public void Register(Component component)
    {
        if (!component.WasStarted)
        {
            startQueue.Add(component);
        }

        if (component.TypeInfo.HasFrame)
        {
            frame.Add(component);
        }

        if (component.TypeInfo.HasLateFrame)
        {
            late.Add(component);
        }
    }

    /// <summary>Lists drop inactive components at their next compaction; nothing to do at once.</summary>
    public void Unregister()
    {
        frame.MarkStale();
        late.MarkStale();
    }

    public void RunStarts()
    {
        while (startQueue.Count > 0)
        {
            // Swapped into a reused list and sorted there; an insertion sort keeps arrival order
            // within a priority and costs little on the few components that usually start at once.
            starting.Clear();
            starting.AddRange(startQueue);
            startQueue.Clear();
            SortStably(starting);
            foreach (var component in starting)
            {
                if (component.IsActiveAndEnabled && !component.WasStarted)
                {
                    component.WasStarted = true;
                    component.RunStarted();
                }
            }
        }
    }

    private static void SortStably(List<Component> components)
    {
        for (var i = 1; i < components.Count; i++)
        {
            var component = components[i];
            var j = i - 1;
            while (j >= 0 && components[j].ExecutionPriority > component.ExecutionPriority)
            {
                components[j + 1] = components[j];
                j--;
            }

            components[j + 1] = component;
        }
    }

    public void RunFrames() => frame.ForEachLive(static c => c.RunFrame());

    public void RunLateFrames() => late.ForEachLive(static c => c.RunLateFrame());
}
