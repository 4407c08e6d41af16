/*
 * Plays the game through GameProcess.Run into separate data folders and compares what the runs
 * reported and saved. Play gives back the report text and the bytes of preferences.json, and
 * ChestsOpened narrows a report to the raw text of its chest_opened lines. The folders share one
 * root with a fresh GUID, which Dispose removes after the test.
 */
using static CrowdForge.Game.Tests.app.GameProcess;

namespace CrowdForge.Game.Tests.app;

/// <summary>The seed decides a run: played twice, a run writes the same report and the same saved game, byte for byte.</summary>
public sealed class SameSeedRunTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "crowdforge-app-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_run_through_the_chest_room_is_the_same_every_time_and_another_seed_deals_the_chests_otherwise()
    {
        var first = Play("first", seed: 4);
        var again = Play("again", seed: 4);
        var other = Play("other", seed: 5);

        // Without this count, two runs that never reached the chests would still compare equal
        // below.
        Assert.Equal(9, ChestsOpened(first.Report).Count);
        Assert.Equal(first.Report, again.Report);
        Assert.Equal(first.Saved, again.Saved);
        // Only the chest lines are compared, so a difference elsewhere in the reports cannot
        // satisfy this.
        Assert.NotEqual(ChestsOpened(first.Report), ChestsOpened(other.Report));

        // The saved times come from the run's own calendar, never from the machine's clock.
        var firstDay = new DateTime(2026, 1, 5, 9, 0, 0).Ticks / TimeSpan.TicksPerSecond;
        // The save is read back as the stored string, where the day stands as whole seconds
        // counted from year 1.
        var saved = new CrowdForge.Runtime.Platform.PreferenceStore(Path.Combine(root, "first")).GetString("Data");
        Assert.Contains($"\"FirstEnderDay\":{{\"Value\":{firstDay}}}", saved, StringComparison.Ordinal);
    }

    private (string Report, byte[] Saved) Play(string name, int seed)
    {
        var folder = Path.Combine(root, name);
        var (exit, output, errors) = Run(
            "--headless", "--autoplay", "--open", "chests", "--levels", "2", "--report", "--seed", $"{seed}",
            "--set", "B_ENABLE_CHARACTERS_LIFE=true", "--data-dir", folder);
        Assert.True(exit == 0, errors);
        return (output, File.ReadAllBytes(Path.Combine(folder, "preferences.json")));
    }

    private static List<string> ChestsOpened(string report) =>
        [.. Events(report).Where(line => line.GetProperty("event").GetString() == "chest_opened").Select(line => line.GetRawText())];
}
