using System.Text.Json;
using static CrowdForge.Game.Tests.app.GameProcess;

namespace CrowdForge.Game.Tests.app;

/// <summary>A headless run bounded by level ends, played by the bot through the screens between levels.</summary>
public sealed class LevelsRunTests : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "crowdforge-app-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    [Theory]
    [InlineData("reward", 690, true)]
    [InlineData("none", 230, false)]
    public void Six_level_ends_each_win_paid_once_the_fifth_opening_the_gift_and_the_saved_coins_adding_up(string video, int reward, bool tripled)
    {
        var (exit, output, _) = Run("--headless", "--autoplay", "--seed", "1", "--levels", "6", "--rewarded-video", video, "--report", "--data-dir", dataFolder);

        Assert.Equal(0, exit);
        var events = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        string Event(JsonElement line) => line.GetProperty("event").GetString()!;
        int Level(JsonElement line) => line.GetProperty("level").GetInt32();
        var ends = events.Where(line => Event(line) is "level_won" or "level_lost").ToList();
        Assert.Equal(6, ends.Count);
        var wins = ends.Where(line => Event(line) == "level_won").Select(Level).ToList();
        var paid = events.Where(line => Event(line) == "reward_paid").ToList();
        Assert.Equal(wins, paid.Select(Level));
        Assert.All(paid, line =>
        {
            Assert.Equal(reward, line.GetProperty("coins").GetInt32());
            Assert.Equal(tripled, line.GetProperty("video").GetBoolean());
        });
        var gift = Assert.Single(events, line => Event(line) == "daily_gift");
        Assert.Equal(5, Level(gift));
        Assert.Equal(tripled, gift.GetProperty("taken").GetBoolean());

        var pickups = events.Where(line => Event(line) == "pickup" && line.GetProperty("kind").GetString() == "coin").Sum(line => line.GetProperty("value").GetInt32());
        var saved = new CrowdForge.Runtime.Platform.PreferenceStore(dataFolder).GetString("Data");
        Assert.Contains($"\"Coins\":{{\"Value\":{(reward * paid.Count) + pickups}}}", saved, StringComparison.Ordinal);
    }
}
