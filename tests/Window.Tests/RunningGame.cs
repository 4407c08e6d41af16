using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace CrowdForge.Window.Tests;

/// <summary>The game started with <c>--report</c> and left running while the test acts on its window; its report is read line by line as it comes.</summary>
internal sealed class RunningGame : IDisposable
{
    private readonly Process process;
    private readonly BlockingCollection<string> reportLines = [];
    private readonly StringBuilder errors = new();

    private RunningGame(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is { } data)
            {
                reportLines.Add(data);
            }
        };
        process.ErrorDataReceived += (_, line) =>
        {
            lock (errors)
            {
                errors.AppendLine(line.Data);
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int ProcessId => process.Id;

    /// <summary>What the game has printed on standard error so far.</summary>
    public string Errors
    {
        get
        {
            lock (errors)
            {
                return errors.ToString();
            }
        }
    }

    public static RunningGame Start(params string[] arguments) =>
        new(Process.Start(AppProcess.StartInfo(["--report", .. arguments]))!);

    /// <summary>Waits, at most <paramref name="limit"/>, for the report to say that the screen showed; false when it did not or the game ended first.</summary>
    public bool WaitForScreen(string screen, TimeSpan limit) =>
        WaitFor(line => line.GetProperty("event").GetString() == "screen_shown" && line.GetProperty("screen").GetString() == screen, limit);

    /// <summary>Waits, at most <paramref name="limit"/>, for a report line of the event; false when none came or the game ended first.</summary>
    public bool WaitForEvent(string name, TimeSpan limit) =>
        WaitFor(line => line.GetProperty("event").GetString() == name, limit);

    /// <summary>The first of the events the report names within <paramref name="limit"/>; null when none came or the game ended first.</summary>
    public string? FirstEventOf(TimeSpan limit, params string[] names)
    {
        string? first = null;
        _ = WaitFor(
            line =>
            {
                var name = line.GetProperty("event").GetString();
                first = names.Contains(name) ? name : null;
                return first is not null;
            },
            limit);
        return first;
    }

    private bool WaitFor(Func<JsonElement, bool> wanted, TimeSpan limit)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < limit)
        {
            if (reportLines.TryTake(out var line, TimeSpan.FromMilliseconds(100)))
            {
                if (wanted(JsonDocument.Parse(line).RootElement))
                {
                    return true;
                }
            }
            else if (process.HasExited)
            {
                return false;
            }
        }

        return false;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.WaitForExit(TimeSpan.FromSeconds(30));
        process.Dispose();
        reportLines.Dispose();
    }
}
