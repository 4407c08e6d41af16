using System.Globalization;
using CrowdForge.StartupBench;

// How long the game takes to come up in its window, and to load a level again once it runs.
// Run under Xvfb:
//   xvfb-run -a -s "-screen 0 1080x1920x24" dotnet run -c Release --project bench/CrowdForge.StartupBench
// Every level load starts with a designed half second of waiting (the level provider's reload
// delay, in game time); it is in the measured times, and the "less the delay" rows take it off
// again. Figures go into docs/performance.md with the machine they came from.
//   ... --project bench/CrowdForge.StartupBench -- --published FOLDER [FOLDER...]
// instead launches a bare Raylib-cs window, the published game in each FOLDER and the builds
// `dotnet run` makes, in turns, and tables their cold starts side by side.
const int Launches = 10;
const int Reloads = 6;
const double DesignedDelay = 500;

var data = Path.Combine(Path.GetTempPath(), "crowdforge-startup-bench");
if (Directory.Exists(data))
{
    Directory.Delete(data, recursive: true);
}

if (args is ["--published", .. var publishedFolders] && publishedFolders.Length > 0)
{
    SideBySide.Run(publishedFolders, Launches, DesignedDelay, data);
    return 0;
}

// The first launch makes the save and brings the files into the disk cache; it is not counted.
ColdStart.Launch(data);
var loaded = new Timings("start to level loaded");
var shown = new Timings("start to first interactive frame");
for (var i = 0; i < Launches; i++)
{
    var (toLoaded, toShown) = ColdStart.Launch(data);
    Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"launch {i + 1}: level loaded at {toLoaded:F0} ms, shown at {toShown:F0} ms"));
    loaded.Add(toLoaded);
    shown.Add(toShown);
}

var warm = WarmLevelLoad.Run(data, Reloads);

Console.WriteLine();
Console.WriteLine($"Cold start, {Launches} launches of {ColdStart.GamePath}, ms:");
PrintTable(loaded, shown, shown.Less(DesignedDelay, "start to first interactive frame, less the delay"));
Console.WriteLine();
Console.WriteLine($"Warm level load, {Reloads} reloads in one process (the first is the second load), ms:");
PrintTable(
    warm.Loaded,
    warm.Loaded.Less(DesignedDelay, "request to loaded, less the delay"),
    warm.Built,
    warm.Shown.Less(DesignedDelay, "request to first frame shown, less the delay"));
return 0;

static void PrintTable(params Timings[] rows)
{
    Console.WriteLine();
    Console.WriteLine("| what | first | median | range | runs |");
    Console.WriteLine("|---|---:|---:|---:|---:|");
    foreach (var row in rows)
    {
        Console.WriteLine(row.Row());
    }
}
