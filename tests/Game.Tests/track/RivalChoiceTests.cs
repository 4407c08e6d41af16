/*
 * Checks that a crowd can pick one of two rival groups standing side by side, or run between them.
 * The pairs are read from the shipped level files, so a change to a level's layout can fail these
 * tests without any change in code. Each pair is moved to one fixed distance on a test track, a
 * crowd is lined up in front of it, and the run is followed past the groups. The last test builds
 * its own two groups, to touch a second one during a fight.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using CrowdForge.Game.Tests.Support;
using Tolvane;
using Tolvane.Content;
using Tolvane.Obstacles;

namespace CrowdForge.Game.Tests.Track;

public sealed class RivalChoiceTests
{
    // Where a shipped pair stands on the test track, and how far the crowd runs past it.
    private const float PairZ = 12f;
    /// <summary>
    /// Added to PairZ, this makes a run count as past the pair once the follow point is beyond z =
    /// 24.
    /// </summary>
    private const float RunPast = 12f;
    private const int CrowdSize = 30;
    /// <summary>
    /// A limit of 20 seconds at 60 frames a second; a run that reaches its goal stops earlier.
    /// </summary>
    private const int RunFrames = 1200;

    /// <summary>Every pair of rival groups standing side by side in the shipped levels, moved to the test track: the weaker first.</summary>
    public static TheoryData<string, string, string> ShippedPairs()
    {
        var pairs = new TheoryData<string, string, string>();
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        // The file system promises no order, so the sort keeps the cases in the same order on
        // every machine.
        foreach (var file in Directory.GetFiles(LevelBuildList.DefaultFolder, "Level*.json").Order(StringComparer.Ordinal))
        {
            var groups = JsonNode.Parse(File.ReadAllText(file), documentOptions: options)!["objects"]!.AsArray()
                .Where(entry => (string?)entry!["template"] == "RivalGroup")
                .Select(entry => entry!)
                .ToList();
            // Side by side means exactly the same z. A row of one group, or of three or more,
            // gives no case.
            foreach (var side in groups.GroupBy(group => (float)group["position"]![2]!).Where(row => row.Count() == 2))
            {
                // The sort is stable, so with equal enemy counts the group written first in the
                // level is taken as the weak one.
                var (weak, strong) = side.OrderBy(group => (int)group["fields"]!["OponentGroup"]!["enemyCount"]!).ToArray() switch
                {
                    [var w, var s] => (w, s),
                    _ => throw new InvalidOperationException(),
                };
                // The groups travel as JSON text, which goes straight into the game's track
                // objects and which xUnit can serialize to list each pair as its own case.
                pairs.Add(Path.GetFileName(file), OnTestTrack(weak, "Weak"), OnTestTrack(strong, "Strong"));
            }
        }

        return pairs;
    }

    [Theory]
    [MemberData(nameof(ShippedPairs))]
    public void A_crowd_that_meets_only_the_weak_group_of_a_pair_loses_no_unit_to_the_strong_one(string level, string weakGroup, string strongGroup)
    {
        using var game = new CrowdGame(trackObjects: weakGroup + ",\n" + strongGroup);
        var (weak, strong) = (Group(game, "Weak"), Group(game, "Strong"));
        // Taken before the run starts, so that any step a strong rival makes towards the crowd
        // shows at the end.
        var strongStands = strong.opponents.Select(o => o.Node.Position).ToList();
        LineUp(game, weak.Node.Position.X);
        FightOutcome? outcome = null;
        var fights = 0;
        weak.OnFightEnded.Add(o => outcome = o);
        strong.OnFightEnded.Add(_ => fights++);

        game.Tap();
        Assert.True(game.Game.Host.RunUntil(() => outcome is not null, RunFrames), $"{level}: the crowd never beat the weak group");

        // The player swerves across to the strong group's side while still beside it.
        game.Follow.Position = game.Follow.Position with { X = strong.Node.Position.X };
        // The swerve comes only after the weak group is beaten, when the crowd is most likely to
        // brush the strong one.
        Assert.True(game.Game.Host.RunUntil(() => game.Follow.Position.Z > PairZ + RunPast, RunFrames), $"{level}: the crowd never ran on");

        Assert.True(outcome!.Value.Won);
        // The count at the end of the run must equal the count the fight ended with, so a unit
        // lost after the fight fails here.
        Assert.Equal(outcome.Value.Crowd.After, game.Crowd.Characters.Count);
        Assert.Equal(0, fights);
        Assert.False(strong.Visited);
        Assert.True(strong.PassedBy);
        Assert.Equal(strongStands, strong.opponents.Select(o => o.Node.Position));
    }

    [Theory]
    [MemberData(nameof(ShippedPairs))]
    public void A_crowd_runs_between_the_groups_of_a_shipped_pair_without_a_fight(string level, string weakGroup, string strongGroup)
    {
        using var game = new CrowdGame(trackObjects: weakGroup + ",\n" + strongGroup);
        var (weak, strong) = (Group(game, "Weak"), Group(game, "Strong"));
        // Halfway between the two centres, so neither group is favoured.
        LineUp(game, (weak.Node.Position.X + strong.Node.Position.X) / 2f);

        game.Tap();
        Assert.True(game.Game.Host.RunUntil(() => game.Follow.Position.Z > PairZ + RunPast, RunFrames), $"{level}: the crowd never ran on");

        Assert.False(weak.Visited, $"{level}: the crowd touched the weak group");
        Assert.False(strong.Visited, $"{level}: the crowd touched the strong group");
        Assert.Equal(CrowdSize, game.Crowd.Characters.Count);
    }

    [Fact]
    public void While_the_crowd_fights_one_group_a_unit_pushed_into_another_starts_no_second_fight()
    {
        using var game = new CrowdGame(trackObjects: """
            { "template": "RivalGroup", "name": "Weak", "position": [0, 0, 9], "fields": { "OponentGroup": { "enemyCount": 3 } } },
            { "template": "RivalGroup", "name": "Strong", "position": [0, 0, 30], "fields": { "OponentGroup": { "enemyCount": 30 } } }
            """);
        var (weak, strong) = (Group(game, "Weak"), Group(game, "Strong"));
        LineUp(game, 0f);
        game.Tap();
        Assert.True(game.Game.Host.RunUntil(() => weak.Visited, RunFrames), "the crowd never met the first group");

        // The strong group stands 21 further on, out of the crowd's reach, so this call alone
        // stands for the pushed unit. The crowd must keep its first rival.
        strong.TriggerEntered(game.Crowd.Characters[0].GetComponent<CrowdForge.Runtime.Physics.Collider>()!);

        Assert.False(strong.Visited);
        Assert.Same(weak, game.Crowd.Rival);
    }

    /// <summary>
    /// Single throws when the name is missing or doubled, so a wrongly built track fails at once.
    /// </summary>
    private static OponentGroup Group(CrowdGame game, string name) => game.World.FindAll<OponentGroup>().Single(group => group.Name == name);

    /// <summary>Puts the follow point at x and the crowd in a loose block behind it.</summary>
    private static void LineUp(CrowdGame game, float x)
    {
        game.Follow.Position = new Vector3(x, 0f, 0f);
        game.Crowd.Characters[0].Node.Position = game.Follow.Position;
        for (var i = 1; i < CrowdSize; i++)
        {
            // Rows of six, 0.5 apart, reach 1.25 to either side of x. Slot 0 stays empty because
            // the first unit is on the follow point; the last, i = 29, stands in the fifth row, at
            // z = -2.
            game.Join(0, new Vector3(x + (((i % 6) - 2.5f) * 0.5f), 0f, -0.5f * (i / 6)));
        }
    }

    private static string OnTestTrack(JsonNode group, string name)
    {
        // Works on a copy, so the parsed level stays as read. Only the name and z change: x, the
        // enemy count and the other fields stay as shipped, and the gap between the groups with
        // them.
        var copy = group.DeepClone();
        copy["name"] = name;
        copy["position"]![2] = PairZ;
        return copy.ToJsonString();
    }
}
