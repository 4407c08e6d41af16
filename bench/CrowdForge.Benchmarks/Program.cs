using BenchmarkDotNet.Running;

// Run everything with `dotnet run -c Release --project bench/CrowdForge.Benchmarks`, or pick
// with `-- --filter '*Save*'`. Figures go into docs/performance.md with the machine they came from.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
