/*
 * Plays six level ends in one headless run with the bot and then recomputes the money from the
 * report. The events are walked in order, because each reward depends on the upgrades bought
 * before it. The sum of what was earned and spent must match the coins that PreferenceStore reads
 * from the data folder once the game has exited. The run is made once with rewarded videos that
 * pay out and once without.
 */
using System.Text.Json;
using static CrowdForge.Game.Tests.app.GameProcess;

namespace CrowdForge.Game.Tests.app;

/// <summary>A headless run bounded by level ends, played by the bot through the board and the screens between levels.</summary>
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

    /// <summary>
    /// With "reward" the win is paid three times over and the gift is taken; with "none" the pay is
    /// single and the gift is shown but not taken.
    /// </summary>
    [Theory]
    [InlineData("reward", true)]
    [InlineData("none", false)]
    public void Six_level_ends_each_win_paid_once_by_the_unit_price_the_fifth_opening_the_gift_and_the_saved_coins_adding_up(string video, bool tripled)
    {
        // A seed on which the bot's six ends include the fifth level's win, which the gift needs.
        var (exit, output, _) = Run("--headless", "--autoplay", "--levels", "6", "--rewarded-video", video, "--report", "--seed", "6", "--data-dir", dataFolder);

        Assert.Equal(0, exit);
        var events = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        string Event(JsonElement line) => line.GetProperty("event").GetString()!;
        int Level(JsonElement line) => line.GetProperty("level").GetInt32();
        Assert.Equal(6, events.Count(line => Event(line) is "level_won" or "level_lost"));
        var wins = events.Where(line => Event(line) == "level_won").Select(Level).ToList();
        // Comparing the two lists in order shows that each win is paid once and that a lost level
        // pays nothing.
        Assert.Equal(wins, events.Where(line => Event(line) == "reward_paid").Select(Level));

        // 2.3 times the Unit price, which starts at 100 and is 100 more for every Unit upgrade bought
        // before, and a tenth more for every Income upgrade.
        var unitLevel = 1;
        var incomeLevel = 1;
        var rewards = 0;
        // Both upgrade levels start at 1 and rise as the walk meets a purchase, so a reward is
        // priced with the levels held at that point and not with those at the end.
        foreach (var line in events)
        {
            if (Event(line) == "upgrade_bought")
            {
                unitLevel += line.GetProperty("kind").GetString() == "Unit" ? 1 : 0;
                incomeLevel += line.GetProperty("kind").GetString() == "Income" ? 1 : 0;
            }
            else if (Event(line) == "reward_paid")
            {
                // By the figures above, one Unit upgrade and no Income upgrade give 2.3 × 200 =
                // 460 coins, or 1380 with the video.
                var reward = Tolvane.WinUI.BaseCoef * (100 * unitLevel) * Tolvane.WinUI.IncomeFactor(incomeLevel) * (tripled ? 3 : 1);
                Assert.Equal((int)Math.Round(reward, MidpointRounding.ToEven), line.GetProperty("coins").GetInt32());
                Assert.Equal(tripled, line.GetProperty("video").GetBoolean());
                rewards += line.GetProperty("coins").GetInt32();
            }
        }

        // Checked before the gift so that a seed that no longer suits the bot fails with the
        // levels it won. Of six ends, one may be a loss.
        Assert.True(wins.Count >= 5, $"the bot won only levels {string.Join(", ", wins)}");
        var gift = Assert.Single(events, line => Event(line) == "daily_gift");
        Assert.Equal(5, Level(gift));
        Assert.Equal(tripled, gift.GetProperty("taken").GetBoolean());

        var pickups = events.Where(line => Event(line) == "pickup" && line.GetProperty("kind").GetString() == "coin").Sum(line => line.GetProperty("value").GetInt32());
        var chests = events.Where(line => Event(line) == "chest_opened").Sum(line => line.GetProperty("coins").GetInt32());
        // An upgrade bought with a video costs no coins, so it is left out of the spending.
        var spent = events.Where(line => Event(line) == "upgrade_bought" && !line.GetProperty("video").GetBoolean()).Sum(line => 100 * (line.GetProperty("level").GetInt32() - 1));
        var saved = new CrowdForge.Runtime.Platform.PreferenceStore(dataFolder).GetString("Data");
        Assert.Contains($"\"Coins\":{{\"Value\":{rewards + pickups + chests - spent}}}", saved, StringComparison.Ordinal);
    }
}
