using System.Diagnostics;

namespace CrowdForge.Soak;

/// <summary>
/// The game run as its own process, as a player or a script launches it: its report read line by
/// line, its standard error kept, and SIGKILL at hand.
/// </summary>
internal sealed class GameLaunch : IDisposable
{
    private readonly Process process;
    private readonly Task<string> errors;

    private GameLaunch(Process process)
    {
        this.process = process;
        errors = process.StandardError.ReadToEndAsync();
    }

    /// <summary>The dotnet host this program runs on, which runs the game too.</summary>
    public static string Host => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    public StreamWriter Input => process.StandardInput;

    /// <summary>Starts <paramref name="assembly"/> (the game, or this program hosting it) with the given arguments.</summary>
    public static GameLaunch Start(string assembly, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(Host)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        // A soak round is mostly a game's first level in a new process, and there the runtime's
        // defaults spend more than they save: it puts off optimising a method until no new one
        // has been compiled for a tenth of a second, which never happens in a first level (that
        // level ran twice as long as the next, in unoptimised code), and it then optimises every
        // method called 30 times, most of which never run enough to pay for it. Optimising at
        // once, and only what is called a thousand times, changes nothing the game does, only
        // how soon its code is fast and how much processor time that costs.
        start.Environment["DOTNET_TC_CallCountingDelayMs"] = "0";
        start.Environment["DOTNET_TC_CallCountThreshold"] = "1000";
        start.ArgumentList.Add(assembly);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return new GameLaunch(Process.Start(start)!);
    }

    /// <summary>The next report line; null at the end of the report or when none comes within <paramref name="bound"/>.</summary>
    public async Task<(string? Line, bool TimedOut)> NextLine(TimeSpan bound)
    {
        using var cancel = new CancellationTokenSource(bound);
        try
        {
            return (await process.StandardOutput.ReadLineAsync(cancel.Token), false);
        }
        catch (OperationCanceledException)
        {
            return (null, true);
        }
    }

    /// <summary>Waits at most <paramref name="bound"/>; true when the process has ended by then.</summary>
    public async Task<bool> Exited(TimeSpan bound)
    {
        using var cancel = new CancellationTokenSource(bound);
        try
        {
            await process.WaitForExitAsync(cancel.Token);
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    /// <summary>Ends it at once, as a power cut or a crash would; false when it had already ended by itself.</summary>
    public bool Kill()
    {
        try
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>
    /// Reads the rest of the report, waits at most <paramref name="bound"/> for the exit, and
    /// kills a process still running then. The exit code is null for a process that had to be killed.
    /// </summary>
    public async Task<(int? Exit, string Output, string Errors)> Finish(TimeSpan bound)
    {
        var output = process.StandardOutput.ReadToEndAsync();
        int? exit = null;
        if (await Exited(bound))
        {
            exit = process.ExitCode;
        }
        else
        {
            Kill();
        }

        return (exit, await output, await errors);
    }

    /// <summary>What it wrote on standard error, once it has ended.</summary>
    public Task<string> Errors => errors;

    /// <summary>Runs the game to its end within <paramref name="bound"/>.</summary>
    public static Task<(int? Exit, string Output, string Errors)> Run(string game, TimeSpan bound, params string[] args)
    {
        var launch = Start(game, args);
        return FinishAndDispose(launch, bound);
    }

    public void Dispose() => process.Dispose();

    private static async Task<(int? Exit, string Output, string Errors)> FinishAndDispose(GameLaunch launch, TimeSpan bound)
    {
        using (launch)
        {
            launch.Input.Close();
            return await launch.Finish(bound);
        }
    }
}
