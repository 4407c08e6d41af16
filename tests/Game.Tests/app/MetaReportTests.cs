/*
 * Sends the bot into the chest room and checks the prizes it reports. The test runs the game once
 * for each video outcome, gathers the chest_opened events and compares their coins and skins with
 * the expected ranges and with the skin_unlocked events.
 */
using System.Text.Json;
using static CrowdForge.Game.Tests.app.GameProcess;

namespace CrowdForge.Game.Tests.app;

public sealed class MetaReportTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "crowdforge-app-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Without videos the bot opens three chests and has to stop; refills by video take it to nine.
    /// </summary>
    [Theory]
    [InlineData("reward", 9)]
    [InlineData("none", 3)]
    public void The_bot_opens_the_chests_refills_by_video_when_it_can_and_each_chest_and_the_prize_skin_are_reported(string video, int opened)
    {
        var (exit, output, errors) = Run("--headless", "--autoplay", "--open", "chests", "--rewarded-video", video, "--seed", "1", "--frames", "900", "--report", "--data-dir", folder);

        Assert.True(exit == 0, errors);
        var events = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        var chests = events.Where(e => Event(e) == "chest_opened").ToList();
        Assert.Equal(opened, chests.Count);
        var coins = chests.Select(e => e.GetProperty("coins").GetInt32()).ToList();
        Assert.All(coins, c => Assert.True(c is 0 or (>= 100 and <= 800) && c % 100 == 0, $"{c}"));
        // No two chests may pay the same amount, and a chest without coins counts as 0.
        Assert.Equal(coins.Count, coins.Distinct().Count());
        var skins = chests.Where(e => e.TryGetProperty("skin", out _)).Select(e => e.GetProperty("skin").GetInt32()).ToList();
        Assert.Equal(skins, events.Where(e => Event(e) == "skin_unlocked").Select(e => e.GetProperty("skin").GetInt32()));
        if (opened == 9)
        {
            // Nine different amounts out of 0, 100, 200 up to 800 use each of them once, and these
            // add up to 3600.
            Assert.Equal(3600, coins.Sum());
            Assert.InRange(Assert.Single(skins), 2, 6);
        }

        // The room leads on to the next level when the bot leaves it.
        Assert.True(events.Count(e => Event(e) == "level_loaded") >= 2);
    }

    private static string? Event(JsonElement e) => e.GetProperty("event").GetString();
}
