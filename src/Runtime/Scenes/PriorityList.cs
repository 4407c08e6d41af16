/*
 * Walks components in ascending ExecutionPriority while tolerating changes made by the walk
 * itself. Add sorts a component in at once, or parks it in arrivals while ForEachLive is running.
 * When the walk ends, ForEachLive drops inactive components if MarkStale was called, then merges
 * the arrivals. The listed flag is held outside and reached through the two delegates, so
 * membership is tested without searching the list.
 */
namespace CrowdForge.Runtime.Scenes;

/// <summary>
/// Components kept in ascending priority, stable within a priority. Adding during a pass waits
/// until the pass ends; components that went inactive are skipped and dropped afterwards.
/// </summary>
internal sealed class PriorityList
{
    private readonly Func<Component, bool> isListed;
    private readonly Action<Component, bool> setListed;

    // Made once: a lambda written at the call would be a new object at every compaction.
    private readonly Predicate<Component> dropInactive;
    private readonly List<Component> items = [];
    private readonly List<Component> arrivals = [];
    private bool iterating;
    private bool stale;

    public PriorityList(Func<Component, bool> isListed, Action<Component, bool> setListed)
    {
        this.isListed = isListed;
        this.setListed = setListed;
        dropInactive = DropInactive;
    }

    public void Add(Component component)
    {
        if (isListed(component))
        {
            return;
        }

        setListed(component, true);
        if (iterating)
        {
            arrivals.Add(component);
        }
        else
        {
            Insert(component);
        }
    }

    /// <summary>
    /// Only sets a flag; removal waits for the end of a ForEachLive pass, so indexes never shift
    /// under the loop. A component active again by then keeps its place.
    /// </summary>
    public void MarkStale() => stale = true;

    public void ForEachLive(Action<Component> step)
    {
        iterating = true;
        try
        {
            for (var i = 0; i < items.Count; i++)
            {
                var component = items[i];
                if (component.IsActiveAndEnabled && component.WasStarted)
                {
                    step(component);
                }
            }
        }
        finally
        {
            iterating = false;
        }

        if (stale)
        {
            stale = false;
            items.RemoveAll(dropInactive);
        }

        foreach (var component in arrivals)
        {
            Insert(component);
        }

        arrivals.Clear();
    }

    private bool DropInactive(Component component)
    {
        if (component.IsActiveAndEnabled)
        {
            return false;
        }

        // Clearing the flag lets Add accept the component again once it is out of the list.
        setListed(component, false);
        return true;
    }

    /// <summary>
    /// Finds the first slot whose priority is greater, so equals keep insertion order. With
    /// priorities 0, 10, 10, 20 and a new 10, mid 2 moves low to 3, mid 3 moves high to 3, and it
    /// goes in at 3.
    /// </summary>
    private void Insert(Component component)
    {
        var priority = component.ExecutionPriority;
        int low = 0, high = items.Count;
        while (low < high)
        {
            var mid = (low + high) >>> 1;
            if (items[mid].ExecutionPriority <= priority)
            {
                low = mid + 1;
            }
            else
            {
                high = mid;
            }
        }

        items.Insert(low, component);
    }
}
