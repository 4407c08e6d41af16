using System.Collections;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.Time;

/// <summary>
/// A timed routine: a C# iterator run step by step on the main thread. It yields null or
/// <see cref="NextFrame"/> to wait a frame, a <see cref="RoutineWait"/> to wait for time or a
/// condition, another iterator to run it to the end first, or another <see cref="Routine"/>
/// to wait until that one is done.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> steps = new();
    private RoutineWait? wait;
    private Routine? awaited;
    private long lastStepFrame = -1;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        steps.Push(body);
    }

    public Component Owner { get; }

    internal static Routine Finished(Component owner) => new(owner, Enumerable.Empty<object>().GetEnumerator()) { IsDone = true };

    /// <summary>True once the steps are exhausted or the routine was stopped.</summary>
    public bool IsDone { get; private set; }

    internal void Stop() => IsDone = true;

    /// <summary>Runs steps until the routine waits or ends.</summary>
    internal void Step(GameClock clock)
    {
        lastStepFrame = clock.FrameCount;
        wait = null;
        awaited = null;
        while (!IsDone && steps.Count > 0)
        {
            var top = steps.Peek();
            if (!top.MoveNext())
            {
                steps.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    wait = NextFrame.Instance;
                    return;
                case RoutineWait timed:
                    timed.Begin(clock);
                    wait = timed;
                    return;
                case IEnumerator nested:
                    steps.Push(nested);
                    continue;
                case Routine other when other.IsDone:
                    continue;
                case Routine other:
                    awaited = other;
                    return;
                default:
                    throw new InvalidOperationException(
                        $"A routine of {Owner.GetType().Name} yielded {top.Current.GetType().Name}, which is not something a routine can wait on.");
            }
        }

        IsDone = true;
    }

    /// <summary>Whether the routine's wait is over this frame; a routine steps at most once a frame.</summary>
    internal bool IsDue(GameClock clock)
    {
        if (IsDone || lastStepFrame == clock.FrameCount)
        {
            return false;
        }

        if (awaited is not null)
        {
            return awaited.IsDone;
        }

        return wait is null || wait.IsOver(clock);
    }
}
