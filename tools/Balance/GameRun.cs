/*
 * Runs one seed of a balance sweep as a child dotnet process and returns what it printed, how it
 * ended and its last error line. Play builds the command line from the sweep's options, reads both
 * output streams while the game runs, and kills it when the time limit passes. A run that is
 * killed or exits with an error still gives a RunResult, so judging it is left to the caller. The
 * temporary data folder is removed on every way out.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace CrowdForge.Balance;

/// <summary>Plays the game headless with its bot for one seed, in a process of its own and a fresh data folder.</summary>
internal static class GameRun
{
    /// <summary>The game the tool project built beside it (it references the executable's project).</summary>
    public static string GameAssembly => Path.GetFullPath(typeof(GameRun).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(attribute => attribute.Key == "GameAssembly").Value!);

    /// <param name="levelEnded">Called as each level's end comes in, for the progress bar.</param>
    public static async Task<RunResult> Play(string game, int seed, SweepOptions options, Action levelEnded)
    {
        // A folder for each run keeps saved progress from leaking from one seed into another.
        var data = Directory.CreateTempSubdirectory("crowdforge-balance-");
        try
        {
            using var process = Process.Start(StartInfo(game, seed, options, data.FullName))
                ?? throw new InvalidOperationException($"dotnet did not start {game}.");
            var lines = new List<string>();
            var lastError = "";
            // Both streams are read while the process runs; if one were left unread, its pipe
            // could fill and block the game until the time limit.
            var output = Task.Run(
                async () =>
                {
                    while (await process.StandardOutput.ReadLineAsync(CancellationToken.None) is { } line)
                    {
                        lines.Add(line);
                        // A plain text match avoids parsing each line, but it relies on the report
                        // having no space after the colon. The callback runs on a thread pool
                        // thread, not the caller's.
                        if (line.Contains("\"event\":\"level_won\"", StringComparison.Ordinal) || line.Contains("\"event\":\"level_lost\"", StringComparison.Ordinal))
                        {
                            levelEnded();
                        }
                    }
                },
                CancellationToken.None);
            var errors = Task.Run(
                async () =>
                {
                    while (await process.StandardError.ReadLineAsync(CancellationToken.None) is { } line)
                    {
                        if (!string.IsNullOrWhiteSpace(line))
                        {
                            // Each non-blank line replaces the one before, so only the last is
                            // kept for the result.
                            lastError = line.Trim();
                        }
                    }
                },
                CancellationToken.None);

            TimeSpan? killedAfter = null;
            // The clock starts here, once the process is running, and covers the whole run, not
            // each level.
            using (var bound = new CancellationTokenSource(options.RunTimeout))
            {
                try
                {
                    await process.WaitForExitAsync(bound.Token);
                }
                catch (OperationCanceledException)
                {
                    killedAfter = options.RunTimeout;
                    process.Kill(entireProcessTree: true);
                    // Kill does not wait for the process to end, and ExitCode can be read only
                    // after it has.
                    await process.WaitForExitAsync(CancellationToken.None);
                }
            }

            // The process can exit with lines still in its pipes. Waiting for both readers makes
            // lines and lastError complete, and no longer written to, before they go into the
            // result.
            await Task.WhenAll(output, errors);
            return new RunResult(seed, lines, process.ExitCode, killedAfter, lastError);
        }
        finally
        {
            // Reached after the process object is disposed, and also when the start itself failed.
            ForgetFolder(data);
        }
    }

    // A data folder left in the temp folder costs nothing; a sweep that stopped over one would lose every run.
    private static void ForgetFolder(DirectoryInfo folder)
    {
        try
        {
            // Only I/O and access errors are reported and passed over; any other exception still
            // reaches the caller.
            folder.Delete(recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"could not remove {folder.FullName}: {e.Message}");
        }
    }

    private static ProcessStartInfo StartInfo(string game, int seed, SweepOptions options, string dataFolder)
    {
        // Redirecting the streams requires UseShellExecute to be false.
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Numbers are written in the invariant culture so the game gets the same text on every
        // machine.
        string[] arguments =
        [
            game, "--headless", "--autoplay", "--player", options.Player,
            "--levels", options.Levels.ToString(CultureInfo.InvariantCulture),
            "--report",
            "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--data-dir", dataFolder,
        ];
        foreach (var argument in arguments)
        {
            // ArgumentList escapes each entry by itself, so a path with spaces stays one argument.
            start.ArgumentList.Add(argument);
        }

        if (!options.Upgrades)
        {
            start.ArgumentList.Add("--no-upgrades");
        }

        // Each setting gets its own --set, in the order given: two settings add four arguments.
        foreach (var setting in options.Settings)
        {
            start.ArgumentList.Add("--set");
            start.ArgumentList.Add(setting);
        }

        return start;
    }
}
