namespace CrowdForge.Runtime.Scenes;

/// <summary>
/// Calls the start, per-frame and late per-frame steps of the active components in priority
/// order. Only types that override a step are listed for it, so plain data components cost
/// nothing per frame.
/// </summary>
internal sealed class ComponentRunner
{
    private readonly List<Component> startQueue = [];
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
            var batch = startQueue.OrderBy(static c => c.ExecutionPriority).ToArray();
            startQueue.Clear();
            foreach (var component in batch)
            {
                if (component.IsActiveAndEnabled && !component.WasStarted)
                {
                    component.WasStarted = true;
                    component.RunStarted();
                }
            }
        }
    }

    public void RunFrames() => frame.ForEachLive(static c => c.RunFrame());

    public void RunLateFrames() => late.ForEachLive(static c => c.RunLateFrame());
}
