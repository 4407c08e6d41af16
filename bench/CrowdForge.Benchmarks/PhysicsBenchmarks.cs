using BenchmarkDotNet.Attributes;

namespace CrowdForge.Benchmarks;

/// <summary>
/// One physics step of a crowd running through the track's triggers (bounds, grid, trigger
/// pairs, enter/stay/exit calls, the kinematic bodies' poses), with the frame around it, at
/// several crowd sizes. The 600-step run shows what a steady scene allocates per step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private PhysicsTrack track = null!;

    [Params(100, 1000, 2000, 5000)]
    public int Units { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        track = new PhysicsTrack(Units);

        // Past the first contacts, so that every list has grown to its working size.
        for (var i = 0; i < 300; i++)
        {
            track.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => track.Dispose();

    [Benchmark]
    public void TriggerPass() => track.Step();

    [Benchmark(OperationsPerInvoke = 600)]
    public void SixHundredSteps()
    {
        for (var i = 0; i < 600; i++)
        {
            track.Step();
        }
    }
}
