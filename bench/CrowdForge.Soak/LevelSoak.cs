/*
 * Launches this same program as a child in host mode, counts the level ends in its report lines,
 * and asks for a memory sample by writing the count to its input. Once the child has ended, the
 * CSV is read back and MemoryTrend turns the heap and resident series into growth figures.
 * Problems go to progress.Fail without stopping the method, so a figure line is returned for a
 * failed run too.
 */
using System.Globalization;

namespace CrowdForge.Soak;

/// <summary>
/// Plays many bot levels in one process and samples its memory every so many level ends into
/// memory.csv; a heap or resident set that keeps rising after warm-up is a failure.
/// </summary>
internal static class LevelSoak
{
    public const string CsvName = "memory.csv";

    /// <summary>
    /// Growth must exceed the larger of share and floor. A heap averaging 40 MiB has a 4 MiB share,
    /// so the 8 MiB floor decides; at 200 MiB the 20 MiB share does.
    /// </summary>
    private const double HeapGrowthShare = 0.10;
    private const double HeapGrowthFloor = 8 * 1024 * 1024;
    private const double ResidentGrowthShare = 0.15;
    private const double ResidentGrowthFloor = 32 * 1024 * 1024;

    /// <summary>
    /// Bounds each wait for a line, then the wait for the exit, not the whole run.
    /// </summary>
    private static readonly TimeSpan LineBound = TimeSpan.FromMinutes(2);

    public static async Task<string> Run(SoakOptions options, SoakProgress progress)
    {
        var data = Path.Combine(options.OutputFolder, "levels-data");
        // Leftover progress would make the run start from an earlier run's saved game.
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }

        RatedGame.StoreIn(data);
        var csv = Path.Combine(options.OutputFolder, CsvName);
        var started = progress.Elapsed;
        using var run = GameLaunch.Start(typeof(LevelSoak).Assembly.Location, [
            GameHost.Mode, csv, "--headless", "--autoplay", "--levels", options.Levels.ToString(CultureInfo.InvariantCulture),
            "--report", "--seed", options.Seed.ToString(CultureInfo.InvariantCulture), "--data-dir", data]);
        var ends = 0;
        while (true)
        {
            var (line, timedOut) = await run.NextLine(LineBound);
            if (timedOut)
            {
                progress.Fail($"level soak seed {options.Seed}: no report line for {LineBound.TotalMinutes} min after {ends} level ends");
                break;
            }

            if (line is null)
            {
                break;
            }

            if (line.Contains("\"event\":\"level_won\"", StringComparison.Ordinal) || line.Contains("\"event\":\"level_lost\"", StringComparison.Ordinal))
            {
                ends++;
                progress.LevelEnded();
                // With SampleEvery at 10, requests go out after ends 10, 20, 30 and so on; ends
                // left over at the close get no sample.
                if (ends % options.SampleEvery == 0)
                {
                    await run.Input.WriteLineAsync(ends.ToString(CultureInfo.InvariantCulture));
                    // Without the flush a request could sit in the buffer while the child plays
                    // on, tying the sample to a later level.
                    await run.Input.FlushAsync();
                }
            }
        }

        run.Input.Close();
        var (exit, _, errors) = await run.Finish(LineBound);
        // A clean exit after too few levels fails as well, and so does a null exit, since null
        // differs from 0.
        if (exit != 0 || ends != options.Levels)
        {
            progress.Fail($"level soak seed {options.Seed}: {ends} of {options.Levels} level ends, exit {exit?.ToString(CultureInfo.InvariantCulture) ?? "none"}: {Tail(errors)}");
        }

        var took = progress.Elapsed - started;
        var (heap, resident) = ReadSamples(csv);
        var heapGrowth = MemoryTrend.Growth(heap);
        var residentGrowth = MemoryTrend.Growth(resident);
        var grows = new List<string>();
        // Null growth, from too few samples, does not match the pattern, so it counts as no rise
        // and Average never runs on an empty list.
        if (heapGrowth is { } heapRise && heapRise > Math.Max(HeapGrowthFloor, HeapGrowthShare * heap.Average(static s => s.Bytes)))
        {
            grows.Add($"heap +{MemoryTrend.Mib(heapRise)} MiB");
        }

        if (residentGrowth is { } residentRise && residentRise > Math.Max(ResidentGrowthFloor, ResidentGrowthShare * resident.Average(static s => s.Bytes)))
        {
            grows.Add($"resident set +{MemoryTrend.Mib(residentRise)} MiB");
        }

        if (grows.Count > 0)
        {
            progress.Fail($"level soak seed {options.Seed}: memory rises after warm-up: {string.Join(", ", grows)} (see {csv})");
        }

        return $"levels: {ends} level ends in one process, {took.TotalMinutes:F1} min, seed {options.Seed}; " +
            $"heap after a full collection {MemoryTrend.Describe(heap, heapGrowth)}; " +
            $"resident set {MemoryTrend.Describe(resident, residentGrowth)}; " +
            $"growth {(grows.Count == 0 ? "none" : string.Join(", ", grows))}; samples in {csv}";
    }

    /// <summary>
    /// Skips the header row and takes levels, heap and resident set from columns 0, 1 and 3. A
    /// missing file gives two empty lists, which are described as "no samples".
    /// </summary>
    private static (List<(double Levels, double Bytes)> Heap, List<(double Levels, double Bytes)> Resident) ReadSamples(string csv)
    {
        var heap = new List<(double, double)>();
        var resident = new List<(double, double)>();
        if (!File.Exists(csv))
        {
            return (heap, resident);
        }

        foreach (var line in File.ReadLines(csv).Skip(1))
        {
            var cells = line.Split(',');
            var levels = double.Parse(cells[0], CultureInfo.InvariantCulture);
            heap.Add((levels, double.Parse(cells[1], CultureInfo.InvariantCulture)));
            resident.Add((levels, double.Parse(cells[3], CultureInfo.InvariantCulture)));
        }

        return (heap, resident);
    }

    private static string Tail(string text) => text.Length <= 2000 ? text : text[^2000..];
}
