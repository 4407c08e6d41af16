using System.Collections.Concurrent;
using System.Diagnostics;

namespace CrowdForge.Soak;

/// <summary>
/// Counts what the soaks have done and what failed, and says so on standard error every few
/// seconds; each failure is said at once as well.
/// </summary>
internal sealed class SoakProgress : IDisposable
{
    private static readonly TimeSpan Every = TimeSpan.FromSeconds(5);

    private readonly SoakOptions options;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly ConcurrentQueue<string> failures = new();
    private readonly Timer timer;
    private int kills;
    private int mutants;
    private int levels;

    public SoakProgress(SoakOptions options)
    {
        this.options = options;
        timer = new Timer(_ => Say(), null, Every, Every);
    }

    public IReadOnlyCollection<string> Failures => failures;

    public TimeSpan Elapsed => clock.Elapsed;

    public void Killed() => Interlocked.Increment(ref kills);

    public void Mutated() => Interlocked.Increment(ref mutants);

    public void LevelEnded() => Interlocked.Increment(ref levels);

    public void Fail(string what)
    {
        failures.Enqueue(what);
        Console.Error.WriteLine($"soak: FAILURE {what}");
    }

    /// <summary>The last progress line, once everything has run.</summary>
    public void Finish()
    {
        timer.Change(Timeout.Infinite, Timeout.Infinite);
        Say();
    }

    public void Dispose() => timer.Dispose();

    private void Say() => Console.Error.WriteLine(
        $"soak {clock.Elapsed:hh\\:mm\\:ss}: kills {Volatile.Read(ref kills)}/{options.Kills}, " +
        $"mutants {Volatile.Read(ref mutants)}/{options.Mutants}, levels {Volatile.Read(ref levels)}/{options.Levels}, " +
        $"failures {failures.Count}");
}
