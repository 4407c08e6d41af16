namespace CrowdForge.Balance;

/// <summary>What one seed's run of the game left: its report lines and how it ended.</summary>
/// <param name="KilledAfter">The wall time bound, when the run outgrew it and was killed.</param>
internal sealed record RunResult(int Seed, IReadOnlyList<string> Lines, int ExitCode, TimeSpan? KilledAfter, string LastError)
{
    public bool Failed => KilledAfter is not null || ExitCode != 0;

    /// <summary>Why the run counts as failed, for the terminal and the report.</summary>
    public string Failure => KilledAfter is { } bound
        ? $"seed {Seed}: killed, still running after {bound.TotalSeconds:F0} s"
        : $"seed {Seed}: exit code {ExitCode}{(LastError.Length == 0 ? "" : $": {LastError}")}";
}
