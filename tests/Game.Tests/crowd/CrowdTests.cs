/*
 * Runs a crowd in a small game and checks how it moves, takes in units and loses them. CrowdGame
 * supplies the world with one starting unit, Tap sets the crowd running, and Step advances the
 * game by frames of a sixtieth of a second. The crowd pulls a follow point along the track, and
 * its units chase that point through their navigation agents, whose destinations are renewed every
 * third frame. Many expected values are counted in those frames, so a change to the frame length
 * or the renewal rate shifts them.
 */
using System.Numerics;
using CrowdForge.Game.Tests.Support;
using Tolvane;

namespace CrowdForge.Game.Tests.Crowd;

public sealed class CrowdTests
{
    /// <summary>
    /// Must match the length of one Step, as the expected distances per frame are worked out from
    /// it.
    /// </summary>
    private const float FrameTime = 1f / 60f;

    /// <summary>
    /// With a side speed of 0.6, 10 pixels in a frame move the point 10 * 0.6 / 60 = 0.1 sideways.
    /// A negative drag goes the other way, and a finger held still leaves only the run along Z.
    /// </summary>
    [Theory]
    [InlineData(10f)]
    [InlineData(-15f)]
    [InlineData(0f)]
    public void A_drag_slides_the_follow_point_by_pixels_times_side_speed_times_frame_time_as_it_runs_on(float pixelsPerFrame)
    {
        using var game = new CrowdGame();
        game.Tap();
        game.Game.Host.Press(CrowdGame.Finger.X, CrowdGame.Finger.Y);
        // The finger is already down for a frame before measuring starts, so the first measured
        // move is a drag and not the press.
        game.Step();

        for (var i = 1; i <= 20; i++)
        {
            var before = game.Follow.Position;
            game.Game.Host.MoveTo(CrowdGame.Finger.X + (pixelsPerFrame * i), CrowdGame.Finger.Y);
            game.Step();

            var moved = game.Follow.Position - before;
            Assert.Equal(pixelsPerFrame * game.Crowd.sideSpeed * FrameTime, moved.X, 1e-4f);
            Assert.Equal(game.Crowd.speed * FrameTime, moved.Z, 1e-4f);
        }
    }

    [Fact]
    public void The_units_follow_a_sideways_drag_within_half_a_second()
    {
        using var game = new CrowdGame();
        game.Tap();
        game.Game.Host.Drag(CrowdGame.Finger, CrowdGame.Finger + new Vector2(300f, 0f), 30);
        // The 300 pixels count in full however they are spread over the 30 frames: 300 * 0.6 / 60
        // = 3.
        Assert.Equal(3f, game.Follow.Position.X, 0.01f);

        game.Step(30);

        var unit = Assert.Single(game.Crowd.Characters);
        Assert.Equal(game.Follow.Position.X, unit.Node.Position.X, 0.3f);
        Assert.True(Vector3.Distance(game.Follow.Position, unit.Node.Position) < 2.2f, "the unit has fallen out of the crowd");
    }

    /// <summary>
    /// The limit itself is not yet behind: at 2.2 the unit keeps the crowd's pace, at 2.3 it gets
    /// 1.1 times that.
    /// </summary>
    [Theory]
    [InlineData(2.3f, 1.1f)]
    [InlineData(2.2f, 1f)]
    [InlineData(0f, 1f)]
    public void A_unit_that_has_fallen_behind_runs_a_tenth_faster(float distance, float factor)
    {
        using var game = new CrowdGame();
        var unit = game.Join(0, game.Follow.Position + new Vector3(distance, 0f, 0f));

        game.Crowd.Move();

        // Read without a step in between, so Move has to set the speed itself and not leave it to
        // a later pass.
        Assert.Equal(game.Crowd.speed * factor, unit.NavigationAgent!.speed, 1e-4f);
    }

    // A second move while the crowd runs must not leave a second re-targeting routine behind.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_units_are_sent_after_the_follow_point_twenty_times_a_second_until_the_crowd_stops(int moves)
    {
        using var game = new CrowdGame();
        var agent = game.Crowd.Characters[0].NavigationAgent!;
        game.Tap();
        // Runs not at all for one move and once for two. The step before the second Move puts it a
        // frame out of time with the first, so a routine left running would renew destinations on
        // other frames and raise the count.
        for (var i = 1; i < moves; i++)
        {
            game.Step();
            game.Crowd.Move();
        }

        var destinations = new List<Vector3>();

        for (var i = 0; i < 30; i++)
        {
            game.Step();
            destinations.Add(agent.Destination);
        }

        game.Crowd.StopMove();
        // Taken after the stop, so StopMove may still set a destination; only later changes fail
        // the test.
        var last = agent.Destination;
        game.Step(10);

        // Thirty samples cover half a second, and a renewal every third frame makes 10 changes
        // among the 29 neighbouring pairs. A change on the first sample has no earlier one to
        // differ from and would go uncounted.
        Assert.Equal(10, destinations.Zip(destinations.Skip(1)).Count(pair => pair.First != pair.Second));
        Assert.Equal(last, agent.Destination);
        Assert.False(game.Crowd.IsMoving);
    }

    [Fact]
    public void A_unit_without_its_agent_gets_the_catch_up_speed_but_no_destination()
    {
        using var game = new CrowdGame();
        // At 3 behind, the unit is past the 2.2 limit, so the faster pace is due. The six steps
        // later on cover two renewals, either of which would show in its destination.
        var unit = game.Join(0, game.Follow.Position + new Vector3(0f, 0f, -3f));
        game.Step();
        unit.DisabledAgent();
        var destination = unit.NavigationAgent!.Destination;

        game.Crowd.Move();
        game.Step(6);

        Assert.Equal(game.Crowd.speed * 1.1f, unit.NavigationAgent.speed, 1e-4f);
        Assert.Equal(destination, unit.NavigationAgent.Destination);
    }

    [Fact]
    public void Moving_twice_in_a_level_tells_of_the_first_move_once()
    {
        using var game = new CrowdGame();
        var starts = 0;
        // Subscribed before the tap, since the tap makes the first move and its call would
        // otherwise be missed.
        game.Crowd.OnStartMove.Add(() => starts++);

        game.Tap();
        game.Crowd.StopMove();
        game.Crowd.Move();

        Assert.Equal(1, starts);
        Assert.True(game.Crowd.IsMoving);
    }

    [Theory]
    [InlineData(false, "Idle", "Run")]
    [InlineData(true, "Run", "Idle")]
    public void A_unit_joining_takes_up_what_the_crowd_is_doing(bool moving, string started, string notStarted)
    {
        using var game = new CrowdGame();
        if (moving)
        {
            game.Tap();
        }

        var unit = game.Join(1, game.Follow.Position + new Vector3(1f, 0f, -1f));

        var animator = unit.AnimationController!.animator!;
        Assert.True(animator.IsTriggerSet(started));
        Assert.False(animator.IsTriggerSet(notStarted));
        // A new unit goes to the end of the list, an order that settles ties for the strongest
        // unit.
        Assert.Same(unit, game.Crowd.Characters[^1]);
    }

    [Fact]
    public void A_unit_joining_a_running_crowd_is_sent_after_the_follow_point_from_the_next_pass()
    {
        using var game = new CrowdGame();
        game.Tap();
        var unit = game.Join(1, game.Follow.Position + new Vector3(2f, 0f, -3f));

        // Three steps are one full renewal period. The unit joins about 3.6 away, so the tolerance
        // of one period's run plus 0.5 is met only if it was really sent.
        game.Step(3);

        // Its place in the crowd: the second place of the round blob, a unit's breadth from the follow point.
        Assert.True(Vector3.Distance(game.Follow.Position, unit.NavigationAgent!.Destination) <= game.Crowd.speed * 0.05f + 0.5f);
    }

    [Theory]
    [MemberData(nameof(WaysToDie))]
    public void The_last_unit_going_empties_the_crowd_and_loses_the_run(Action<Character> kill)
    {
        using var game = new CrowdGame();
        game.Tap();
        var second = game.Join(1, game.Follow.Position + Vector3.UnitX);
        var log = new List<string>();
        game.Crowd.OnRemoveCharacter.Add(unit => log.Add(unit == second ? "second removed" : "first removed"));
        game.Crowd.OnRemoveLastCharacter.Add(() => log.Add("crowd empty"));
        MainController.Instance!.OnGameEnd.Add(() => log.Add("game over"));

        // No step follows the kill, so each way of dying must take the unit off the list within
        // the call, and tell of it once. With the second unit left, the run goes on.
        kill(game.Crowd.Characters[0]);
        Assert.Equal(["first removed"], log);
        kill(second);

        // The level controller heard of the empty crowd before this test did: it subscribed first.
        Assert.Equal(["first removed", "second removed", "game over", "crowd empty"], log);
        Assert.Empty(game.Crowd.Characters);
    }

    public static TheoryData<Action<Character>> WaysToDie => new()
    {
        unit => unit.Die(true),
        unit => unit.Die(false),
        unit => unit.TakeDamage(100f),
        unit => unit.Destroy(),
    };

    /// <summary>
    /// Only "1" and "2" have speeds of their own; the other values tried fall back to 0.6.
    /// </summary>
    [Theory]
    [InlineData("1", 0.4f)]
    [InlineData("2", 0.9f)]
    [InlineData("0", 0.6f)]
    [InlineData("3", 0.6f)]
    public void The_sensitivity_switch_picks_the_side_speed(string sensitivity, float sideSpeed)
    {
        using var game = new CrowdGame([new("I_GAME_SENSETIVE", sensitivity)]);

        game.Step();

        Assert.Equal(sideSpeed, game.Crowd.sideSpeed);
    }

    [Theory]
    [InlineData(new[] { 2, 3, 3 }, 1)]
    [InlineData(new[] { 3, 2, 3 }, 0)]
    [InlineData(new[] { 1, 1 }, 0)]
    [InlineData(new[] { 0, 1, 4, 2 }, 2)]
    public void The_strongest_unit_is_the_earliest_of_the_highest_level(int[] tiers, int strongest)
    {
        using var game = new CrowdGame();
        var starting = game.Crowd.Characters[0];
        var units = tiers.Select((tier, i) => game.Join(tier, new Vector3(i, 0f, 2f))).ToList();
        // The starting unit goes last because an empty crowd loses the run. Left in, it would
        // stand first and could win a tie.
        starting.Destroy();
        game.Step();

        Assert.Same(units[strongest], game.Crowd.GetMaxLevelCharacter());
    }

    [Fact]
    public void The_run_out_carries_the_follow_point_on_for_five_seconds_and_stops_it_by_itself()
    {
        using var game = new CrowdGame();
        var start = game.Follow.Position;

        game.Crowd.Running();
        // 150 frames are 2.5 seconds, so 15 units mean 6 a second. The next 160 bring the total to
        // 310 frames, just past the five seconds, where the point must rest at 30.
        game.Step(150);
        Assert.Equal(15f, game.Follow.Position.Z - start.Z, 0.15f);
        game.Step(160);
        var stopped = game.Follow.Position;
        game.Step(60);

        Assert.Equal(30f, stopped.Z - start.Z, 0.15f);
        Assert.Equal(stopped, game.Follow.Position);
        Assert.False(game.Crowd.IsMoving);
    }
}
