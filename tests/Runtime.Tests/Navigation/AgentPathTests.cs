/*
 * Checks how one agent finds and follows a path over walkable rectangles laid by a
 * NavigationFixture. Most tests lay the ground, add an agent, set a destination and step the world
 * until the agent comes to rest, then compare its position and remaining distance with values
 * worked out by hand. Two tests shrink the search budget so that a search lasts several frames and
 * can be watched or interrupted. The last two send the agent to places it cannot reach.
 */
using System.Numerics;

namespace CrowdForge.Runtime.Tests.Navigation;

public sealed class AgentPathTests : IDisposable
{
    private readonly NavigationFixture area = new();

    public void Dispose() => area.Dispose();

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(3f)]
    public void Remaining_distance_shrinks_as_the_agent_walks_and_it_stops_at_its_stopping_distance(float stoppingDistance)
    {
        area.AddRectangle(-5, 0, 5, 20);
        var agent = area.AddAgent(new Vector3(0, 0, 2));
        agent.stoppingDistance = stoppingDistance;
        Assert.True(agent.SetDestination(new Vector3(0, 0, 12)));
        // Measured from Z 2 to Z 12 before any frame has run; the stopping distance is not taken
        // off.
        Assert.Equal(10f, agent.RemainingDistance, 0.01f);

        var previous = agent.RemainingDistance;
        for (var frame = 0; frame < 240; frame++)
        {
            area.Step();
            // The small allowance absorbs float rounding once the agent stands still and the
            // distance no longer shrinks.
            Assert.True(agent.RemainingDistance <= previous + 1e-4f, $"frame {frame}: {agent.RemainingDistance} after {previous}");
            previous = agent.RemainingDistance;
        }

        Assert.Equal(stoppingDistance, agent.RemainingDistance, 0.05f);
        // With a stopping distance of 3 the agent halts at Z 9 with 3 units left, and still holds
        // its path.
        Assert.Equal(12f - stoppingDistance, agent.Node.Position.Z, 0.05f);
        Assert.True(agent.Velocity.Length() < 0.01f, $"still moving at {agent.Velocity.Length()}");
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void Without_a_path_the_remaining_distance_is_zero_and_a_reset_agent_slows_to_a_stop()
    {
        area.AddRectangle(-5, 0, 5, 40);
        var agent = area.AddAgent(new Vector3(0, 0, 2));
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.False(agent.HasPath);

        agent.SetDestination(new Vector3(0, 0, 38));
        area.Step(30);
        // Half a second at an acceleration of 16 is enough to reach the full speed of 4, so the
        // agent is well under way when its path is taken.
        Assert.True(agent.Velocity.Length() > 3f);
        agent.ResetPath();
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        area.Step(30);
        Assert.True(agent.Velocity.Length() < 0.01f);
        Assert.True(agent.Node.Position.Z < 20f);
    }

    [Fact]
    public void A_path_across_several_pieces_bends_round_the_inner_corners()
    {
        // An S: up the left, across, and up the right, so the way bends twice.
        area.AddRectangle(0, 0, 4, 10);
        // The pieces join along shared edges, at Z 10 and at Z 14, which leaves inner corners at
        // (4, 10) and (10, 14).
        area.AddRectangle(0, 10, 14, 14);
        area.AddRectangle(10, 14, 14, 24);
        var agent = area.AddAgent(new Vector3(2, 0, 1), radius: 0.5f);
        agent.SetDestination(new Vector3(12, 0, 23));

        // Past the corners (4, 10) and (10, 14), keeping the agent's radius from each.
        var expected = Vector2.Distance(new(2, 1), new(3.5f, 10)) + Vector2.Distance(new(3.5f, 10), new(10.5f, 14))
            + Vector2.Distance(new(10.5f, 14), new(12, 23));
        area.Step();
        Assert.False(agent.PathPending);
        // The legs measure about 9.12, 8.06 and 9.12, together 26.31, while the straight line is
        // only 24.17. The tolerance covers the little the agent moved in the one step and still
        // tells the two apart.
        Assert.Equal(expected, agent.RemainingDistance, 0.05f);

        var arrived = false;
        for (var frame = 0; frame < 600 && !arrived; frame++)
        {
            area.Step();
            Assert.True(area.OnLaidArea(agent.Node.Position), $"frame {frame}: off the area at {agent.Node.Position}");
            arrived = agent.RemainingDistance < 0.05f;
        }

        Assert.True(arrived, $"stuck at {agent.Node.Position}");
        Assert.Equal(12f, agent.Node.Position.X, 0.05f);
        Assert.Equal(23f, agent.Node.Position.Z, 0.05f);
    }

    [Fact]
    public void A_small_search_budget_spreads_one_search_over_several_frames()
    {
        for (var i = 0; i < 8; i++)
        {
            // Eight strips, each 5 deep, lie end to end from Z 0 to Z 40, so the search has to
            // pass through all of them.
            area.AddRectangle(0, i * 5, 4, (i + 1) * 5);
        }

        area.Navigation.PathfindingIterationsPerFrame = 2;
        var agent = area.AddAgent(new Vector3(2, 0, 1));
        agent.SetDestination(new Vector3(2, 0, 39));
        Assert.True(agent.PathPending);
        // While the search is still pending the distance already reads 39 - 1 = 38, the straight
        // line to the destination.
        Assert.Equal(38f, agent.RemainingDistance, 0.01f);

        var pendingFrames = 0;
        // The limit of 20 ends the loop if the search never finishes, and the range check below
        // then fails.
        while (agent.PathPending && pendingFrames < 20)
        {
            area.Step();
            pendingFrames++;
        }

        // Eight pieces to look at, two a frame.
        Assert.InRange(pendingFrames, 4, 5);
        Assert.True(agent.HasPath);
        Assert.True(area.RunUntilArrived(agent, 900));
        Assert.Equal(39f, agent.Node.Position.Z, 0.05f);
    }

    [Fact]
    public void A_destination_changed_while_its_search_runs_is_the_one_walked_to()
    {
        for (var i = 0; i < 8; i++)
        {
            area.AddRectangle(0, i * 5, 4, (i + 1) * 5);
        }

        area.Navigation.PathfindingIterationsPerFrame = 2;
        var agent = area.AddAgent(new Vector3(2, 0, 1));
        agent.SetDestination(new Vector3(2, 0, 39));
        area.Step();
        // Guards the test itself: had the search ended by now, the next call would not change a
        // destination in mid-search.
        Assert.True(agent.PathPending);
        agent.SetDestination(new Vector3(2, 0, 32));

        Assert.True(area.RunUntilArrived(agent, 900));
        // Z 32 lies in the seventh strip and the old goal, 39, in the eighth, so a leftover result
        // of the first search would show.
        Assert.Equal(32f, agent.Node.Position.Z, 0.05f);
    }

    [Fact]
    public void A_destination_off_the_area_leads_to_its_nearest_walkable_point()
    {
        area.AddRectangle(-5, 0, 5, 20);
        var agent = area.AddAgent(new Vector3(0, 0, 2));
        Assert.True(agent.SetDestination(new Vector3(9, 0, 10)));

        Assert.True(area.RunUntilArrived(agent, 600));
        // The goal at X 9 lies beyond the edge at X 5, so the nearest point keeps Z 10 and takes X
        // 5.
        Assert.Equal(5f, agent.Node.Position.X, 0.05f);
        Assert.Equal(10f, agent.Node.Position.Z, 0.05f);
    }

    [Fact]
    public void An_unreachable_destination_leads_as_close_as_the_connected_area_goes()
    {
        area.AddRectangle(-5, 0, 5, 10);
        area.AddRectangle(-5, 12, 5, 20);
        var agent = area.AddAgent(new Vector3(0, 0, 2));
        Assert.True(agent.SetDestination(new Vector3(0, 0, 18)));

        Assert.True(area.RunUntilArrived(agent, 600));
        // The gap from Z 10 to Z 12 cuts the pieces apart. The destination is accepted all the
        // same, and the walk ends at the near edge.
        Assert.Equal(10f, agent.Node.Position.Z, 0.05f);
    }
}
