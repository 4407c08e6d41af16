using CrowdForge.Balance;

// Plays the headless bot over many seeds, one game process per seed, and measures every level
// from the report lines: levels.csv, report.md, plots and each run's report go into --out, and
// the exit code says whether every run finished and every target band held.
var (options, error) = SweepOptions.Parse(args);
if (options is null)
{
    (error == "" ? Console.Out : Console.Error).WriteLine(error == "" ? SweepOptions.Usage : $"{error}\n{SweepOptions.Usage}");
    return error == "" ? 0 : 2;
}

IReadOnlyList<Band> bands;
try
{
    bands = TargetFile.Load(options.Targets).Where(band => band.HoldsFor(options.Player)).ToList();
}
catch (InvalidDataException e)
{
    Console.Error.WriteLine($"The target bands cannot be read: {e.Message}");
    return 2;
}

var game = GameRun.GameAssembly;
if (!File.Exists(game))
{
    Console.Error.WriteLine($"There is no built game at {game}; `dotnet run --project tools/Balance` builds it.");
    return 1;
}

Directory.CreateDirectory(options.Out);
var progress = ProgressBar.ForStandardError(options.Seeds, options.Levels);
var runs = new RunResult[options.Seeds];
await Parallel.ForEachAsync(
    Enumerable.Range(1, options.Seeds),
    new ParallelOptions { MaxDegreeOfParallelism = options.Jobs },
    async (seed, _) =>
    {
        var ended = 0;
        var run = await GameRun.Play(game, seed, options, () =>
        {
            Interlocked.Increment(ref ended);
            progress.LevelEnded();
        });
        runs[seed - 1] = run;
        progress.RunEnded(run, Math.Max(0, options.Levels - Volatile.Read(ref ended)));
    });
progress.Finish();
return SweepResults.Write(options, runs, bands, Console.Error);
