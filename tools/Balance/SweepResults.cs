namespace CrowdForge.Balance;

/// <summary>Turns the runs of a sweep into the files of its folder and the verdict of its exit code.</summary>
internal static class SweepResults
{
    public const string RunsFolder = "runs";

    /// <summary>Writes everything, says what broke on <paramref name="messages"/>, and returns 1 when a run failed or a band broke, else 0.</summary>
    public static int Write(SweepOptions options, IReadOnlyList<RunResult> runs, IReadOnlyList<Band> bands, TextWriter messages)
    {
        var ordered = runs.OrderBy(run => run.Seed).ToList();
        WriteRuns(Path.Combine(options.Out, RunsFolder), ordered);
        var rows = LevelRow.From(ordered.SelectMany(run => PlayReader.Read(run.Seed, run.Lines, complete: !run.Failed)));
        var verdict = BandVerdict.Check(rows, bands);
        WriteText(Path.Combine(options.Out, LevelsCsv.FileName), output => LevelsCsv.Write(output, rows));
        WriteText(Path.Combine(options.Out, ReportMarkdown.FileName), output => ReportMarkdown.Write(output, options, rows, ordered, verdict));
        Plots.Draw(options.Out, rows, bands);

        var failed = ordered.Where(run => run.Failed).ToList();
        foreach (var run in failed)
        {
            messages.WriteLine($"failed run: {run.Failure}");
        }

        foreach (var breach in verdict.Breaches)
        {
            messages.WriteLine($"breach: {breach}");
        }

        foreach (var figure in verdict.UnmeasuredSummary)
        {
            messages.WriteLine($"not measured: {figure}");
        }

        messages.WriteLine($"{rows.Count} levels, {failed.Count} failed runs, {verdict.Breaches.Count} breaches; written to {Path.GetFullPath(options.Out)}");
        return failed.Count > 0 || verdict.Breaches.Count > 0 ? 1 : 0;
    }

    // Each run's report as the game wrote it; reports of an earlier, larger sweep are cleared out first.
    private static void WriteRuns(string folder, IReadOnlyList<RunResult> runs)
    {
        if (Directory.Exists(folder))
        {
            foreach (var stale in Directory.EnumerateFiles(folder, "seed-*.jsonl"))
            {
                File.Delete(stale);
            }
        }

        Directory.CreateDirectory(folder);
        foreach (var run in runs)
        {
            File.WriteAllText(Path.Combine(folder, $"seed-{run.Seed}.jsonl"), string.Concat(run.Lines.Select(line => line + "\n")));
        }
    }

    private static void WriteText(string path, Action<TextWriter> write)
    {
        using var output = new StreamWriter(path);
        write(output);
    }
}
