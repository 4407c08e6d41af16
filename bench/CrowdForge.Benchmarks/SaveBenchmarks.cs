using BenchmarkDotNet.Attributes;
using CrowdForge.Runtime.Platform;
using Tolvane;

namespace CrowdForge.Benchmarks;

/// <summary>
/// What one change of a stored value costs the thread that makes it: the whole saved game
/// written and handed to the preference store, which puts it on disk later on its own
/// (<see cref="Save"/>) or starts putting it there at once on its writer thread
/// (<see cref="UrgentSave"/>, a change the player would hate to lose); and what reading it at
/// start costs. The allocations BenchmarkDotNet reports count every thread, so those of
/// <see cref="UrgentSave"/> include the writer's share; <c>-- urgent-save</c> counts the
/// calling thread's alone.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "crowdforge-bench", Guid.NewGuid().ToString("N"));
    private PreferenceStore store = null!;
    private SaveLoadData data = null!;
    private string stored = string.Empty;
    private int coins;

    [GlobalSetup]
    public void Setup()
    {
        store = new PreferenceStore(folder, TextWriter.Null);
        data = new SaveLoadData();
        stored = SaveDocumentWriter.Write(data);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Flush();
        Directory.Delete(folder, recursive: true);
    }

    // A coin picked up on the track: each save stores a text that differs from the last.
    [Benchmark]
    public void Save()
    {
        coins ^= 1;
        data.Game.Coins.ChangeValueNotEvent(coins);
        store.SetString(SaveLoadSystem.DataKey, SaveDocumentWriter.Write(data));
    }

    [Benchmark]
    public void UrgentSave()
    {
        Save();
        store.BeginFlush();
    }

    [Benchmark]
    public SaveLoadData Parse() => SaveDocumentReader.Parse(stored);
}
