using System.Collections;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.Time;

/// <summary>Runs every live routine once per frame, after the components' per-frame step.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> running = [];
    private readonly GameClock clock;

    internal RoutineScheduler(GameClock clock) => this.clock = clock;

    public int RunningCount => running.Count;

    /// <summary>Starts a routine and runs its first step at once.</summary>
    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        routine.Step(clock);
        if (!routine.IsDone)
        {
            running.Add(routine);
        }

        return routine;
    }

    internal void RunDue()
    {
        // Routines started during this pass join the list at its end and are skipped by
        // IsDue, which lets a routine step at most once a frame.
        for (var i = 0; i < running.Count; i++)
        {
            var routine = running[i];
            if (routine.IsDue(clock))
            {
                routine.Step(clock);
            }
        }

        running.RemoveAll(static r => r.IsDone);
    }
}
