/*
 * Plays a level written for this test in a copy of the game and checks that the units lost at a
 * barrier add up. The copy is made first, its level files are replaced, and the game then runs
 * from there with its saves in a folder beside it; Dispose deletes both.
 */
using System.Text.Json;
using static CrowdForge.Game.Tests.app.GameProcess;

namespace CrowdForge.Game.Tests.app;

public sealed class HazardReportTests : IDisposable
{
    /// <summary>
    /// Two gates of 10 turn one unit into 1 × 10 × 10 = 100. The second, at z 8, stands 1.5 before
    /// the barrier at z 9.5, so the grown crowd has little room to move aside.
    /// </summary>
    private const string Level = """
        {
          "objects": [
            { "template": "LevelBase", "name": "LevelController" },
            { "template": "TrackPiece", "position": [0, 0, -10], "fields": { "TrackPiece": { "length": 120 } } },
            { "template": "Crowd", "position": [0, 0, 0] },
            { "template": "Gate", "position": [0, 0, 2], "fields": { "Gate": { "multiplicator": 10 } } },
            { "template": "Gate", "position": [0, 0, 8], "fields": { "Gate": { "multiplicator": 10 } } },
            { "template": "Barrier", "name": "Half the track", "position": [-2.25, 0, 9.5], "scale": [1.5, 1, 1] },
            { "template": "EndLine", "position": [0, 0, 60] }
          ]
        }
        """;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "crowdforge-app-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_units_a_gate_makes_right_before_a_barrier_over_half_the_track_cannot_all_get_round_it_and_units_lost_tells_how_many()
    {
        var game = Path.Combine(folder, "game");
        var levels = InstallCopy(game);
        File.WriteAllText(Path.Combine(levels, "Level01.json"), Level);
        // InstallCopy brings no levels.json along, so the list is written here and names the one
        // level to play.
        File.WriteAllText(Path.Combine(levels, "levels.json"), """{ "levels": ["Level01.json"] }""");

        var (exit, output, errors) = RunFrom(game, "--headless", "--autoplay", "--seed", "1", "--frames", "1500", "--report", "--data-dir", Path.Combine(folder, "data"));

        Assert.True(exit == 0, errors);
        var events = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        var beforeBarrier = events.Last(e => Event(e) == "gate_taken").GetProperty("after").GetInt32();
        var lost = events.Where(e => Event(e) == "units_lost").ToList();
        var crossed = events.Single(e => Event(e) == "end_line_crossed").GetProperty("crowd").GetInt32();
        Assert.Equal(100, beforeBarrier);
        Assert.NotEmpty(lost);
        Assert.All(lost, e =>
        {
            Assert.Equal("barrier", e.GetProperty("cause").GetString());
            Assert.Equal(1, e.GetProperty("level").GetInt32());
        });
        // Some units must get past and some must not, so with 100 before the barrier the range is
        // 1 to 99.
        Assert.InRange(crossed, 1, beforeBarrier - 1);
        // Losses may be spread over several lines; if 60 units crossed, for example, the counts
        // must add up to 40.
        Assert.Equal(beforeBarrier - crossed, lost.Sum(e => e.GetProperty("count").GetInt32()));
    }

    private static string? Event(JsonElement e) => e.GetProperty("event").GetString();
}
