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

    public static string GamePath
    {
        get
        {
            var folder = typeof(ColdStart).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .Single(a => a.Key == "GameFolder").Value!;
            return Path.GetFullPath(Path.Combine(folder, OperatingSystem.IsWindows() ? "CrowdForge.exe" : "CrowdForge"));
        }
    }

    /// <summary>One launch: milliseconds to the level_loaded and level_shown lines.</summary>
    public static (double Loaded, double Shown) Launch(string dataFolder)
    {
        var start = new ProcessStartInfo(GamePath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in (ReadOnlySpan<string>)["--report", "--frames", $"{FrameLimit}", "--data-dir", dataFolder])
        {
            start.ArgumentList.Add(arg);
        }

        var clock = Stopwatch.StartNew();
        using var game = Process.Start(start) ?? throw new InvalidOperationException($"{GamePath} did not start.");
        var errors = new System.Text.StringBuilder();
        game.ErrorDataReceived += (_, e) => errors.AppendLine(e.Data);
        game.BeginErrorReadLine();

        double? loaded = null, shown = null;
        while (game.StandardOutput.ReadLine() is { } line)
        {
            var at = clock.Elapsed.TotalMilliseconds;
            using var report = JsonDocument.Parse(line);
            switch (report.RootElement.GetProperty("event").GetString())
            {
                case "level_loaded":
                    loaded ??= at;
                    break;
                case "level_shown":
                    shown ??= at;
                    break;
            }
        }

        game.WaitForExit();
        if (game.ExitCode != 0 || loaded is null || shown is null)
        {
            throw new InvalidOperationException($"The game exited with {game.ExitCode} without showing a level:{Environment.NewLine}{errors}");
        }

        return (loaded.Value, shown.Value);
    }
}
