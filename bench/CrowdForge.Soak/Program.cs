/*
 * Runs each soak whose count is above zero, one after another, and prints their figures and
 * failures at the end. The soaks share one SoakProgress, whose failure list decides the exit code:
 * 1 with any failure, otherwise 0. Arguments that do not parse give 2.
 */
using CrowdForge.Soak;

// The memory soak hosts the game in a child of this program, which measures the game's own heap.
if (args is [GameHost.Mode, var samples, .. var gameArgs])
{
    // Handled before SoakOptions.Parse, because the remaining arguments belong to the game.
    return GameHost.Run(samples, gameArgs);
}

var options = SoakOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine($"CrowdForge.Soak: {error}");
    Console.Error.WriteLine();
    Console.Error.WriteLine(SoakOptions.Usage);
    return 2;
}

Directory.CreateDirectory(options.OutputFolder);
using var progress = new SoakProgress(options);
var figures = new List<string>();
if (options.Kills > 0)
{
    figures.Add(await KillSoak.Run(options, progress));
}

if (options.Mutants > 0)
{
    figures.Add(await MutantSoak.Run(options, progress));
}

if (options.Levels > 0)
{
    figures.Add(await LevelSoak.Run(options, progress));
}

progress.Finish();
foreach (var figure in figures)
{
    Console.WriteLine(figure);
}

foreach (var failure in progress.Failures)
{
    Console.WriteLine($"failure: {failure}");
}

Console.WriteLine($"failures: {progress.Failures.Count}");
return progress.Failures.Count == 0 ? 0 : 1;
