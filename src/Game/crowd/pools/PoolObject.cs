using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// The base of pooled copies. An inactive copy is in its pool; "destroying" one only switches
/// it off, so it is ready for the next reuse. Subclasses that have frame or switch-off steps of
/// their own call these first.
/// </summary>
public class PoolObject : Component
{
    // Frame steps are floats summed into doubles; the slack keeps a one-second return from landing a frame late.
    private const double TimeSlack = 1e-6;

    private bool m_DestroyActivated;
    private Node? m_PoolParent;

    // Returns still due, as game times and frame numbers. Kept in reused lists rather than as
    // routines, so handing a copy out and taking it back makes no garbage.
    private readonly List<double> returnTimes = new(capacity: 2);
    private readonly List<long> returnFrames = new(capacity: 2);

    /// <summary>Clears the pending timed return; subclasses call this first, then reset their own state.</summary>
    public virtual void OnObjectReuse() => m_DestroyActivated = false;

    public void SetPoolParent(Node parent) => m_PoolParent = parent;

    /// <summary>Back into the pool where it stands: switched off, parent unchanged.</summary>
    public void Destroy() => SceneObject.SetActive(false);

    /// <summary>
    /// Back into the pool after <paramref name="t"/> seconds of game time. While a return is
    /// pending further calls are ignored, until the copy is reused.
    /// </summary>
    public void Destroy(float t)
    {
        // An inactive copy is in the pool already, and could not run the wait anyway.
        if (m_DestroyActivated || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        m_DestroyActivated = true;
        returnTimes.Add(World.Clock.Time + t);
    }

    /// <summary>Back into the pool after this many frames; none or fewer returns it at once.</summary>
    public void DestroyAfterFrames(int frames)
    {
        if (frames <= 0 || !SceneObject.ActiveInHierarchy)
        {
            Destroy();
            return;
        }

        returnFrames.Add(World.Clock.FrameCount + frames);
    }

    /// <summary>Back under the pool's holder, staying where it is in the world.</summary>
    public void SetToParent() => Node.SetParent(m_PoolParent, keepWorldPosition: true);

    public void ReturnToPool()
    {
        SetToParent();
        Destroy();
    }

    protected override void Frame()
    {
        if (IsDue(returnTimes, World.Clock.Time + TimeSlack) | IsDue(returnFrames, World.Clock.FrameCount))
        {
            Destroy();
        }
    }

    // Whatever was due goes with the copy: a copy back in the pool has no returns pending.
    protected override void Deactivated()
    {
        returnTimes.Clear();
        returnFrames.Clear();
    }

    private static bool IsDue<T>(List<T> dueAt, T now)
        where T : IComparable<T>
    {
        var due = false;
        for (var i = dueAt.Count - 1; i >= 0; i--)
        {
            if (dueAt[i].CompareTo(now) <= 0)
            {
                dueAt.RemoveAt(i);
                due = true;
            }
        }

        return due;
    }
}
