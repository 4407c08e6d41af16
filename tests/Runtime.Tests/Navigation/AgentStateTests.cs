/*
 * Checks what an agent keeps, drops or takes up again when its state is changed from outside:
 * position updates turned off, a stop, a move by other code, ground taken away, or the agent
 * disabled. Each test lays one rectangle, usually lets an agent walk a few frames, makes the
 * change, and steps on to see the effect. NextPosition is the agent's own place and Node.Position
 * that of its object, and several tests compare the two. The last test checks the turning speed
 * instead.
 */
using System.Numerics;

namespace CrowdForge.Runtime.Tests.Navigation;

public sealed class AgentStateTests : IDisposable
{
    private readonly NavigationFixture area = new();

    public void Dispose() => area.Dispose();

    [Fact]
    public void With_position_updates_off_the_agent_walks_on_its_own_and_warping_brings_the_object_back()
    {
        area.AddRectangle(-5, 0, 5, 40);
        var agent = area.AddAgent(new Vector3(0, 0, 2));
        agent.SetDestination(new Vector3(0, 0, 30));
        area.Step(10);

        // As a jump does: the unit flies on its own while the agent keeps walking.
        agent.UpdatePosition = false;
        var heldAt = new Vector3(0, 2, 8);
        agent.Node.Position = heldAt;
        area.Step(30);
        Assert.Equal(heldAt, agent.Node.Position);
        // After 40 frames from Z 2 the agent is at about 4.2, a quarter second of it spent
        // speeding up. The first ten frames bring it only to about 2.2, so passing 4 proves that
        // it walked while its object was held.
        Assert.True(agent.NextPosition.Z > 4f);

        agent.UpdatePosition = true;
        // Updates are switched on first, so that the warp carries the object along. The height of
        // 2 is dropped to the ground's 0.
        Assert.True(agent.Warp(new Vector3(0, 2, 10)));
        Assert.Equal(new Vector3(0, 0, 10), agent.Node.Position);
        Assert.Equal(new Vector3(0, 0, 10), agent.NextPosition);
        // No destination is set again: the one given at the start outlasts the warp.
        Assert.True(area.RunUntilArrived(agent, 600));
        Assert.Equal(30f, agent.Node.Position.Z, 0.05f);
    }

    [Fact]
    public void A_stopped_agent_keeps_its_path_and_walks_on_when_let_go()
    {
        area.AddRectangle(-5, 0, 5, 40);
        var agent = area.AddAgent(new Vector3(0, 0, 2));
        agent.SetDestination(new Vector3(0, 0, 30));
        area.Step(20);
        agent.IsStopped = true;
        area.Step(30);
        // Read only after thirty frames, when the agent has had time to brake; otherwise its
        // braking distance would count as drift.
        var heldAt = agent.Node.Position.Z;
        area.Step(10);
        Assert.Equal(heldAt, agent.Node.Position.Z, 0.001f);
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        Assert.True(area.RunUntilArrived(agent, 600));
        Assert.Equal(30f, agent.Node.Position.Z, 0.05f);
    }

    [Fact]
    public void An_agent_moved_by_someone_else_carries_on_from_its_new_place()
    {
        area.AddRectangle(-5, 0, 5, 40);
        var agent = area.AddAgent(new Vector3(0, 0, 2));
        agent.SetDestination(new Vector3(0, 0, 10));
        area.Step(5);
        agent.Node.Position = new Vector3(3, 0, 30);
        // The agent takes up the object's new place during a step. The limit of 29 leaves room for
        // the walk back towards Z 10 that begins in that same step.
        area.Step();
        Assert.True(agent.NextPosition.Z > 29f);

        Assert.True(area.RunUntilArrived(agent, 600));
        Assert.Equal(new Vector3(0, 0, 10), agent.Node.Position, new Vector3Tolerance(0.05f));
    }

    [Fact]
    public void An_agent_stands_on_the_area_only_while_there_is_area_beneath_it()
    {
        var piece = area.AddRectangle(-5, 0, 5, 40);
        var onTrack = area.AddAgent(new Vector3(0, 0, 2));
        var nearTrack = area.AddAgent(new Vector3(6, 0, 2));
        var farAway = area.AddAgent(new Vector3(50, 0, 2));
        area.Step();
        Assert.True(onTrack.IsOnWalkableArea);
        Assert.True(nearTrack.IsOnWalkableArea);
        // One unit outside the edge is near enough to be pulled onto it, from X 6 to X 5. The
        // agent 45 units out stays where it was put and refuses destinations.
        Assert.Equal(5f, nearTrack.Node.Position.X, 0.001f);
        Assert.False(farAway.IsOnWalkableArea);
        Assert.False(farAway.SetDestination(new Vector3(0, 0, 10)));
        Assert.Equal(new Vector3(50, 0, 2), farAway.Node.Position);

        // Switching off the piece's object takes its ground away; by the next step the agent has
        // lost its footing and its path.
        piece.SceneObject.SetActive(false);
        area.Step();
        Assert.False(onTrack.IsOnWalkableArea);
        Assert.False(onTrack.HasPath);
        Assert.Equal(0f, onTrack.RemainingDistance);

        onTrack.Enabled = false;
        Assert.False(onTrack.IsOnWalkableArea);
        // Two of the three agents remain counted: being without ground does not remove an agent,
        // but being disabled does.
        Assert.Equal(2, area.Navigation.AgentCount);
    }

    [Fact]
    public void A_switched_off_agent_forgets_its_path()
    {
        area.AddRectangle(-5, 0, 5, 40);
        var agent = area.AddAgent(new Vector3(0, 0, 2));
        agent.SetDestination(new Vector3(0, 0, 30));
        area.Step(10);
        agent.Enabled = false;
        var heldAt = agent.Node.Position;
        area.Step(10);
        Assert.Equal(heldAt, agent.Node.Position);

        agent.Enabled = true;
        // Enabling alone does not resume the old walk, so the agent must stay where it was
        // switched off.
        area.Step(10);
        Assert.False(agent.HasPath);
        Assert.Equal(heldAt, agent.Node.Position);
    }

    [Fact]
    public void A_walking_agent_turns_to_face_where_it_goes_no_faster_than_its_angular_speed()
    {
        area.AddRectangle(-10, -10, 10, 10);
        var agent = area.AddAgent(Vector3.Zero);
        agent.angularSpeed = 90f;
        agent.SetDestination(new Vector3(8, 0, 0));
        area.Step(30);
        // Yaw is measured from the Z axis towards X, so facing the destination at (8, 0, 0) reads
        // 90 degrees.
        var yaw = MathF.Atan2(agent.Node.Forward.X, agent.Node.Forward.Z) * 180f / MathF.PI;
        // Half a second at 90 degrees a second allows at most 45; the extra hundredth is for
        // rounding.
        Assert.InRange(yaw, 30f, 45.01f);

        area.Step(60);
        yaw = MathF.Atan2(agent.Node.Forward.X, agent.Node.Forward.Z) * 180f / MathF.PI;
        // A second and a half would allow 135 degrees, so the turn must end at the heading and not
        // run past it.
        Assert.Equal(90f, yaw, 0.5f);
    }

    /// <summary>
    /// Lets Assert.Equal accept two vectors whose distance from each other is within the tolerance,
    /// rather than comparing them axis by axis.
    /// </summary>
    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and nearness gives no finer grouping
        /// that would keep to that, so all get the same one.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
