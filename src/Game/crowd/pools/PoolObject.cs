using System.Collections;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;

namespace Tolvane;

/// <summary>
/// The base of pooled copies. An inactive copy is in its pool; "destroying" one only switches
/// it off, so it is ready for the next reuse.
/// </summary>
public class PoolObject : Component
{
    private bool m_DestroyActivated;
    private Node? m_PoolParent;

    /// <summary>Clears the pending timed return; subclasses call this first, then reset their own state.</summary>
    public virtual void OnObjectReuse() => m_DestroyActivated = false;

    public void SetPoolParent(Node parent) => m_PoolParent = parent;

    /// <summary>Back into the pool where it stands: switched off, parent unchanged.</summary>
    public new void Destroy() => SceneObject.SetActive(false);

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
        StartRoutine(DestroyAfterSeconds(t));
    }

    /// <summary>Back into the pool after this many frames; none or fewer returns it at once.</summary>
    public void DestroyAfterFrames(int frames)
    {
        if (frames <= 0 || !SceneObject.ActiveInHierarchy)
        {
            Destroy();
            return;
        }

        StartRoutine(DestroyAfterFrameCount(frames));
    }

    /// <summary>Back under the pool's holder, staying where it is in the world.</summary>
    public void SetToParent() => Node.SetParent(m_PoolParent, keepWorldPosition: true);

    public void ReturnToPool()
    {
        SetToParent();
        Destroy();
    }

    private IEnumerator DestroyAfterSeconds(float t)
    {
        yield return new WaitGameSeconds(t);
        Destroy();
    }

    private IEnumerator DestroyAfterFrameCount(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            yield return null;
        }

        Destroy();
    }
}
