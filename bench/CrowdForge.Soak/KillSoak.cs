using System.Globalization;

namespace CrowdForge.Soak;

/// <summary>
/// Kills bot runs of the real game with SIGKILL at random moments, each job on a rolling data
/// folder of its own (begun from a saved game that has rated the game already, so that the
/// runs go on past the rate-us window), and after each kill launches the game again on the folder: it must start
/// (exit 0 from a few frames), say nothing of a corrupt file, and nothing on disk may have gone
/// below what the launch before the kill left there.
/// </summary>
internal static class KillSoak
{
    // A level writes about 30 report lines, so a run is killed within its first levels and
    // seldom ends by itself first; a folder starts afresh once it has come this far.
    private const int LevelsPerRun = 20;
    private const int FreshFromLevel = 30;

    // The kill waits for one of the first report lines, then up to 3 s more.
    private const int LinesToWaitForAtMost = 60;
    private const int DelayMsAtMost = 3000;

    private static readonly TimeSpan LineBound = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan LaunchBound = TimeSpan.FromSeconds(60);

    public static async Task<string> Run(SoakOptions options, SoakProgress progress)
    {
        var jobs = Math.Min(options.Jobs, options.Kills);
        var folders = Path.Combine(options.OutputFolder, "kills");
        var rounds = new int[jobs];
        var started = progress.Elapsed;
        await Task.WhenAll(Enumerable.Range(0, jobs).Select(job =>
            Task.Run(() => RunJob(options, progress, job, KillsOf(options.Kills, jobs, job), Path.Combine(folders, $"job{job}"), rounds))));
        var took = progress.Elapsed - started;
        if (progress.Failures.Count == 0)
        {
            Directory.Delete(folders, recursive: true);
        }

        return $"kills: {options.Kills} SIGKILLs in {rounds.Sum()} bot runs on {jobs} jobs, {took.TotalMinutes:F1} min, seed {options.Seed}";
    }

    private static int KillsOf(int kills, int jobs, int job) => (kills / jobs) + (job < kills % jobs ? 1 : 0);

    private static async Task RunJob(SoakOptions options, SoakProgress progress, int job, int kills, string folder, int[] rounds)
    {
        var random = new Random(HashCode.Combine(options.Seed, job));
        var folderNumber = 0;
        var failuresBefore = progress.Failures.Count;
        var data = Fresh(folder, ref folderNumber, keepTheLast: false);
        var before = SavedProgress.ReadFolder(data);
        for (var killed = 0; killed < kills;)
        {
            var round = ++rounds[job];
            if (before is { Level: >= FreshFromLevel })
            {
                // A folder in which something failed stays for a look.
                data = Fresh(folder, ref folderNumber, keepTheLast: progress.Failures.Count != failuresBefore);
                failuresBefore = progress.Failures.Count;
                before = SavedProgress.ReadFolder(data);
            }

            var gameSeed = random.Next(1, 1_000_000);
            var lines = random.Next(1, LinesToWaitForAtMost + 1);
            var delay = random.Next(0, DelayMsAtMost + 1);
            var where = $"kill soak seed {options.Seed}, job {job}, round {round} (game seed {gameSeed}, after line {lines} + {delay} ms, folder {data})";
            var (wasKilled, trouble) = await KillAt(options, data, gameSeed, lines, delay);
            if (trouble is not null)
            {
                progress.Fail($"{where}: {trouble}");
            }

            if (wasKilled)
            {
                killed++;
                progress.Killed();
            }

            var afterKill = Check(progress, where, "after the kill", data, before);
            var next = await GameLaunch.Run(options.Game, LaunchBound, "--headless", "--frames", "5", "--data-dir", data);
            if (next.Exit != 0)
            {
                progress.Fail($"{where}: the next launch ended with {(next.Exit is { } code ? $"exit {code}" : "no exit within its bound")}: {next.Errors}");
            }
            else if (next.Errors.Contains("corrupt", StringComparison.OrdinalIgnoreCase))
            {
                progress.Fail($"{where}: the next launch found a corrupt file: {next.Errors}");
            }

            before = Check(progress, where, "after the next launch", data, afterKill ?? before) ?? before;
        }
    }

    /// <summary>A bot run killed after its <paramref name="lines"/>th report line and <paramref name="delayMs"/> more; whether it was still running to be killed, and what went wrong.</summary>
    private static async Task<(bool Killed, string? Trouble)> KillAt(SoakOptions options, string data, int gameSeed, int lines, int delayMs)
    {
        using var run = GameLaunch.Start(options.Game, [
            "--headless", "--autoplay", "--levels", LevelsPerRun.ToString(CultureInfo.InvariantCulture), "--report",
            "--seed", gameSeed.ToString(CultureInfo.InvariantCulture), "--data-dir", data]);
        run.Input.Close();
        for (var read = 0; read < lines; read++)
        {
            var (line, timedOut) = await run.NextLine(LineBound);
            if (timedOut)
            {
                run.Kill();
                return (true, $"no report line for {LineBound.TotalSeconds} s after line {read}; {await run.Errors}");
            }

            if (line is null)
            {
                // The run ended before the moment drawn: no kill this round.
                var (exit, _, errors) = await run.Finish(LaunchBound);
                return (false, exit == 0 ? null : $"the bot run ended by itself with {exit?.ToString(CultureInfo.InvariantCulture) ?? "no exit"}: {errors}");
            }
        }

        // The report goes on into the pipe meanwhile, as it would into a terminal.
        var drain = Task.Run(async () =>
        {
            while ((await run.NextLine(LineBound)).Line is not null)
            {
            }
        });
        var killed = !await run.Exited(TimeSpan.FromMilliseconds(delayMs)) && run.Kill();
        await drain;
        return (killed, null);
    }

    /// <summary>The progress on disk now, failing the round when it cannot be read or has gone below <paramref name="before"/>.</summary>
    private static SavedProgress? Check(SoakProgress progress, string where, string when, string data, SavedProgress? before)
    {
        var now = SavedProgress.ReadFolder(data);
        if (now is null)
        {
            if (before is not null || SavedProgress.HasPreferences(data))
            {
                progress.Fail($"{where}: {when} the preference file holds no whole saved game (before: {before?.ToString() ?? "none"})");
            }

            return null;
        }

        if (before is not null && now.WhatWentBackFrom(before) is { } back)
        {
            progress.Fail($"{where}: {when} went back: {back} (before: {before}; now: {now})");
        }

        return now;
    }

    private static string Fresh(string folder, ref int number, bool keepTheLast)
    {
        var data = Path.Combine(folder, $"folder{number++}");
        if (number > 1 && !keepTheLast)
        {
            Directory.Delete(Path.Combine(folder, $"folder{number - 2}"), recursive: true);
        }

        RatedGame.StoreIn(data);
        return data;
    }
}
