using System.Globalization;
using System.Text.Json;

namespace CrowdForge.Soak;

/// <summary>
/// Kills bot runs of the real game with SIGKILL at random moments, each job on a rolling data
/// folder of its own (begun from a saved game that has rated the game already, so that the
/// runs go on past the rate-us window). The run after a kill is the launch that must load what
/// the kill left: the moment it tells of its first level, the disk may not be below what the
/// kill left and the level it loaded may not be either; it may not end by itself with a
/// failure, nor say anything of a corrupt file. Before a folder is left (and after a job's last
/// kill) a plain launch of a few frames must also exit 0. After every kill and every launch,
/// nothing on disk may have gone below what was there before.
/// </summary>
internal static class KillSoak
{
    // A level writes about 30 report lines, so a run is killed within its first levels and
    // seldom ends by itself first; a folder starts afresh once it has come this far.
    private const int LevelsPerRun = 20;
    private const int FreshFromLevel = 30;

    // The kill waits for one of the first report lines, then a delay drawn evenly on a log
    // scale up to 3 s: as many kills within a millisecond of the line as between one and three
    // seconds after it, and a twentieth right at the line.
    private const int LinesToWaitForAtMost = 60;
    private const int DelayMsAtMost = 3000;

    private static readonly TimeSpan LineBound = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan LaunchBound = TimeSpan.FromSeconds(60);

    public static async Task<string> Run(SoakOptions options, SoakProgress progress)
    {
        var jobs = Math.Min(options.Jobs, options.Kills);
        var folders = Path.Combine(options.OutputFolder, "kills");
        var rounds = new int[jobs];
        var phases = new KillPhases();
        var started = progress.Elapsed;
        await Task.WhenAll(Enumerable.Range(0, jobs).Select(job =>
            Task.Run(() => RunJob(options, progress, phases, job, KillsOf(options.Kills, jobs, job), Path.Combine(folders, $"job{job}"), rounds))));
        var took = progress.Elapsed - started;
        if (progress.Failures.Count == 0)
        {
            Directory.Delete(folders, recursive: true);
        }

        phases.Write(options.OutputFolder);
        return $"kills: {options.Kills} SIGKILLs in {rounds.Sum()} bot runs on {jobs} jobs, {took.TotalMinutes:F1} min, seed {options.Seed}, " +
            $"after {phases.Kinds} kinds of report line ({KillPhases.CsvName})";
    }

    private static int KillsOf(int kills, int jobs, int job) => (kills / jobs) + (job < kills % jobs ? 1 : 0);

    /// <summary>A delay from 0 to <see cref="DelayMsAtMost"/> ms, evenly spread over the orders of magnitude.</summary>
    private static int DrawDelayMs(Random random) =>
        (int)Math.Round(Math.Pow(DelayMsAtMost + 1, random.NextDouble())) - 1;

    private static async Task RunJob(SoakOptions options, SoakProgress progress, KillPhases phases, int job, int kills, string folder, int[] rounds)
    {
        var random = new Random(HashCode.Combine(options.Seed, job));
        var folderNumber = 0;
        var failuresBefore = progress.Failures.Count;
        var data = Fresh(folder, ref folderNumber, keepTheLast: false);
        var before = SavedProgress.ReadFolder(data);
        for (var killed = 0; killed < kills;)
        {
            var round = ++rounds[job];
            var gameSeed = random.Next(1, 1_000_000);
            var lines = random.Next(1, LinesToWaitForAtMost + 1);
            var delay = DrawDelayMs(random);
            var where = $"kill soak seed {options.Seed}, job {job}, round {round} (game seed {gameSeed}, after line {lines} + {delay} ms, folder {data})";
            var left = before;
            var run = await KillAt(options, data, gameSeed, lines, delay, onLoaded: loadedLevel =>
            {
                var loaded = Check(progress, where, "once the run had loaded", data, left);
                if (left is not null && loadedLevel < left.Level)
                {
                    progress.Fail($"{where}: the run loaded level {loadedLevel} where the disk held {left}");
                }

                return loaded;
            });
            if (run.Trouble is not null)
            {
                progress.Fail($"{where}: {run.Trouble}");
            }

            if (run.Errors.Contains("corrupt", StringComparison.OrdinalIgnoreCase))
            {
                progress.Fail($"{where}: the run found a corrupt file: {run.Errors}");
            }

            if (run.Killed)
            {
                killed++;
                progress.Killed();
                if (run.LastLine is not null)
                {
                    phases.Count(run.LastLine);
                }
            }

            before = Check(progress, where, "after the kill", data, run.Loaded ?? before) ?? run.Loaded ?? before;
            if (before is { Level: >= FreshFromLevel } || killed == kills)
            {
                before = await LaunchPlainly(options, progress, where, data, before);
            }

            if (before is { Level: >= FreshFromLevel })
            {
                // A folder in which something failed stays for a look.
                data = Fresh(folder, ref folderNumber, keepTheLast: progress.Failures.Count != failuresBefore);
                failuresBefore = progress.Failures.Count;
                before = SavedProgress.ReadFolder(data);
            }
        }
    }

    /// <summary>A launch of a few frames on the folder, which must exit 0 and find nothing corrupt; the progress on disk after it.</summary>
    private static async Task<SavedProgress?> LaunchPlainly(SoakOptions options, SoakProgress progress, string where, string data, SavedProgress? before)
    {
        var next = await GameLaunch.Run(options.Game, LaunchBound, "--headless", "--frames", "5", "--data-dir", data);
        if (next.Exit != 0)
        {
            progress.Fail($"{where}: the next launch ended with {(next.Exit is { } code ? $"exit {code}" : "no exit within its bound")}: {next.Errors}");
        }
        else if (next.Errors.Contains("corrupt", StringComparison.OrdinalIgnoreCase))
        {
            progress.Fail($"{where}: the next launch found a corrupt file: {next.Errors}");
        }

        return Check(progress, where, "after the next launch", data, before) ?? before;
    }

    /// <summary>What became of a bot run killed at a drawn moment.</summary>
    /// <param name="Killed">Whether it was still running to be killed.</param>
    /// <param name="Loaded">The progress on disk once it had loaded (what <c>onLoaded</c> found).</param>
    /// <param name="LastLine">The last report line it wrote.</param>
    /// <param name="Trouble">What went wrong, if anything.</param>
    /// <param name="Errors">Its standard error.</param>
    private sealed record KilledRun(bool Killed, SavedProgress? Loaded, string? LastLine, string? Trouble, string Errors);

    /// <summary>
    /// A bot run killed after its <paramref name="lines"/>th report line and <paramref name="delayMs"/> more.
    /// <paramref name="onLoaded"/> is called with the level of the run's first <c>level_loaded</c> line as soon as it is read
    /// (a screen may come up in the same frame, before it).
    /// </summary>
    private static async Task<KilledRun> KillAt(SoakOptions options, string data, int gameSeed, int lines, int delayMs, Func<int, SavedProgress?> onLoaded)
    {
        using var run = GameLaunch.Start(options.Game, [
            "--headless", "--autoplay", "--levels", LevelsPerRun.ToString(CultureInfo.InvariantCulture), "--report",
            "--seed", gameSeed.ToString(CultureInfo.InvariantCulture), "--data-dir", data]);
        run.Input.Close();
        SavedProgress? loaded = null;
        var loadSeen = false;
        string? last = null;
        void Read(string line)
        {
            if (!loadSeen && LoadedLevel(line) is { } level)
            {
                loadSeen = true;
                loaded = onLoaded(level);
            }

            last = line;
        }

        for (var read = 0; read < lines; read++)
        {
            var (line, timedOut) = await run.NextLine(LineBound);
            if (timedOut)
            {
                run.Kill();
                return new KilledRun(true, loaded, last, $"no report line for {LineBound.TotalSeconds} s after line {read}", await run.Errors);
            }

            if (line is null)
            {
                // The run ended before the moment drawn: no kill this round.
                var (exit, _, errors) = await run.Finish(LaunchBound);
                return new KilledRun(false, loaded, last, exit == 0 ? null : $"the bot run ended by itself with {exit?.ToString(CultureInfo.InvariantCulture) ?? "no exit"}", errors);
            }

            Read(line);
        }

        // The report goes on into the pipe meanwhile, as it would into a terminal.
        var drain = Task.Run(async () =>
        {
            while ((await run.NextLine(LineBound)).Line is { } line)
            {
                Read(line);
            }
        });
        var killed = !await run.Exited(TimeSpan.FromMilliseconds(delayMs)) && run.Kill();
        await drain;
        return new KilledRun(killed, loaded, last, null, await run.Errors);
    }

    private static int? LoadedLevel(string line)
    {
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            return root.TryGetProperty("event", out var kind) && kind.ValueEquals("level_loaded")
                && root.TryGetProperty("level", out var level) && level.TryGetInt32(out var number)
                ? number
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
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
