using System.Collections;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;

/// <summary>
/// A handle on one timed routine. Stopping and starting it again resumes the same step
/// sequence where it stopped; a finished sequence stays finished.
/// </summary>
public class CoroutineItem
{
    protected Component owner;
    protected Routine? coroutine;
    protected IEnumerator routine;

    public CoroutineItem(Component owner, IEnumerator routine, bool start)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(routine);
        this.owner = owner;
        this.routine = routine;
        if (start)
        {
            Start();
        }
    }

    /// <summary>An unstarted handle on the same owner and step sequence.</summary>
    public CoroutineItem(CoroutineItem other)
    {
        ArgumentNullException.ThrowIfNull(other);
        owner = other.owner;
        routine = other.routine;
    }

    /// <summary>The scheduler's handle of the routine; null until started.</summary>
    public Routine? Coroutine => coroutine;

    protected bool IsRunning => coroutine is { IsDone: false };

    public virtual void Start()
    {
        // A second runner on the same sequence would step it twice a frame.
        if (IsRunning)
        {
            return;
        }

        coroutine = owner.StartRoutine(routine);
    }

    public void Stop()
    {
        if (coroutine is not null)
        {
            Component.StopRoutine(coroutine);
        }
    }
}
