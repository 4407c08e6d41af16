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

    /// <summary>Waits, at most <paramref name="limit"/>, for a report line of the event; false when none came or the game ended first.</summary>
    public bool WaitForEvent(string name, TimeSpan limit)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < limit)
        {
            if (reportLines.TryTake(out var line, TimeSpan.FromMilliseconds(100)))
            {
                if (JsonDocument.Parse(line).RootElement.GetProperty("event").GetString() == name)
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
