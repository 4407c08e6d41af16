using BenchmarkDotNet.Running;
using CrowdForge.Benchmarks;

// Run everything with `dotnet run -c Release --project bench/CrowdForge.Benchmarks`, or pick
// with `-- --filter '*Save*'`. `-- crowd-run` measures a minute of the 1,000-unit run directly,
// `-- urgent-save` what a change that goes to disk at once costs the game's thread,
// `-- track-elements` a ×3 gate on 300 units and a fight of 300 against 300, `-- ragdolls` 300
// ragdolls falling at once, `-- boss-battle` 1,000 units fighting the boss round it.
// Figures go into docs/performance.md with the machine they came from.
switch (args)
{
    case ["crowd-run"]:
        CrowdRunSoak.Run(Console.Out);
        return;
    case ["urgent-save"]:
        UrgentSaveCost.Run(Console.Out);
        return;
    case ["track-elements"]:
        TrackElementsSoak.Run(Console.Out);
        return;
    case ["ragdolls"]:
        RagdollSoak.Run(Console.Out);
        return;
    case ["boss-battle"]:
        BossBattleSoak.Run(Console.Out);
        return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
