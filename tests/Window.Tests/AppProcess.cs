using System.Diagnostics;
using System.Reflection;

namespace CrowdForge.Window.Tests;

/// <summary>Runs the built game as its own process, as a player would start it.</summary>
internal static class AppProcess
{
    public static (int ExitCode, string Errors) Run(params string[] arguments)
    {
        var (exitCode, _, errors) = RunWithOutput(arguments);
        return (exitCode, errors);
    }

    /// <summary>Runs the game; its exit code, what it printed on standard output and on standard error.</summary>
    public static (int ExitCode, string Output, string Errors) RunWithOutput(params string[] arguments) =>
        RunWithOutput(TimeSpan.FromMinutes(2), arguments);

    /// <summary>Runs the game, stopping it when it has not finished within <paramref name="limit"/>.</summary>
    public static (int ExitCode, string Output, string Errors) RunWithOutput(TimeSpan limit, params string[] arguments)
    {
        using var process = Process.Start(StartInfo(arguments))!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "", $"the game did not finish within {limit.TotalMinutes} minutes");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>How to start the game with the arguments, its standard output and error read by the test.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> arguments)
    {
        var app = typeof(AppProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "AppAssembly").Value!;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.GetFullPath(app));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // A window run asks the machine whether it is online; a test machine without a network
        // would hold every level under the no-connection screen.
        if (!arguments.Contains("--internet"))
        {
            start.ArgumentList.Add("--internet");
            start.ArgumentList.Add("on");
        }

        return start;
    }
}
