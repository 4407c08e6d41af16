using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Hosts;

namespace CrowdForge.Game.Tests.input;

/// <summary>
/// How fast the crowd answers the finger, counted in frames from the first frame the finger
/// moves: the crowd's first sideways movement and the frame its middle has come 90 % of the way
/// the follow point went.
/// </summary>
public sealed class SteeringResponseTests
{
    /// <summary>A quick flick: 120 reference pixels in a tenth of a second, 1.2 units at the crowd's gain.</summary>
    private const float FlickPixels = 120f;
    private const int FlickFrames = 6;

    /// <summary>
    /// The frames before the drag put it at each point of the crowd's twenty re-targeting passes
    /// a second (one every three frames), for a lone unit and for a crowd.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 26)]
    [InlineData(1, 1, 26)]
    [InlineData(1, 2, 26)]
    [InlineData(30, 0, 42)]
    [InlineData(30, 1, 42)]
    public void The_crowd_moves_in_the_frame_after_the_drag_starts_and_soon_comes_most_of_the_way(int units, int phase, int ninetyBy)
    {
        using var game = new CrowdGame();
        for (var i = 1; i < units; i++)
        {
            game.Join(0, game.Follow.Position);
        }

        game.Tap();
        game.Step(90 + phase);
        var host = game.Game.Host;
        var finger = CrowdGame.Finger.X;
        host.Press(finger, CrowdGame.Finger.Y);
        game.Step();
        var crowdFrom = Middle(game);
        var followFrom = game.Follow.Position.X;
        int? first = null;
        int? ninety = null;
        for (var frame = 1; frame <= 75 && ninety is null; frame++)
        {
            if (frame <= FlickFrames)
            {
                finger += FlickPixels / FlickFrames;
                host.MoveTo(finger, CrowdGame.Finger.Y);
            }

            game.Step();
            var moved = Middle(game) - crowdFrom;
            first ??= moved > 0.001f ? frame : null;
            if (frame > FlickFrames && moved >= 0.9f * (game.Follow.Position.X - followFrom))
            {
                ninety = frame;
            }
        }

        Assert.Equal(2, first);
        Assert.NotNull(ninety);
        Assert.InRange(ninety.Value, FlickFrames + 1, ninetyBy);
    }

    /// <summary>
    /// A new player's first drag copies the start hint: press, slide half the hint's rail to one
    /// side. Begun a second before a barrier in the middle of the track, it takes the lone unit
    /// round the barrier's end rather than into it.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void A_new_players_first_drag_copying_the_hint_takes_a_lone_unit_round_a_barrier(float side)
    {
        using var game = new CrowdGame(trackObjects: """{ "template": "Barrier", "position": [0, 0, 12] }""");
        var unit = game.Crowd.Characters[0];
        var host = game.Game.Host;
        var finger = CrowdGame.Finger.X;

        // The press that starts the run, then the hint's slide: 280 reference pixels in 0.6 s.
        host.Press(finger, CrowdGame.Finger.Y);
        game.Step();
        Assert.True(host.RunUntil(() => game.Follow.Position.Z >= 12f - (6f * 0.6f) - 0.6f, 600), "the run never started");
        const int slideFrames = (int)(0.6f / HeadlessHost.DefaultFrameStep);
        for (var frame = 0; frame < slideFrames; frame++)
        {
            finger += side * 280f / slideFrames;
            host.MoveTo(finger, CrowdGame.Finger.Y);
            game.Step();
        }

        Assert.True(host.RunUntil(() => unit.IsDead || unit.Node.Position.Z > 13f, 300), "the unit never reached the barrier");
        Assert.False(unit.IsDead, $"the unit ran into the barrier at x = {unit.Node.Position.X}");
    }

    private static float Middle(CrowdGame game) => game.Crowd.Characters.Average(unit => unit.Node.Position.X);
}
