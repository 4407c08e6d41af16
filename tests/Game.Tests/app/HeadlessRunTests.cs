/*
 * Runs the built game through GameProcess and judges it as a script would, by its exit code, its
 * two output streams and the progress it saves. With --report the game writes one JSON object per
 * line to standard output, which Events parses and the tests then filter by event name. Tests that
 * need earlier progress write it to the data folder with PreferenceStore before the launch, and
 * one reads it back after the exit. The exit codes checked are 0 for a good run, 1 for broken
 * levels or no display, and 2 for a command line the game cannot follow.
 */
using System.Text.Json;
using static CrowdForge.Game.Tests.app.GameProcess;

namespace CrowdForge.Game.Tests.app;

/// <summary>The built game run as a player or a script would run it.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// Only the path is chosen here. The folder appears when a test, a store or the game makes it.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "crowdforge-app-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests, such as the one for an unknown option, never use the folder, and deleting a
        // missing one would throw.
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    [Fact]
    public void A_headless_run_reports_the_first_level_and_its_screens_on_standard_output_only()
    {
        var (exit, output, _) = Run("--headless", "--frames", "120", "--report", "--data-dir", dataFolder);

        Assert.Equal(0, exit);
        // Events parses every line that is not empty, so stray text on standard output would fail
        // the test here.
        var events = Events(output);
        var loaded = events[0];
        Assert.Equal("level_loaded", loaded.GetProperty("event").GetString());
        Assert.Equal(1, loaded.GetProperty("level").GetInt32());
        Assert.Equal(1, loaded.GetProperty("buildIndex").GetInt32());
        Assert.Equal("content/levels/Level01.json", loaded.GetProperty("scene").GetString());
        // The comparison covers the whole list, so a missing, extra or reordered screen fails it.
        Assert.Equal(["CoinsUI", "LevelUI", "TutorialController"], events.Skip(1).Where(e => e.GetProperty("event").GetString() == "screen_shown").Select(e => Screen(e)));
    }

    [Fact]
    public void The_bot_plays_the_first_level_through_a_gate_a_fight_and_coins_and_the_coins_are_saved_at_once()
    {
        // The seed is fixed because the checks below need a run in which the bot gains units at a
        // gate, fights, picks up coins and reaches the end line within 4000 frames.
        var (exit, output, _) = Run("--headless", "--autoplay", "--seed", "1", "--frames", "4000", "--report", "--data-dir", dataFolder);

        Assert.Equal(0, exit);
        string Event(JsonElement line) => line.GetProperty("event").GetString()!;
        // The first level's lines: once it is won the game moves on to the next.
        var lines = Events(output).Where(line => Event(line) != "screen_shown").TakeWhile(line => line.GetProperty("level").GetInt32() == 1).ToList();
        Assert.Contains(lines, line => Event(line) == "gate_taken" && line.GetProperty("after").GetInt32() > line.GetProperty("before").GetInt32());
        Assert.Contains(lines, line => Event(line) == "fight_ended");
        var coins = lines.Where(line => Event(line) == "pickup" && line.GetProperty("kind").GetString() == "coin").Sum(line => line.GetProperty("value").GetInt32());
        Assert.True(coins > 0, "no coin was picked up");
        // The last line with an "after" count holds the newest crowd size, which must be the crowd
        // that crosses the end line.
        var sized = lines.Where(line => line.TryGetProperty("after", out _)).Last();
        var crossed = Assert.Single(lines, line => Event(line) == "end_line_crossed");
        Assert.Equal(sized.GetProperty("after").GetInt32(), crossed.GetProperty("crowd").GetInt32());
        // From here the sums take in the whole run and not just the first level, because the saved
        // coins hold what later levels earned and what was spent too.
        var allCoins = Events(output).Where(line => Event(line) == "pickup" && line.GetProperty("kind").GetString() == "coin").Sum(line => line.GetProperty("value").GetInt32())
            + Events(output).Where(line => Event(line) == "reward_paid").Sum(line => line.GetProperty("coins").GetInt32());
        // The bot spends coins on the board's upgrades: level L of an upgrade costs 100 × (L − 1).
        var spent = Events(output).Where(line => Event(line) == "upgrade_bought" && !line.GetProperty("video").GetBoolean()).Sum(line => 100 * (line.GetProperty("level").GetInt32() - 1));
        // A new store reads what the finished process left on disk. An upgrade reported at level
        // 3, for example, took 100 × (3 − 1) = 200 coins from the sum, while one paid for by a
        // video took none.
        var saved = new CrowdForge.Runtime.Platform.PreferenceStore(dataFolder).GetString("Data");
        Assert.Contains($"\"Coins\":{{\"Value\":{allCoins - spent}}}", saved, StringComparison.Ordinal);
    }

    /// <summary>
    /// The last two rows differ only in the bonus switch: saved level 6 loads build index 7 with
    /// bonus levels off and 6 with them on, while the reported level stays 6.
    /// </summary>
    [Theory]
    [InlineData(24, "false", 1)]
    [InlineData(6, "false", 7)]
    [InlineData(6, "true", 6)]
    public void A_saved_level_is_reported_with_the_scene_it_maps_to(int savedLevel, string bonusLevels, int buildIndex)
    {
        var store = new CrowdForge.Runtime.Platform.PreferenceStore(dataFolder);
        store.SetString("Data", "{\"Game\":{\"Level\":{\"Value\":" + savedLevel + "}}}");
        // The game is another process and sees only what is on disk, so the store must be flushed
        // before the launch.
        store.Flush();

        var (exit, output, _) = Run("--headless", "--frames", "60", "--report", "--data-dir", dataFolder, "--set", $"B_ENABLE_BONUS_LEVELS={bonusLevels}");

        Assert.Equal(0, exit);
        // Single also proves that no second level is loaded within the 60 frames.
        var loaded = Events(output).Single(e => e.GetProperty("event").GetString() == "level_loaded");
        Assert.Equal(savedLevel, loaded.GetProperty("level").GetInt32());
        Assert.Equal(buildIndex, loaded.GetProperty("buildIndex").GetInt32());
    }

    [Fact]
    public void Without_a_connection_the_level_waits_under_the_no_connection_screen_and_the_bot_cannot_start_it()
    {
        // The bot is switched on so that a missing run_started means the level was held back, and
        // not merely that nobody tried to start it.
        var (exit, output, _) = Run("--headless", "--autoplay", "--internet", "off", "--frames", "600", "--report", "--data-dir", dataFolder);

        Assert.Equal(0, exit);
        var events = Events(output);
        Assert.Equal("level_loaded", events[0].GetProperty("event").GetString());
        Assert.Contains("NoInternetUI", events.Skip(1).Where(e => e.GetProperty("event").GetString() == "screen_shown").Select(e => Screen(e)));
        Assert.DoesNotContain(events, e => e.GetProperty("event").GetString() == "run_started");
    }

    [Fact]
    public void An_unknown_option_exits_2_with_the_usage_on_standard_error()
    {
        var (exit, output, errors) = Run("--headless", "--fly");

        Assert.Equal(2, exit);
        Assert.Empty(output);
        Assert.Contains("unknown option '--fly'", errors, StringComparison.Ordinal);
        Assert.Contains("Usage:", errors, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--frames 99999999999", "--frames 99999999999 is too large; the most is 2147483647.")]
    [InlineData("--data-dir {file}", "the data folder {file} cannot be used: it is a file, not a folder.")]
    [InlineData("--data-dir {file}/saves", "the data folder {file}/saves cannot be used: {file} is a file, so no folder can be made inside it.")]
    public void A_command_line_the_game_cannot_follow_exits_2_saying_why(string line, string expected)
    {
        // The folder and a file inside it must exist first, because two of the rows need a path
        // that a file already takes.
        Directory.CreateDirectory(dataFolder);
        var file = Path.Combine(dataFolder, "taken");
        File.WriteAllText(file, "not a folder");

        // The path is filled in before the line is split at spaces, so it has to be free of spaces
        // to stay one argument. In the first row the large --frames comes after the valid one, and
        // 2147483647 is the largest int.
        var (exit, output, errors) = Run(["--headless", "--frames", "5", .. line.Replace("{file}", file, StringComparison.Ordinal).Split(' ')]);

        Assert.Equal(2, exit);
        Assert.Empty(output);
        Assert.Contains("CrowdForge: " + expected.Replace("{file}", file, StringComparison.Ordinal), errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Checking_the_levels_passes_for_the_shipped_ones_on_standard_output()
    {
        var (exit, output, errors) = Run("--check-levels");

        Assert.Equal(0, exit);
        // The pattern spans the whole output, so the verdict must be its only line. The number is
        // left open so that adding levels does not break the test.
        Assert.Matches(@"^All \d+ level files are good\.\n$", output);
        Assert.DoesNotContain("level files are good", errors, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{\"levels\": [\"Level01.json\", \"Missing.json\"]}", "Missing.json: cannot be read")]
    [InlineData("{\"levels\": \"Level01.json\"}", "levels.json: expected an object with a \"levels\" array")]
    [InlineData("not a level list", "levels.json: cannot be read")]
    [InlineData("{\"levels\": []}", "levels.json: the \"levels\" array is empty")]
    public void Checking_a_broken_level_list_exits_1_naming_the_file_on_standard_error(string levelList, string expected)
    {
        var game = Path.Combine(dataFolder, "game");
        // The copy holds Level01.json alone, so Missing.json is truly absent, and the list written
        // below belongs to this copy and not to the build shared with other tests.
        var levels = InstallCopy(game);
        File.WriteAllText(Path.Combine(levels, "levels.json"), levelList);

        var (exit, output, errors) = RunFrom(game, "--check-levels");

        Assert.Equal(1, exit);
        Assert.Empty(output);
        // Each expected text starts with the file's name, so joining it to the levels folder
        // checks that the full path is given.
        Assert.Contains($"CrowdForge: {levels}{Path.DirectorySeparatorChar}{expected}", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_the_window_run_says_so_and_exits_1()
    {
        // Both variables are removed because either could lead the game to a display. There is no
        // --headless here, so the game has to try for a window.
        var (exit, output, errors) = RunWithout(["DISPLAY", "WAYLAND_DISPLAY"], "--frames", "5", "--data-dir", dataFolder);

        Assert.Equal(1, exit);
        Assert.Empty(output);
        Assert.Contains("there is no display", errors, StringComparison.Ordinal);
    }

    /// <summary>Every line of a report, each a JSON object with an event.</summary>
    private static string? Screen(JsonElement e)
    {
        // Fails with the event's name if a line of another kind is passed, before the missing
        // "screen" property would throw.
        Assert.Equal("screen_shown", e.GetProperty("event").GetString());
        return e.GetProperty("screen").GetString();
    }
}
