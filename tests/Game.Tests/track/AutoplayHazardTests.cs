/*
 * Checks that the autoplay bot brings its crowd to the end line alive, by going round hazards or
 * by jumping over them. The track is given as JSON, and the bot alone steers while the host runs
 * frames. Losses are gathered through hazard events in one test and read from the unit's own state
 * in the other.
 */
using CrowdForge.Game.Tests.Support;
using Tolvane.Obstacles;

namespace CrowdForge.Game.Tests.Track;

public sealed class AutoplayHazardTests
{
    [Theory]
    [InlineData("""{ "template": "Barrier", "position": [0, 0, 10] }""")]
    [InlineData("""{ "template": "BurnBlock", "position": [-1, 0, 8] }, { "template": "Barrier", "position": [2.5, 0, 14] }""")]
    [InlineData("""{ "template": "Rotator", "position": [-1.5, 0, 10] }""")]
    [InlineData("""{ "template": "BurnBlock", "position": [-2.25, 0, 7] }, { "template": "Rotator", "position": [2.25, 0, 16] }""")]
    public void The_bot_steers_its_crowd_round_the_hazards_in_its_way(string hazards)
    {
        using var game = new CrowdGame(autoplay: true, trackObjects: hazards);
        var lost = 0;
        foreach (var hazard in game.World.FindAll<Hazard>())
        {
            hazard.OnUnitsLost.Add(count => lost += count);
        }

        Assert.True(game.Game.Host.RunUntil(() => game.EndLine.endLineCrossed, 600), "the crowd never reached the end line");

        Assert.Equal(0, lost);
        // The crowd starts as one unit, so this also catches a loss that no hazard reported.
        Assert.Single(game.Crowd.Characters);
    }

    [Fact]
    public void The_bot_runs_its_crowd_over_the_springboard_where_fire_lies_right_across_the_track_beyond_it()
    {
        // The three fires at x = -3, 0 and 3 close the whole width, so the springboard is the only
        // way past.
        using var game = new CrowdGame(autoplay: true, trackObjects: """
            { "template": "Springboard", "position": [1.5, 0, 8] },
            { "template": "BurnBlock", "position": [-3, 0, 10.5] },
            { "template": "BurnBlock", "position": [0, 0, 10.5] },
            { "template": "BurnBlock", "position": [3, 0, 10.5] }
            """);
        var unit = (Tolvane.MyCharacter)game.Crowd.Characters[0];
        var jumped = false;

        Assert.True(game.Game.Host.RunUntil(() =>
        {
            // The jump is over long before the end line, so it has to be sampled during the run.
            // Stopping on death as well lets the asserts below name the failure.
            jumped |= unit.IsJumping;
            return game.EndLine.endLineCrossed || unit.IsDead;
        }, 600), "the crowd never reached the end line");

        Assert.True(jumped);
        Assert.False(unit.IsDead);
    }
}
