using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Platform;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;

namespace CrowdForge.Runtime;

/// <summary>
/// One running game: its clocks, scenes, components, routines, input, random source and
/// preference store, stepped one frame at a time by a host. There is one world per process
/// at a time; <see cref="Current"/> is the one most recently made.
/// </summary>
public sealed class World
{
    private readonly List<IFrameSystem> beforeFrame = [];
    private readonly List<IFrameSystem> afterLateFrame = [];
    private readonly ComponentRunner runner = new();

    public World(PreferenceStore preferences, int seed)
    {
        Preferences = preferences;
        Random = new GameRandom(seed);
        Clock = new GameClock();
        Routines = new RoutineScheduler(Clock);
        Lifecycle = new ComponentLifecycle(runner);
        Destruction = new DestructionQueue(this);
        Scenes = new SceneManager(this);
        Current = this;
    }

    public static World? Current { get; private set; }

    public GameClock Clock { get; }

    public RoutineScheduler Routines { get; }

    public SceneManager Scenes { get; }

    public GameRandom Random { get; }

    public PreferenceStore Preferences { get; }

    public PointerInput Pointer { get; } = new();

    public ScreenSize Screen { get; set; } = ScreenSize.Reference;

    /// <summary>Set by a host when the player asks to quit (closing the window, an interrupt).</summary>
    public bool QuitRequested { get; private set; }

    internal ComponentLifecycle Lifecycle { get; }

    internal DestructionQueue Destruction { get; }

    public void AddSystem(FrameStage stage, IFrameSystem system) =>
        (stage == FrameStage.BeforeFrame ? beforeFrame : afterLateFrame).Add(system);

    /// <summary>The system of this kind, if one has joined; looked up often (every agent and model finds its system), so without allocating.</summary>
    public T? GetSystem<T>()
        where T : class, IFrameSystem =>
        FirstOf<T>(beforeFrame) ?? FirstOf<T>(afterLateFrame);

    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Timestamp ticks (<see cref="System.Diagnostics.Stopwatch.Frequency"/> a second) the frame
    /// systems (physics, navigation, animation and the like) took in the last step; the rest of
    /// a step is the components' and routines' own code. Benchmarks read it.
    /// </summary>
    public long LastSystemTicks { get; private set; }

    /// <summary>Runs one frame that lasted <paramref name="realDelta"/> seconds of real time.</summary>
    public void Step(float realDelta)
    {
        Current = this;
        LastSystemTicks = 0;
        Clock.Advance(realDelta);
        Pointer.Latch();
        Scenes.Process();
        runner.RunStarts();
        RunSystems(beforeFrame);

        runner.RunFrames();
        Routines.RunDue();
        runner.RunLateFrames();
        RunSystems(afterLateFrame);

        Destruction.Process();
        Preferences.Tick(Clock.RealTime);
    }

    private static T? FirstOf<T>(List<IFrameSystem> systems)
        where T : class
    {
        foreach (var system in systems)
        {
            if (system is T found)
            {
                return found;
            }
        }

        return null;
    }

    // Systems join on first use, which may happen inside another system's step; indexing
    // lets a newcomer join the list mid-pass and run from this frame on.
    private void RunSystems(List<IFrameSystem> systems)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].RunFrame(this);
        }

        LastSystemTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
    }

    /// <summary>The first component of this kind in the loaded scenes; inactive objects only when asked.</summary>
    public T? FindFirst<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                root.CollectInChildren(found, includeInactive);
            }
        }

        return found;
    }

    /// <summary>Writes what must survive the process; hosts call it when the game ends.</summary>
    /// <returns>True when all of it is on disk; the preference store has said on its log why not.</returns>
    public bool Shutdown() => Preferences.Close();
}
