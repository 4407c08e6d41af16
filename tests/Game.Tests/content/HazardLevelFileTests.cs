/*
 * Parses small level documents held in the tests themselves, to pin the rules for springboards:
 * the power must be above zero and each waypoint needs three numbers.
 */
using System.Numerics;
using System.Text;
using Tolvane.Content;

namespace CrowdForge.Game.Tests.content;

public sealed class HazardLevelFileTests
{
    /// <summary>
    /// Within this class the name hides System.IO.Path. Parse gets the content as bytes, so no such
    /// file has to exist.
    /// </summary>
    private const string Path = "levels/Broken.json";

    /// <summary>
    /// The power rule is tried on both templates, with zero as the boundary and -3 below it. In the
    /// last row only the second point is short, yet the message quotes the whole array.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [ { "name": "Ramp", "template": "Springboard", "fields": { "Springboard": { "power": 0 } } } ] }""",
        "object #1 \"Ramp\": field \"Springboard.power\": expected a size more than 0, found 0")]
    [InlineData("""{ "objects": [ { "name": "Ramp", "template": "MovingSpringboard", "fields": { "Springboard": { "power": -3 } } } ] }""",
        "object #1 \"Ramp\": field \"Springboard.power\": expected a size more than 0, found -3")]
    [InlineData("""{ "objects": [ { "name": "Ramp", "template": "MovingSpringboard", "fields": { "SpringboardWayController": { "localWaypoints": [[0, 0, 0], [1, 2]] } } } ] }""",
        "object #1 \"Ramp\": field \"SpringboardWayController.localWaypoints\": expected an array of points of 3 numbers each, found [[0, 0, 0], [1, 2]]")]
    public void A_springboard_that_cannot_jump_or_glide_is_refused(string json, string expected)
    {
        var error = Assert.Throws<LevelFileException>(() => LevelFile.Parse(Path, Encoding.UTF8.GetBytes(json), LevelTemplates.Standard));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_moving_springboard_takes_its_waypoints_from_the_level_file()
    {
        const string Json = """{ "objects": [ { "template": "MovingSpringboard", "fields": { "SpringboardWayController": { "localWaypoints": [[0, 0, 0], [0, 0, 4], [3, 0, 4]] } } } ] }""";

        var level = LevelFile.Parse(Path, Encoding.UTF8.GetBytes(Json), LevelTemplates.Standard);

        // Both Single calls demand exactly one placement with exactly one override, so a stray
        // extra field would fail here.
        var waypoints = Assert.Single(level.Placements.Single().Overrides).Value;
        Assert.Equal(new Vector3[] { Vector3.Zero, new(0f, 0f, 4f), new(3f, 0f, 4f) }, waypoints);
    }
}
