/*
 * Lets the bot play to one level end and checks the order and timing of the report's lines. Each
 * row of Runs names an ending and the event that must have caused it. The output is parsed by
 * Events, checked as a whole by AssertTimed, and cut by Plays into one list per level load, on
 * which the order is then judged. The row for a lost level runs an edited copy of the game, and
 * the others run the built one.
 */
using System.Text.Json;
using static CrowdForge.Game.Tests.app.GameProcess;

namespace CrowdForge.Game.Tests.app;

/// <summary>Short runs played by the bot, whose reports tell each level in the order things happen, timed by frame and game seconds.</summary>
public sealed class ReportOrderTests : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "crowdforge-app-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The second folder exists only after a run on the edited level, so each is looked for
        // before it is deleted.
        foreach (var folder in new[] { dataFolder, GameFolder })
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>Where a run on an edited level installs its copy of the game.</summary>
    private string GameFolder => dataFolder + "-game";

    /// <summary>The first level with its first rival group made too strong for any crowd the level can raise.</summary>
    private (int Exit, string Output, string Errors) RunWithRivalsNoCrowdBeats(string[] args)
    {
        var game = GameFolder;
        var level = Path.Combine(InstallCopy(game), "Level01.json");
        var shipped = File.ReadAllText(level);
        // Replace leaves the text alone when it finds no match, so this stops the test with a
        // clear reason if the shipped level is ever written differently.
        Assert.Contains("\"enemyCount\": 2 }", shipped, StringComparison.Ordinal);
        File.WriteAllText(level, shipped.Replace("\"enemyCount\": 2 }", "\"enemyCount\": 60 }", StringComparison.Ordinal));
        // InstallCopy brings the level but no level list, so the copy needs one that names it.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(level)!, "levels.json"), """{ "levels": ["Level01.json"] }""");
        return RunFrom(game, args);
    }

    /// <summary>A run, the line that ends a level in it and the line of what ended it, which must come first.</summary>
    public static TheoryData<string, int, string, string, string> Runs => new()
    {
        { "the boss's fall wins", 0, "", "boss_defeated", "level_won" },
        { "a fight empties the crowd", 0, "", "fight_ended", "level_lost" },
        { "the bonus level is won at its end line", 6, "B_ENABLE_BONUS_LEVELS=true", "end_line_crossed", "level_won" },
        { "the thrown boss comes to rest on a strip", 0, "B_ENABLE_SOLO_BOSS_BATTLE=true", "boss_landed", "level_won" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Each_level_s_lines_come_in_causal_order_with_frame_and_time_that_never_go_back(string run, int savedLevel, string switches, string cause, string end)
    {
        // Zero means that no progress is written, so the game starts from an empty data folder.
        // Any other level has to be flushed to disk before the launch.
        if (savedLevel > 0)
        {
            var store = new CrowdForge.Runtime.Platform.PreferenceStore(dataFolder);
            store.SetString("Data", "{\"Game\":{\"Level\":{\"Value\":" + savedLevel + "}}}");
            store.Flush();
        }

        string[] set = switches.Length > 0 ? ["--set", switches] : [];
        string[] args = ["--headless", "--autoplay", "--seed", "1", "--levels", "1", "--report", "--data-dir", dataFolder, .. set];
        // The row that expects a loss needs rivals the crowd cannot beat, and it passes the same
        // arguments, so both kinds of run use the same data folder.
        var (exit, output, _) = end == "level_lost" ? RunWithRivalsNoCrowdBeats(args) : Run(args);

        Assert.Equal(0, exit);
        var lines = Events(output);
        AssertTimed(lines);
        var plays = Plays(lines);
        foreach (var play in plays)
        {
            AssertNothingOfTheRunAfterItsEnd(play);
        }

        // The cause heard in the frame of the end is written before it.
        var ended = plays.Where(play => play.Any(line => Event(line) == end)).ToList();
        Assert.True(ended.Count > 0, $"{run}: no level ended with {end}");
        // Becomes true once a play has the cause in the same frame as its end. Assert.All passes
        // on an empty list, so without this flag a run that never showed the cause would pass as
        // well.
        var shown = false;
        foreach (var play in ended)
        {
            var endAt = play.FindIndex(line => Event(line) == end);
            var frame = Frame(play[endAt]);
            // Lines of one frame share their number, so only their place in the report tells which
            // came first. With the end at index 41, a cause in the same frame at index 40 passes
            // and one at index 42 fails.
            var causes = play.Select((line, index) => (line, index)).Where(pair => IsCause(pair.line, cause) && Frame(pair.line) == frame).ToList();
            Assert.All(causes, pair => Assert.True(pair.index < endAt, $"{run}: {cause} came after {end}"));
            shown |= causes.Count > 0;
        }

        Assert.True(shown, $"{run}: no {cause} in the frame of a {end}");
    }

    private static string Event(JsonElement line) => line.GetProperty("event").GetString()!;

    private static long Frame(JsonElement line) => line.GetProperty("frame").GetInt64();

    /// <summary>
    /// A fight the crowd won cannot be what lost the level, so for fight_ended only the lost ones
    /// count.
    /// </summary>
    private static bool IsCause(JsonElement line, string cause) =>
        Event(line) == cause && !(cause == "fight_ended" && line.GetProperty("won").GetBoolean());

    private static void AssertTimed(List<JsonElement> lines)
    {
        long frame = 0;
        var time = 0.0;
        foreach (var line in lines)
        {
            Assert.True(line.TryGetProperty("frame", out var lineFrame), $"a line without its frame: {line}");
            Assert.True(line.TryGetProperty("t", out var lineTime), $"a line without its time: {line}");
            // The raw text is matched because a parsed number loses its trailing zeros: 1.500
            // passes, while 1.5 would not.
            Assert.Matches(@"^\d+\.\d{3}$", lineTime.GetRawText());
            // Equal values are allowed, since several lines can come from one frame.
            Assert.True(lineFrame.GetInt64() >= frame && lineTime.GetDouble() >= time, $"frame or time went back at {line}");
            frame = lineFrame.GetInt64();
            time = lineTime.GetDouble();
        }
    }

    // Each play runs from a level's load to the next one.
    private static List<List<JsonElement>> Plays(List<JsonElement> lines)
    {
        var plays = new List<List<JsonElement>>();
        foreach (var line in lines)
        {
            if (Event(line) == "level_loaded")
            {
                plays.Add([]);
            }

            // Before the first level_loaded there is no play to add to, so such lines are dropped.
            plays.LastOrDefault()?.Add(line);
        }

        return plays;
    }

    private static void AssertNothingOfTheRunAfterItsEnd(List<JsonElement> play)
    {
        // The index is -1 when the play has no end, as when the run stops during a level, and the
        // first check below then lets every fight through.
        var ends = play.FindIndex(line => Event(line) is "level_won" or "level_lost");
        for (var index = 0; index < play.Count; index++)
        {
            var line = play[index];
            if (Event(line) != "fight_ended")
            {
                continue;
            }

            Assert.True(ends < 0 || index < ends, $"a fight ended after its level: {line}");
            // A won fight must leave at least one unit standing, so a win with none left
            // contradicts itself.
            Assert.False(line.GetProperty("won").GetBoolean() && line.GetProperty("after").GetInt32() == 0, $"a fight won with no one left: {line}");
        }
    }
}
