using System.Globalization;
using System.Reflection;

namespace CrowdForge.Soak;

/// <summary>
/// This program's child mode for the memory soak: runs the game's own entry point with the given
/// arguments, in this process, and on each line read from standard input appends a memory sample
/// to a file: that line (the levels played), the heap after a full collection, the collector's
/// heap size, the resident set and the collection counts.
/// </summary>
internal static class GameHost
{
    public const string Mode = "host-game";
    public const string Columns = "levels,heap_bytes,gc_heap_size_bytes,rss_bytes,gen0,gen1,gen2";

    public static int Run(string samplesFile, string[] gameArgs)
    {
        var game = Assembly.LoadFrom(Path.Combine(AppContext.BaseDirectory, "CrowdForge.dll"));
        var samples = new StreamWriter(samplesFile) { AutoFlush = true };
        samples.WriteLine(Columns);
        var sampler = new Thread(() => Sample(Console.In, samples)) { IsBackground = true, Name = "memory sampler" };
        sampler.Start();
        return (int)game.EntryPoint!.Invoke(null, [gameArgs])!;
    }

    private static void Sample(TextReader requests, StreamWriter samples)
    {
        while (requests.ReadLine() is { } levels)
        {
            var heap = GC.GetTotalMemory(forceFullCollection: true);
            var info = GC.GetGCMemoryInfo();
            samples.WriteLine(string.Join(',',
                levels,
                heap.ToString(CultureInfo.InvariantCulture),
                info.HeapSizeBytes.ToString(CultureInfo.InvariantCulture),
                ResidentBytes().ToString(CultureInfo.InvariantCulture),
                GC.CollectionCount(0).ToString(CultureInfo.InvariantCulture),
                GC.CollectionCount(1).ToString(CultureInfo.InvariantCulture),
                GC.CollectionCount(2).ToString(CultureInfo.InvariantCulture)));
        }
    }

    /// <summary>VmRSS of /proc/self/status, in bytes.</summary>
    private static long ResidentBytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                return long.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
            }
        }

        return 0;
    }
}
