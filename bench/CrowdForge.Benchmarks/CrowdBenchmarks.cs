using BenchmarkDotNet.Attributes;
using CrowdForge.Runtime.Scenarios;

namespace CrowdForge.Benchmarks;

/// <summary>
/// A whole headless frame of the crowd scenario: the chase, navigation, and the physics step
/// in which the crowd's 1,000 capsules run through the 300 triggers along the track.
/// </summary>
[MemoryDiagnoser]
public class CrowdBenchmarks
{
    private CrowdScenario scenario = null!;

    [GlobalSetup]
    public void Setup()
    {
        scenario = new CrowdScenario();
        scenario.Step(600);
    }

    [GlobalCleanup]
    public void Cleanup() => scenario.Dispose();

    [Benchmark]
    public void Frame() => scenario.Step();
}
