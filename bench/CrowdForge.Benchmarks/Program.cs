using BenchmarkDotNet.Running;
using CrowdForge.Benchmarks;

// Run everything with `dotnet run -c Release --project bench/CrowdForge.Benchmarks`, or pick
// with `-- --filter '*Save*'`. `-- crowd-run` measures a minute of the 1,000-unit run directly,
// `-- track-elements` a ×3 gate on 300 units and a fight of 300 against 300.
// Figures go into docs/performance.md with the machine they came from.
if (args is ["crowd-run"])
{
    CrowdRunSoak.Run(Console.Out);
    return;
}

if (args is ["track-elements"])
{
    TrackElementsSoak.Run(Console.Out);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
