using System.Collections;
using CrowdForge.Runtime.Time;

namespace CrowdForge.Runtime.Scenes;

/// <summary>
/// A piece of behaviour attached to a scene object. The runtime calls its steps: Created once
/// when its object first becomes active in a loaded scene, Activated and Deactivated as it
/// gains and loses activity, Started once before its first frame, Frame and LateFrame every
/// frame while active, and Destroyed once at the end. Steps run in ascending
/// <see cref="ExecutionPriorityAttribute"/> order.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private List<Routine>? routines;
    private ComponentTypeInfo? typeInfo;

    private SceneObject sceneObject = null!;

    /// <summary>The object this component is attached to; set before any step runs.</summary>
    public SceneObject SceneObject
    {
        get => sceneObject;
        internal set
        {
            sceneObject = value;
            Node = value.Node;
        }
    }

    /// <summary>The object's node, kept here as well: renderers read it for every part of every figure each frame.</summary>
    public Node Node { get; private set; } = null!;

    public World World => SceneObject.World;

    public string Name => SceneObject.Name;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            SceneObject.RefreshActivity(this);
        }
    }

    /// <summary>Enabled and on an object that is active in a loaded scene.</summary>
    public bool IsActiveAndEnabled { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    internal bool WasCreated { get; set; }

    internal bool WasStarted { get; set; }

    internal bool InFrameList { get; set; }

    internal bool InLateList { get; set; }

    internal ComponentTypeInfo TypeInfo => typeInfo ??= ComponentTypeInfo.Of(GetType());

    public int ExecutionPriority => TypeInfo.Priority;

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a timed routine owned by this component and runs its first step at once.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!IsActiveAndEnabled)
        {
            // An inactive owner would cancel the routine at once anyway; saying so beats a crash.
            RuntimeLog.Warning($"'{Name}' ({GetType().Name}) is not active, so a routine it was asked to run did not start.");
            return Routine.Finished(this);
        }

        var routine = World.Routines.Start(this, body);
        if (!routine.IsDone)
        {
            routines ??= [];
            routines.RemoveAll(static r => r.IsDone);
            routines.Add(routine);
        }

        return routine;
    }

    public static void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (routines is null)
        {
            return;
        }

        foreach (var routine in routines)
        {
            routine.Stop();
        }

        routines.Clear();
    }

    /// <summary>
    /// Removes this component, not its object, at the end of the frame. Named apart from the
    /// game's own "Destroy" operations, which mean removing a unit or pooling a copy.
    /// </summary>
    public void DestroyComponent() => World.Destruction.Schedule(this);

    /// <summary>
    /// Lets Started run once more, before the first frame after the component is next switched
    /// on, as it does for a fresh copy: for objects that wait switched off in a reserve between
    /// uses. Only while switched off, so a component never starts twice in one life.
    /// </summary>
    protected void StartAgainWhenActivated()
    {
        if (IsActiveAndEnabled)
        {
            throw new InvalidOperationException($"{this} is switched on; it can start again only after it has been switched off.");
        }

        WasStarted = false;
    }

    protected virtual void Created()
    {
    }

    protected virtual void Activated()
    {
    }

    protected virtual void Started()
    {
    }

    protected virtual void Frame()
    {
    }

    protected virtual void LateFrame()
    {
    }

    protected virtual void Deactivated()
    {
    }

    protected virtual void Destroyed()
    {
    }

    // The steps are protected so that components in other assemblies override them plainly;
    // the runtime reaches them through these.
    internal void RunCreated() => Created();

    internal void RunActivated() => Activated();

    internal void RunStarted() => Started();

    internal void RunFrame() => Frame();

    internal void RunLateFrame() => LateFrame();

    internal void RunDeactivated() => Deactivated();

    internal void RunDestroyed() => Destroyed();

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
