using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// A component the whole scene reaches through <see cref="Instance"/>. The newest one created
/// takes the place, and it keeps it after its object is gone.
/// </summary>
public abstract class SceneSingletons<T> : Component
    where T : SceneSingletons<T>
{
    public static T? Instance { get; private set; }

    /// <summary>The singleton when it lives in <paramref name="world"/>; none for one destroyed or left from another world.</summary>
    public static T? In(CrowdForge.Runtime.World world) => Instance is { IsDestroyed: false } instance && instance.World == world ? instance : null;

    /// <summary>The singleton's own set-up, run in its creation step once it is registered.</summary>
    public virtual void Init()
    {
    }

    // Sealed so that no subclass can skip the registration; they set up in Init.
    protected sealed override void Created()
    {
        Instance = (T)this;
        Init();
    }
}
