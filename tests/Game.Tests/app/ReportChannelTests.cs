/*
 * Runs the game twice inside one shell script that writes to a shared file, and checks that no
 * line is lost, overwritten or moved. The constructor makes the folder before the file is written
 * to it, and Dispose can therefore delete it without looking.
 */
using System.Text.Json;
using static CrowdForge.Game.Tests.app.GameProcess;

namespace CrowdForge.Game.Tests.app;

/// <summary>Report lines on a standard output that other writers share, as a script's output file is.</summary>
public sealed class ReportChannelTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "crowdforge-app-tests", Guid.NewGuid().ToString("N"));

    public ReportChannelTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// &gt; empties the file first, so nothing earlier is kept, while &gt;&gt; adds to the line
    /// already there.
    /// </summary>
    [Theory]
    [InlineData(">", new string[0])]
    [InlineData(">>", new[] { "written earlier" })]
    public void Two_runs_into_one_file_between_a_scripts_lines_keep_every_line_in_order(string redirection, string[] kept)
    {
        var file = Path.Combine(folder, "out.txt");
        File.WriteAllText(file, "written earlier\n");
        // The redirection applies to the whole group, so echo and both games write to the same
        // open file. Separate data folders keep the second run from starting on the first one's
        // save.
        var script = $$"""
            {
              echo run 1
              "$HOST" "$GAME" --headless --autoplay --frames 900 --report --data-dir "$DATA/1"
              echo run 2
              "$HOST" "$GAME" --headless --autoplay --frames 900 --report --data-dir "$DATA/2"
              echo done
            } {{redirection}} "$OUT"
            """;

        var (exit, _, errors) = Shell(script, new Dictionary<string, string> { ["DATA"] = folder, ["OUT"] = file });

        Assert.True(exit == 0, $"the script exited with {exit}: {errors}");
        var lines = File.ReadAllText(file).Split('\n');
        Assert.Equal([.. kept, "run 1"], lines[..(kept.Length + 1)]);
        // The file ends with a newline, so the split leaves an empty last entry after "done".
        Assert.Equal(["done", ""], lines[^2..]);
        // What is left between the script's first and last lines is cut at "run 2" into the two
        // reports.
        var runs = string.Join('\n', lines[(kept.Length + 1)..^2]).Split("\nrun 2\n");
        Assert.Equal(2, runs.Length);

        // Both runs start from nothing with the same seed, so they report the same events.
        Assert.Equal(runs[0], runs[1]);
        var events = runs[0].Split('\n').Select(line => JsonDocument.Parse(line).RootElement.GetProperty("event").GetString()).ToList();
        Assert.Equal("level_loaded", events[0]);
        Assert.Contains("run_started", events);
    }
}
