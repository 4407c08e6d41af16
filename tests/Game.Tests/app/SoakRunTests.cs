/*
 * Starts the soak program three times at once, as child processes with one seed and an output
 * folder each, and awaits them in turn. Soak builds the command line, collects both output streams
 * and enforces the time limit; AssertClean checks the exit code, the summary figure and the
 * failure count. The CSV files left in the output folders are then read to confirm that the kills
 * and memory samples were really recorded. Dispose removes the shared root.
 */
using System.Diagnostics;
using System.Globalization;

namespace CrowdForge.Game.Tests.app;

/// <summary>
/// Small seeded forms of the three soaks, each its own run of the soak program on the built
/// game, side by side: kills at random moments of bot runs, damaged copies of a rich saved
/// game, and a run of levels in one process with its memory sampled.
/// </summary>
public sealed class SoakRunTests : IDisposable
{
    private const int Seed = 7;
    /// <summary>
    /// Applies to each soak on its own, counted from the moment its process has started.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(4);

    private readonly string root = Path.Combine(Path.GetTempPath(), "crowdforge-app-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public async Task Kills_damaged_saved_games_and_a_run_of_levels_lose_nothing()
    {
        // All three are started before the first await, which is what makes them run side by side;
        // awaiting each call here would run them one after another.
        var kills = Soak("kills", "--kills", "20", "--jobs", "2");
        var mutants = Soak("mutants", "--mutants", "200", "--launch-every", "40", "--jobs", "1");
        var levels = Soak("levels", "--levels", "30", "--sample-every", "5");

        AssertClean(await kills, "kills: 20 SIGKILLs");
        // Launching every 40th of 200 damaged folders gives 200 / 40 = 5 launches.
        AssertClean(await mutants, "mutants: 200 damaged folders loaded in process, 5 of them also launched as the game");
        AssertClean(await levels, "levels: 30 level ends in one process");

        var phases = File.ReadAllLines(Path.Combine(root, "kills", "kill-phases.csv"));
        Assert.Equal("phase,kills", phases[0]);
        // The kills are split over phases by chance, so only their sum is fixed: the second column
        // must add up to the 20 asked for.
        Assert.Equal(20, phases.Skip(1).Sum(static line => int.Parse(line.Split(',')[1], CultureInfo.InvariantCulture)));

        var samples = File.ReadAllLines(Path.Combine(root, "levels", "memory.csv"));
        Assert.Equal("levels,heap_bytes,gc_heap_size_bytes,rss_bytes,gen0,gen1,gen2", samples[0]);
        // 30 levels sampled every 5 give six rows, the last one at the final level.
        Assert.Equal(["5", "10", "15", "20", "25", "30"], samples.Skip(1).Select(static line => line.Split(',')[0]));
        Assert.All(samples.Skip(1), static line => Assert.True(long.Parse(line.Split(',')[1], CultureInfo.InvariantCulture) > 0, line));
    }

    private static void AssertClean((int Exit, string Output, string Errors) run, string figure)
    {
        Assert.True(run.Exit == 0, $"the soak ended with {run.Exit}: {run.Output}{run.Errors}");
        Assert.Contains(figure, run.Output, StringComparison.Ordinal);
        Assert.Contains("failures: 0", run.Output, StringComparison.Ordinal);
    }

    /// <summary>Runs the soak program with the given soak alone, seeded, into a folder of the test's own.</summary>
    private async Task<(int Exit, string Output, string Errors)> Soak(string name, params string[] args)
    {
        var start = new ProcessStartInfo(GameProcess.Host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The three counts are first set to 0 and the caller's args follow, so "--kills 20" has to
        // win over the earlier "--kills 0" while the other two soaks stay off.
        string[] all =
        [
            Path.Combine(AppContext.BaseDirectory, "CrowdForge.Soak.dll"), "--kills", "0", "--mutants", "0", "--levels", "0", .. args,
            "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--out", Path.Combine(root, name), "--game", GameProcess.Game,
        ];
        foreach (var arg in all)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Both reads start before the wait, because a child that fills an unread pipe would block
        // and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var cancel = new CancellationTokenSource(Bound);
        try
        {
            await process.WaitForExitAsync(cancel.Token);
        }
        catch (OperationCanceledException)
        {
            // The whole tree is killed so that games started by the soak do not outlive it and
            // hold the error stream open, which the message below reads to its end.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the {name} soak did not end within {Bound.TotalMinutes} min: {await errors}");
        }

        return (process.ExitCode, await output, await errors);
    }
}
