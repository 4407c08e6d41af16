using CrowdForge.Game.Tests.Support;
using Tolvane.Content.Track;

namespace CrowdForge.Game.Tests.input;

public sealed class SteeringBoundTests
{
    /// <summary>
    /// A finger (or the right arrow key, which the window feeds as the same sideways drag) held
    /// against the rail for two seconds, then moved back: the follow point waits at the rail
    /// and turns back on the very next frame, instead of first unwinding what it ran past.
    /// </summary>
    [Theory]
    [InlineData(4f)]
    [InlineData(8f)]
    public void Steering_back_after_two_seconds_against_the_rail_acts_on_the_next_frame(float pixelsPerFrame)
    {
        using var game = new CrowdGame();
        game.Tap();
        var finger = 40f;
        game.Game.Host.Press(finger, CrowdGame.Finger.Y);
        game.Step();
        for (var frame = 0; frame < 120; frame++)
        {
            finger += pixelsPerFrame;
            game.Game.Host.MoveTo(finger, CrowdGame.Finger.Y);
            game.Step();
        }

        Assert.Equal(CrowdTemplate.FollowReach, game.Follow.Position.X);

        game.Game.Host.MoveTo(finger - pixelsPerFrame, CrowdGame.Finger.Y);
        game.Step();

        Assert.True(game.Follow.Position.X < CrowdTemplate.FollowReach, $"the follow point stayed at {game.Follow.Position.X}");
    }
}
