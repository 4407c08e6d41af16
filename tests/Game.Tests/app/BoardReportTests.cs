/*
 * Launches the game headless on a prepared save and reads its report, one JSON event per line, to
 * follow the army from the board into the run. The saved coins must turn into two bought units,
 * and the board_start and run_started events must then agree on the size of the crowd.
 */
using System.Text.Json;
using static CrowdForge.Game.Tests.app.GameProcess;

namespace CrowdForge.Game.Tests.app;

public sealed class BoardReportTests : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "crowdforge-app-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The field only holds a path. The folder appears once something writes to it, so it may
        // be missing if the test fails early.
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    [Fact]
    public void The_bot_buys_two_units_with_300_coins_keeps_the_three_apart_and_the_start_button_reports_the_army_and_the_coins_left()
    {
        var store = new CrowdForge.Runtime.Platform.PreferenceStore(dataFolder);
        store.SetString("Data", """{"Game":{"Level":{"Value":2},"Coins":{"Value":300}}}""");
        // The save has to be on disk before the launch, because the game reads it from the same
        // data folder.
        store.Flush();

        var (exit, output, errors) = Run("--headless", "--autoplay", "--seed", "1", "--frames", "900", "--report", "--data-dir", dataFolder);

        Assert.True(exit == 0, errors);
        // Every non-empty output line has to be valid JSON; a stray line of plain text would make
        // Parse throw.
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        string Event(JsonElement line) => line.GetProperty("event").GetString()!;
        Assert.Equal(
            [("Unit", 2, false), ("Unit", 3, false)],
            lines.Where(l => Event(l) == "upgrade_bought").Select(l => (l.GetProperty("kind").GetString(), l.GetProperty("level").GetInt32(), l.GetProperty("video").GetBoolean())));
        var start = Assert.Single(lines, l => Event(l) == "board_start");
        Assert.Equal(2, start.GetProperty("level").GetInt32());
        // One starting unit and the two bought ones make three entries, all of tier 0.
        var tiers = start.GetProperty("tiers").EnumerateArray().Select(t => t.GetInt32()).Order().ToArray();

        // Rivals count units, and the board has room: merging would only shrink the crowd.
        Assert.Equal([0, 0, 0], tiers);
        Assert.Equal(tiers.Length, start.GetProperty("units").GetInt32());

        // Both units cost all 300 coins, and the run starts with the army the board handed over.
        Assert.Equal(0, start.GetProperty("coins").GetInt32());
        var run = Assert.Single(lines, l => Event(l) == "run_started");
        Assert.Equal(tiers.Length, run.GetProperty("crowd").GetInt32());
    }
}
