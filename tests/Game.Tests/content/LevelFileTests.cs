using System.Text;
using CrowdForge.Game.Tests.Support;
using Tolvane;
using Tolvane.Content;

namespace CrowdForge.Game.Tests.content;

public sealed class LevelFileTests
{
    private const string Path = "levels/Broken.json";

    [Theory]
    [InlineData("""{ "objects": [ { "template": "Marker", } ] """, "Broken.json: not valid JSON")]
    [InlineData("""{ "things": [] }""", "Broken.json: expected an object with an \"objects\" array")]
    [InlineData("""{ "objects": [ { "name": "Gate A", "template": "Gate" } ] }""", "object #1 \"Gate A\": unknown template \"Gate\"")]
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
    public void A_broken_level_file_is_refused_with_its_file_object_and_field(string json, string expected)
    {
        var error = Assert.Throws<LevelFileException>(() => LevelFile.Parse(Path, Encoding.UTF8.GetBytes(json), LevelTemplates.Standard));

        Assert.StartsWith(Path, error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_levels_all_check()
    {
        Assert.True(LevelBuildList.CheckAll(LevelBuildList.DefaultFolder, LevelTemplates.Standard) >= 5);
    }

    [Fact]
    public void A_level_scene_places_its_objects_with_their_overrides()
    {
        using var game = new GameHost(LevelBuildList.DefaultFolder);
        game.StepUntilLevelLoaded();

        var holder = game.World.FindFirst<LevelVariableHolder>()!;
        Assert.Equal("Boss settings", holder.Name);
        Assert.Equal(1.01f, holder.bossHPCoef);
        Assert.Equal(110f, holder.Node.Position.Z);
        Assert.Same(game.World.Scenes.ActiveScene, holder.SceneObject.Scene);
    }

    [Fact]
    public void A_build_list_entry_that_is_not_a_plain_file_name_is_refused()
    {
        using var levels = new TestLevels(1);
        File.WriteAllText(System.IO.Path.Combine(levels.Folder, LevelBuildList.ListFileName), """{ "levels": ["../../etc/passwd"] }""");

        var error = Assert.Throws<LevelFileException>(() => LevelBuildList.CheckAll(levels.Folder, LevelTemplates.Standard));
        Assert.Contains("not a plain file name", error.Message, StringComparison.Ordinal);
    }
}
