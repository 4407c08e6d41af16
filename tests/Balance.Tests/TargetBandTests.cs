/*
 * Holds prepared runs against small target files to check how bands are loaded, matched to a
 * player and judged. Each test writes its JSON through the Options helper, loads it with
 * TargetFile.Load and, where a sweep's outcome matters, passes the runs from ReportFixture to
 * SweepResults.Write, so no game is played. One test reads the shipped target file instead and
 * checks that it leaves no gap.
 */
namespace CrowdForge.Balance.Tests;

public sealed class TargetBandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets a folder of its own and
    /// Dispose removes it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("crowdforge-balance-tests-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A breach or a failed run gives exit code 1, while a figure that was not measured is only
    /// reported and leaves it at 0. In the second row level 2 ends with a crowd of 6.00 against a
    /// minimum of 10. The third asks for 1.01, more than a perfect rate of 1.000, so the open range
    /// "1-" is sure to breach at level 2.
    /// </summary>
    public static TheoryData<string, bool, int, string> Sweeps => new()
    {
        // Bands, whether the stalled run is among the runs, the exit code, and a line it prints.
        { """{ "bands": [ { "levels": "1-2", "firstTryWinRate": { "min": 0.9 } } ] }""", false, 0, "0 failed runs, 0 breaches" },
        { """{ "bands": [ { "levels": "2", "endLineCrowd": { "min": 10 } } ] }""", false, 1, "breach: level 2: endLineCrowd 6.00 is outside at least 10.00 (band for level 2)" },
        { """{ "bands": [ { "levels": "1-", "firstTryWinRate": { "min": 1.01 } } ] }""", false, 1, "breach: level 2: firstTryWinRate 1.000 is outside at least 1.010 (band for levels 1+)" },
        { """{ "bands": [ { "levels": "1", "meanTries": { "min": 1, "max": 1 } } ] }""", true, 1, "failed run: seed 1: exit code 1: CrowdForge: no level ended for 600 s of game time at level 4" },
        { """{ "bands": [ { "levels": "1-5", "seconds": { "max": 60 } } ] }""", false, 0, "not measured: seconds at levels 1, 2" },
    };

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void A_broken_band_or_a_failed_run_is_named_and_fails_the_sweep(string targets, bool withStalledRun, int exitCode, string said)
    {
        var options = Options(targets);
        var runs = withStalledRun ? ReportFixture.BothRuns : [ReportFixture.CompleteRun];
        var messages = new StringWriter();

        var exit = SweepResults.Write(options, runs, TargetFile.Load(options.Targets), messages);

        Assert.Equal(exitCode, exit);
        Assert.Contains(said, messages.ToString(), StringComparison.Ordinal);
        // This checks both directions: a breach must also appear in the Markdown report, and other
        // messages must not. The slice drops the first eight characters whatever the row, so "0
        // failed runs, 0 breaches" is looked up as " runs, 0 breaches". A row's text must
        // therefore be at least eight characters long.
        Assert.Equal(said.StartsWith("breach", StringComparison.Ordinal), File.ReadAllText(Path.Combine(folder, "out", ReportMarkdown.FileName)).Contains(said["breach: ".Length..], StringComparison.Ordinal));
    }

    [Fact]
    public void The_sweep_writes_its_tables_its_plots_and_each_runs_report()
    {
        var options = Options("""{ "bands": [] }""");

        SweepResults.Write(options, ReportFixture.BothRuns, [], new StringWriter());

        // The file system promises no order, so the relative paths are sorted ordinally before the
        // comparison. The list is exact: an extra file fails the test just as a missing one does.
        var written = Directory.EnumerateFiles(options.Out, "*", SearchOption.AllDirectories).Select(file => Path.GetRelativePath(options.Out, file)).Order(StringComparer.Ordinal);
        Assert.Equal(
            ["duration.png", "end-line-crowd.png", "levels.csv", "report.md", "reward-and-prices.png", Path.Combine("runs", "seed-1.jsonl"), Path.Combine("runs", "seed-2.jsonl"), "win-rate.png"],
            written);
        Assert.Equal(ReportFixture.Stamped, File.ReadAllLines(Path.Combine(options.Out, "runs", "seed-1.jsonl")));
    }

    /// <summary>
    /// Names are matched by case, so "firstTryWinrate" is refused though it differs from the real
    /// figure by one letter. "3-1" is refused because the range runs backwards.
    /// </summary>
    [Theory]
    [InlineData("""{ "bands": [ { "levels": "1-3", "firstTryWinrate": { "min": 0.9 } } ] }""", "firstTryWinrate")]
    [InlineData("""{ "bands": [ { "levels": "3-1", "seconds": { "min": 25 } } ] }""", "3-1")]
    [InlineData("""{ "bands": [ { "levels": "1", "seconds": { "least": 25 } } ] }""", "least")]
    [InlineData("""{ "band": [] }""", "band")]
    [InlineData("""{ "bands": [ { "levels": "1", "player": "expert", "seconds": { "min": 25 } } ] }""", "expert")]
    public void A_target_file_with_a_member_or_range_it_cannot_mean_is_refused_naming_it(string targets, string named)
    {
        var error = Assert.Throws<InvalidDataException>(() => TargetFile.Load(Options(targets).Targets));

        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_bands_cover_every_level_with_each_figure()
    {
        var bands = TargetFile.Load(TargetFile.Default);

        foreach (var figure in TargetFigure.All)
        {
            // Each figure needs at least one band at every level from 1 to 100. The player is not
            // asked about, so a band meant for one player counts too.
            Assert.All(Enumerable.Range(1, 100), level => Assert.Contains(bands, band => band.Figure == figure && band.Covers(level)));
        }
    }

    [Fact]
    public void A_band_meant_for_one_player_holds_only_for_sweeps_as_that_player()
    {
        var bands = TargetFile.Load(Options("""{ "bands": [ { "levels": "1-5", "player": "casual", "firstTryWinRate": { "min": 0.8 } }, { "levels": "1-", "seconds": { "max": 60 } } ] }""").Targets);

        // The first band names casual and drops out for skilled; the second names nobody and holds
        // for both.
        Assert.Equal([true, true], bands.Select(band => band.HoldsFor("casual")));
        Assert.Equal([false, true], bands.Select(band => band.HoldsFor("skilled")));
    }

    private SweepOptions Options(string targets)
    {
        // The file name is fixed, so a second call within one test overwrites the first call's
        // targets.
        var path = Path.Combine(folder, "targets.json");
        File.WriteAllText(path, targets);
        return new SweepOptions(2, 10, Path.Combine(folder, "out"), 1, [], path, TimeSpan.FromMinutes(1), "skilled");
    }
}
