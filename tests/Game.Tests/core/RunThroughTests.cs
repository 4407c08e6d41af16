/*
 * Plays whole runs from the start to the end line, once with a touch and once with the autoplay
 * bot. Both tests drive the game with RunUntil, which steps frames until its condition holds or
 * the frame limit is reached, and reports which. The follow point's position then tells where the
 * crowd was led.
 */
using CrowdForge.Game.Tests.Support;
using Tolvane;

namespace CrowdForge.Game.Tests.core;

public sealed class RunThroughTests
{
    /// <summary>
    /// Ten seconds at sixty frames a second.
    /// </summary>
    private const int FramesToTheEndLine = 600;

    [Fact]
    public void A_touch_runs_the_crowd_to_the_end_line_and_the_follow_point_runs_on_five_seconds_more()
    {
        using var game = new CrowdGame();
        var crossings = 0;
        game.EndLine.OnEndLineCrossed.Add(() => crossings++);
        var lost = false;
        MainController.Instance!.OnGameEnd.Add(() => lost = true);

        game.Tap();
        Assert.True(game.Crowd.IsMoving);
        Assert.True(game.Game.Host.RunUntil(() => crossings > 0, FramesToTheEndLine), "the crowd never reached the end line");
        var atCrossing = game.Follow.Position;
        Assert.False(game.Crowd.IsMoving);
        Assert.InRange(atCrossing.Z, TrackLevels.EndLineZ, TrackLevels.EndLineZ + 2.5f);

        // 310 frames are about 5.17 seconds, just past the five-second run-out; the 60 after them
        // show that the follow point has come to rest.
        game.Step(310);
        var stopped = game.Follow.Position;
        game.Step(60);

        Assert.Equal(1, crossings);
        Assert.Equal(game.Crowd.speed * 5f, stopped.Z - atCrossing.Z, 0.2f);
        Assert.Equal(stopped, game.Follow.Position);
        Assert.Single(game.Crowd.Characters);
        Assert.False(lost);
    }

    [Fact]
    public void The_autoplay_bot_starts_the_run_and_keeps_the_crowd_on_the_track_to_the_end_line()
    {
        using var game = new CrowdGame(autoplay: true);
        var starts = 0;
        MainController.Instance!.OnStart.Add(() => starts++);
        var widest = 0f;

        var reached = game.Game.Host.RunUntil(
            () =>
            {
                var x = game.Follow.Position.X;
                // Asserting inside the condition checks the track limit along the way, not just at
                // the finish.
                Assert.True(MathF.Abs(x) < 4.5f, $"the follow point left the track at x = {x}");
                widest = MathF.Max(widest, MathF.Abs(x));
                return game.EndLine.endLineCrossed;
            },
            FramesToTheEndLine);

        Assert.True(reached, "the bot's crowd never reached the end line");
        Assert.Equal(1, starts);
        // The lower bound fails a bot that merely runs straight ahead without steering.
        Assert.InRange(widest, 0.5f, 4.5f);
        Assert.Single(game.Crowd.Characters);
    }
}
