/*
 * Holds the level loader to two promises: a broken file is refused with a message that says where
 * it is broken, and a good one reaches the running game with its values. Malformed JSON goes
 * straight to LevelFile.Parse as bytes, while the build list and the levels it names go through
 * LevelBuildList.CheckAll on a folder, either the shipped one or a TestLevels folder with one file
 * overwritten. The tests that start a GameHost use the same kind of folder, which ties the check
 * made beforehand to what happens at load time.
 */
using System.Text;
using CrowdForge.Game.Tests.Support;
using Tolvane;
using Tolvane.Content;

namespace CrowdForge.Game.Tests.content;

public sealed class LevelFileTests
{
    /// <summary>
    /// Serves as the name the messages must start with; the JSON itself is passed as bytes. Inside
    /// this class it hides System.IO.Path, which is why the tests further down spell that type out
    /// in full.
    /// </summary>
    private const string Path = "levels/Broken.json";

    /// <summary>
    /// Objects are counted from 1, and the name follows the number once it has been read: a bad
    /// "fields" entry gives object #1 "Pair", but a member given twice gives a bare object #1 even
    /// when a name stands before it. Size ranges leave out 0 and the message states the upper
    /// limit, so a width of 50 fails against 20. A length of 1e7 is a number out of range and is
    /// printed as 10000000, while 1e400 is too large for a double and is refused as no number,
    /// quoted as written.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [ { "template": "Marker", } ] """, "Broken.json: not valid JSON")]
    [InlineData("""{ "things": [] }""", "Broken.json: expected an object with an \"objects\" array")]
    [InlineData("""{ "objects": [ { "name": "Gate A", "template": "Portal" } ] }""", "object #1 \"Gate A\": unknown template \"Portal\"")]
    [InlineData("""{ "objects": [ { "name": "Pair", "template": "GatePair", "fields": { "Middle/Gate": { "multiplicator": 2 } } } ] }""",
        "object #1 \"Pair\": field \"Middle/Gate\": the template has no child \"Middle\"")]
    [InlineData("""{ "objects": [ { "name": "Pair", "template": "GatePair", "fields": { "Left/GateBlock": { "mainGate": 2 } } } ] }""",
        "object #1 \"Pair\": field \"Left/GateBlock\": the template's child \"Left\" has no GateBlock component")]
    [InlineData("""{ "objects": [ { "name": "Pair", "template": "GatePair", "fields": { "Right/Gate": { "multiplicator": 0 } } } ] }""",
        "object #1 \"Pair\": field \"Right/Gate.multiplicator\": expected a size more than 0 and at most 10, found 0")]
    [InlineData("""{ "objects": [ { "name": "Wide", "template": "Gate", "fields": { "GateArch": { "width": 50 } } } ] }""",
        "object #1 \"Wide\": field \"GateArch.width\": expected a size more than 0 and at most 20, found 50")]
    [InlineData("""{ "objects": [ { "name": "Boss", "template": "LevelVariableHolder", "fields": { "LevelVariableHolder": { "bossHp": 2 } } } ] }""",
        "object #1 \"Boss\": field \"LevelVariableHolder.bossHp\": LevelVariableHolder has no tuning field")]
    [InlineData("""{ "objects": [ { "template": "Marker" }, { "name": "Boss", "template": "LevelVariableHolder", "fields": { "LevelVariableHolder": { "bossHPCoef": "big" } } } ] }""",
        "object #2 \"Boss\": field \"LevelVariableHolder.bossHPCoef\": expected a number, found \"big\"")]
    [InlineData("""{ "objects": [ { "name": "Boss", "template": "LevelVariableHolder", "fields": { "Camera": { "x": 1 } } } ] }""",
        "object #1 \"Boss\": field \"Camera\": the template has no Camera component")]
    [InlineData("""{ "objects": [ { "name": "Start", "template": "Marker", "position": [1, 2] } ] }""",
        "object #1 \"Start\": \"position\": expected an array of 3 numbers, found [1, 2]")]
    [InlineData("""{ "objects": [ { "name": "Start", "template": "Marker", "colour": "red" } ] }""",
        "object #1 \"Start\": unknown member \"colour\"")]
    [InlineData("""{ "objects": [ { "template": "Marker", "name": "\ud800" } ] }""", "object #1: \"name\": not valid text")]
    [InlineData("""{ "objects": [ { "template": "Marker", "name": "Start<FF>" } ] }""", "object #1: \"name\": not valid text")]
    [InlineData("""{ "objects": [ { "template": "Marker", "na<FF>me": "Start" } ] }""", "object #1: member \"na\uFFFDme\" is not valid text")]
    [InlineData("""{ "objects": [ { "template": "Marker", "name": 5 } ] }""", "object #1: \"name\": expected a string, found 5")]
    [InlineData("""{ "objects": [ { "template": "Marker", "name": "Start", "active": "false" } ] }""",
        "object #1 \"Start\": \"active\": expected true or false, found \"false\"")]
    [InlineData("""{ "objects": [ { "template": "Marker", "name": "Start", "position": [0, 0, 1], "position": [0, 0, 2] } ] }""",
        "object #1: member \"position\" is given twice")]
    [InlineData("""{ "objects": [ { "template": "TrackPiece", "name": "Road", "fields": { "TrackPiece": { "length": 50, "length": 60 } } } ] }""",
        "object #1 \"Road\": field \"TrackPiece\": member \"length\" is given twice")]
    [InlineData("""{ "objects": [ { "template": "TrackPiece", "name": "Road", "fields": { "TrackPiece": { "width": 0 } } } ] }""",
        "object #1 \"Road\": field \"TrackPiece.width\": expected a size more than 0, found 0")]
    [InlineData("""{ "objects": [ { "template": "TrackPiece", "name": "Road", "fields": { "TrackPiece": { "length": -5 } } } ] }""",
        "object #1 \"Road\": field \"TrackPiece.length\": expected a size more than 0 and at most 1000, found -5")]
    [InlineData("""{ "objects": [ { "template": "TrackPiece", "name": "Road", "fields": { "TrackPiece": { "length": 1e7 } } } ] }""",
        "object #1 \"Road\": field \"TrackPiece.length\": expected a size more than 0 and at most 1000, found 10000000")]
    [InlineData("""{ "objects": [ { "template": "TrackPiece", "name": "Road", "fields": { "TrackPiece": { "length": 1e400 } } } ] }""",
        "object #1 \"Road\": field \"TrackPiece.length\": expected a number, found 1e400")]
    [InlineData("""{ "objects": [ { "template": "EndLine", "name": "End", "fields": { "EndLine": { "confettiStepX": 0 } } } ] }""",
        "object #1 \"End\": field \"EndLine.confettiStepX\": expected a size more than 0 and at most 100, found 0")]
    [InlineData("""{ "objects": [ { "template": "TrackPiece", "name": "Road", "fields": { "TrackPiece": { "length": NaN } } } ] }""",
        "Broken.json: not valid JSON (line 1")]
    public void A_broken_level_file_is_refused_with_its_file_object_and_field(string json, string expected)
    {
        var error = Assert.Throws<LevelFileException>(() => LevelFile.Parse(Path, WithRawBytes(json), LevelTemplates.Standard));

        // The expected fragments begin at the file name or later, so the folder part of the path
        // is pinned only here.
        Assert.StartsWith(Path, error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_levels_all_check()
    {
        // A level that fails the check throws, which fails the test; the lower bound also fails it
        // when the shipped list becomes shorter than five.
        Assert.True(LevelBuildList.CheckAll(LevelBuildList.DefaultFolder, LevelTemplates.Standard) >= 5);
    }

    /// <summary>
    /// The expected values come from the first shipped level, so moving or retuning its "Boss
    /// settings" object means changing them here too.
    /// </summary>
    [Fact]
    public void A_level_scene_places_its_objects_with_their_overrides()
    {
        using var game = new GameHost(LevelBuildList.DefaultFolder);
        game.StepUntilLevelLoaded();

        var holder = game.World.FindFirst<LevelVariableHolder>()!;
        Assert.Equal("Boss settings", holder.Name);
        Assert.Equal(0.5f, holder.bossHPCoef);
        Assert.Equal(140f, holder.Node.Position.Z);
        // The object has to belong to the level's own scene, as one placed elsewhere would not go
        // when that scene is unloaded.
        Assert.Same(game.World.Scenes.ActiveScene, holder.SceneObject.Scene);
    }

    /// <summary>
    /// Entries are counted from 1 as well. An entry that is not valid text is named by its number
    /// alone, since it cannot be quoted. A second "levels" member is an error, so neither array
    /// silently wins, and an empty array is refused instead of giving a game without levels.
    /// </summary>
    [Theory]
    [InlineData("""{ "levels": ["../../etc/passwd"] }""", "entry 1 (\"../../etc/passwd\") is not a plain file name")]
    [InlineData("""{ "levels": ["Level01.json", "\udc00.json"] }""", "entry 2: not valid text")]
    [InlineData("""{ "levels": ["Level01.json"], "levels": [] }""", "member \"levels\" is given twice")]
    [InlineData("""["Level01.json"]""", "expected an object with a \"levels\" array")]
    [InlineData("""{ "levels": [] }""", "the \"levels\" array is empty")]
    public void A_broken_build_list_is_refused(string json, string expected)
    {
        using var levels = new TestLevels(1);
        var listPath = System.IO.Path.Combine(levels.Folder, LevelBuildList.ListFileName);
        // Only the list is replaced, after TestLevels has set up the folder, so the level it made
        // cannot be what the message complains about.
        File.WriteAllText(listPath, json);

        var error = Assert.Throws<LevelFileException>(() => LevelBuildList.CheckAll(levels.Folder, LevelTemplates.Standard));
        // The colon straight after the path shows that the list is blamed and not a level in the
        // same folder.
        Assert.StartsWith($"{listPath}: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_the_check_refuses_is_refused_the_same_way_when_the_game_loads_it()
    {
        using var levels = new TestLevels(1);
        var levelPath = System.IO.Path.Combine(levels.Folder, "Level01.json");
        // A width of 0 is well-formed JSON, so the refusal comes from the field's range and not
        // from the parser.
        File.WriteAllText(levelPath, """{ "objects": [ { "template": "TrackPiece", "fields": { "TrackPiece": { "width": 0 } } } ] }""");
        var checkError = Assert.Throws<LevelFileException>(() => LevelBuildList.CheckAll(levels.Folder, LevelTemplates.Standard));

        using var game = new GameHost(levels.Folder);
        // Only Step is inside the assertion: building the host must succeed, and the load error
        // must come out of one of the 60 frames instead of being swallowed.
        var loadError = Assert.Throws<LevelFileException>(() => game.Step(60));

        // The whole message is compared, path included, so the check and the game must also put
        // the level's path together in the same way.
        Assert.Equal(checkError.Message, loadError.Message);
        Assert.StartsWith(levelPath, loadError.Message, StringComparison.Ordinal);
    }

    /// <summary>The text as UTF-8, with each "&lt;FF&gt;" replaced by the byte 0xFF, which never occurs in UTF-8.</summary>
    private static byte[] WithRawBytes(string json) =>
        json.Split("<FF>").Select(Encoding.UTF8.GetBytes).Aggregate((before, after) => [.. before, 0xFF, .. after]);
}
