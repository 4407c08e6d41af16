/*
 * Lets the bot play 9000 frames with a fixed seed and reads the run back from its report alone.
 * For each of the first three levels it filters the report's lines by level number and checks
 * which battle events occurred, in what order and how often.
 */
using System.Text.Json;
using static CrowdForge.Game.Tests.app.GameProcess;

namespace CrowdForge.Game.Tests.app;

/// <summary>The built game played by the bot with the solo boss battle switched on.</summary>
public sealed class SoloBattleRunTests : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "crowdforge-app-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    [Fact]
    public void The_bot_merges_a_champion_duels_each_boss_throws_it_onto_a_strip_and_each_level_ends_once()
    {
        var (exit, output, _) = Run("--headless", "--autoplay", "--seed", "1", "--frames", "9000", "--report", "--data-dir", dataFolder, "--set", "B_ENABLE_SOLO_BOSS_BATTLE=true");

        Assert.Equal(0, exit);
        static string Event(JsonElement line) => line.GetProperty("event").GetString()!;
        // Every line kept here is asked for its level below, and GetProperty throws where that is
        // missing.
        var lines = Events(output).Where(line => Event(line) != "screen_shown").ToList();
        for (var level = 1; level <= 3; level++)
        {
            var own = lines.Where(line => line.GetProperty("level").GetInt32() == level).Select(Event).ToList();
            // Of these three names the spawn must come first, so a level cannot end before its
            // boss appears.
            Assert.Equal("boss_spawned", own.First(name => name is "boss_spawned" or "level_won" or "level_lost"));
            Assert.Single(own, name => name is "level_won" or "level_lost");
            // Other events are filtered out and the full list is compared, so each of the six
            // steps must occur once and in this order.
            Assert.Equal(
                ["champion_made", "duel_started", "boss_defeated", "boss_launched", "boss_landed", "level_won"],
                own.Where(name => name is "champion_made" or "duel_started" or "boss_defeated" or "boss_launched" or "level_won" or "boss_landed"));
            var landed = Assert.Single(lines, line => Event(line) == "boss_landed" && line.GetProperty("level").GetInt32() == level);
            // Both bounds are inclusive: 2 and 6 pass, 1 and 7 fail.
            Assert.InRange(landed.GetProperty("coef").GetInt32(), 2, 6);
        }
    }
}
