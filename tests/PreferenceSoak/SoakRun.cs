using System.Diagnostics;

namespace CrowdForge.PreferenceSoak;

/// <summary>This program started on a data folder, for a test to read what it says and kill it.</summary>
public sealed class SoakRun : IDisposable
{
    private readonly Process process;
    private readonly Task<string> complaints;

    private SoakRun(Process process)
    {
        this.process = process;
        complaints = process.StandardError.ReadToEndAsync();
    }

    public bool HasExited => process.HasExited;

    /// <summary>Starts the preference rewrites (<see cref="RewriteSoak"/>).</summary>
    public static SoakRun StartRewrites(string folder) => Start(folder, mode: null);

    /// <summary>Starts the wins (<see cref="WinSoak"/>).</summary>
    public static SoakRun StartWins(string folder) => Start(folder, WinSoak.Mode);

    private static SoakRun Start(string folder, string? mode)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(SoakRun).Assembly.Location);
        start.ArgumentList.Add(folder);
        if (mode is not null)
        {
            start.ArgumentList.Add(mode);
        }

        return new SoakRun(Process.Start(start)!);
    }

    /// <summary>The next line it says; null when it says none within the time, or stops.</summary>
    public async Task<string?> ReadLineWithin(TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            return await process.StandardOutput.ReadLineAsync(cancel.Token);
        }
        catch (OperationCanceledException)
        {
            return null;
        }
    }

    /// <summary>Kills it at once, as a power cut or a crash would stop it, and returns what it wrote on standard error.</summary>
    public async Task<string> Kill()
    {
        process.Kill();
        await process.WaitForExitAsync();
        return await complaints;
    }

    public void Dispose()
    {
        // A test that failed before killing it must not leave it writing.
        if (!process.HasExited)
        {
            process.Kill();
        }

        process.Dispose();
    }
}
