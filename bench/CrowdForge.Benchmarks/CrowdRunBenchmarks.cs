using BenchmarkDotNet.Attributes;

namespace CrowdForge.Benchmarks;

/// <summary>
/// One whole headless frame of the real game with 1,000 player units running: the crowd's
/// re-targeting, the agents, the animation, the physics triggers and everything else a frame does.
/// </summary>
[MemoryDiagnoser]
public class CrowdRunBenchmarks
{
    private CrowdRunGame game = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = new CrowdRunGame();

        // Past the start, when the crowd has spread out behind the follow point.
        for (var i = 0; i < 600; i++)
        {
            game.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public void Frame() => game.Step();
}
