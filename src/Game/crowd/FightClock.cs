using CrowdForge.Runtime;
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Physics;

namespace Tolvane;

/// <summary>One who takes part in a fight timed by the <see cref="FightClock"/>.</summary>
public interface IFightStepper
{
    /// <summary>Moves the fighter's swings and waits on by one fixed step of game time.</summary>
    void FightStep(float seconds);
}

/// <summary>
/// The clock the finale's fights run on. Blows, swings and pauses advance in the physics' own
/// fixed steps, and every fighter takes each step together, in the order they joined, so a
/// fight comes out the same however long the frames are. A fighter that joins during a step
/// (a trigger, as physics reports it) takes its first step at the next one.
/// </summary>
public sealed class FightClock : IFrameSystem
{
    /// <summary>Room made ahead for the finale's crowd round its boss, so fighters joining one by one never grow the lists mid-fight.</summary>
    private const int ExpectedFighters = 1024;

    private readonly PhysicsWorld physics;
    private readonly List<Entry> entries = new(ExpectedFighters);
    private readonly Dictionary<IFightStepper, Entry> joined = new(ExpectedFighters);

    // Entries of fighters gone, used again for those who join later.
    private readonly Stack<Entry> spare = new(ExpectedFighters);
    private long stepsTaken;

    private FightClock(PhysicsWorld physics)
    {
        this.physics = physics;
        stepsTaken = physics.StepCount;
    }

    /// <summary>The fight clock of a world, made the first time it is asked for; it runs after the physics' steps of each frame.</summary>
    public static FightClock For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.GetSystem<FightClock>();
        if (existing is not null)
        {
            return existing;
        }

        var created = new FightClock(PhysicsWorld.For(world));
        world.AddSystem(FrameStage.BeforeFrame, created);
        return created;
    }

    /// <summary>Adds a fighter from the next fixed step on; one already in keeps its place.</summary>
    public void Join(IFightStepper fighter)
    {
        if (!joined.ContainsKey(fighter))
        {
            var entry = spare.TryPop(out var reused) ? reused : new Entry();
            entry.Fighter = fighter;
            entry.From = physics.StepCount;
            entry.Gone = false;
            entries.Add(entry);
            joined.Add(fighter, entry);
        }
    }

    /// <summary>Takes a fighter out; it takes no further step, not even later in the step under way.</summary>
    public void Leave(IFightStepper fighter)
    {
        if (joined.Remove(fighter, out var entry))
        {
            entry.Gone = true;
        }
    }

    void IFrameSystem.RunFrame(World world)
    {
        var seconds = physics.FixedStep;
        while (stepsTaken < physics.StepCount)
        {
            stepsTaken++;

            // Fighters that join during the step start at the next one.
            var count = entries.Count;
            for (var i = 0; i < count; i++)
            {
                var entry = entries[i];
                if (!entry.Gone && entry.From < stepsTaken)
                {
                    entry.Fighter!.FightStep(seconds);
                }
            }
        }

        var kept = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.Gone)
            {
                entry.Fighter = null;
                spare.Push(entry);
            }
            else
            {
                entries[kept++] = entry;
            }
        }

        entries.RemoveRange(kept, entries.Count - kept);
    }

    private sealed class Entry
    {
        public IFightStepper? Fighter { get; set; }

        /// <summary>The physics step it joined in; it takes the steps after it.</summary>
        public long From { get; set; }

        public bool Gone { get; set; }
    }
}
