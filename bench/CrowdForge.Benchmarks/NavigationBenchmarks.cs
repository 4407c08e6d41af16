using BenchmarkDotNet.Attributes;
using CrowdForge.Runtime.Scenarios;

namespace CrowdForge.Benchmarks;

/// <summary>
/// One navigation step of a dense crowd chasing a moving point with avoidance on a 10-unit
/// track (steering along paths, avoidance on the grid, keeping to the walkable area, writing
/// the units' nodes, and the re-targeting every third step), at several crowd sizes. The
/// 600-step run shows what a steady crowd allocates per step. Navigation alone: the
/// scenario's triggers are left out.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private const float FrameStep = 1f / 60f;

    private CrowdScenario scenario = null!;

    [Params(100, 1000, 2000, 5000)]
    public int Agents { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        scenario = new CrowdScenario(new CrowdScenarioOptions { Agents = Agents, Triggers = 0 });

        // Ten seconds in: the crowd has closed up behind the point and every buffer has grown.
        for (var i = 0; i < 600; i++)
        {
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => scenario.Dispose();

    [Benchmark]
    public void Step()
    {
        scenario.AdvanceChase(FrameStep);
        scenario.Navigation.Step(FrameStep);
    }

    [Benchmark(OperationsPerInvoke = 600)]
    public void SixHundredSteps()
    {
        for (var i = 0; i < 600; i++)
        {
            Step();
        }
    }
}
