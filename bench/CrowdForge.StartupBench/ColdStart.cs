using System.Diagnostics;
using System.Reflection;
using System.Text.Json;

namespace CrowdForge.StartupBench;

/// <summary>
/// Launches the game as a player does, in a window, and times the lines of its report from the
/// moment the process is asked for: when the first level is loaded, and when the first frame
/// that shows it is on the screen (the first frame a touch can start the run on).
/// </summary>
internal static class ColdStart
{
    /// <summary>Enough frames to get past the first level's load on a slow machine, after which the game quits by itself.</summary>
    private const int FrameLimit = 120;

    public static string GamePath => ProgramIn("GameFolder", "CrowdForge");

    /// <summary>The bare Raylib-cs window, the yardstick the game's start is held against.</summary>
    public static string BareWindowPath => ProgramIn("BareWindowFolder", "CrowdForge.BareWindow");

    /// <summary>The executable named <paramref name="name"/> in a game folder: the apphost beside the build, with .exe on Windows.</summary>
    public static string Executable(string folder, string name) =>
        Path.GetFullPath(Path.Combine(folder, OperatingSystem.IsWindows() ? name + ".exe" : name));

    private static string ProgramIn(string folderKey, string name) =>
        Executable(typeof(ColdStart).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == folderKey).Value!, name);

    /// <summary>One launch of the built game: milliseconds to the level_loaded and level_shown lines.</summary>
    public static (double Loaded, double Shown) Launch(string dataFolder) => Launch(GamePath, dataFolder);

    /// <summary>One launch of the game at <paramref name="program"/>: milliseconds to the level_loaded and level_shown lines.</summary>
    public static (double Loaded, double Shown) Launch(string program, string dataFolder)
    {
        var lines = Run(program, ["--report", "--frames", $"{FrameLimit}", "--data-dir", dataFolder]);
        return lines.TryGetValue("level_loaded", out var loaded) && lines.TryGetValue("level_shown", out var shown)
            ? (loaded, shown)
            : throw new InvalidOperationException($"{program} showed no level.");
    }

    /// <summary>One launch of the bare window: milliseconds to its one frame.</summary>
    public static double LaunchBareWindow() =>
        Run(BareWindowPath, []).TryGetValue("level_shown", out var shown) ? shown : throw new InvalidOperationException("The bare window showed nothing.");

    /// <summary>Runs a program to its end; the milliseconds from just before its start to the first report line of each event.</summary>
    private static Dictionary<string, double> Run(string program, IReadOnlyList<string> args)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        var clock = Stopwatch.StartNew();
        using var game = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
        var errors = new System.Text.StringBuilder();
        game.ErrorDataReceived += (_, e) => errors.AppendLine(e.Data);
        game.BeginErrorReadLine();

        var firsts = new Dictionary<string, double>();
        while (game.StandardOutput.ReadLine() is { } line)
        {
            var at = clock.Elapsed.TotalMilliseconds;
            using var report = JsonDocument.Parse(line);
            firsts.TryAdd(report.RootElement.GetProperty("event").GetString()!, at);
        }

        game.WaitForExit();
        if (game.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} exited with {game.ExitCode}:{Environment.NewLine}{errors}");
        }

        return firsts;
    }
}
