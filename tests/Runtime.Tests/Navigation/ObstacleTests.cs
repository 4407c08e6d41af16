/*
 * Checks that obstacles cut walkable ground out of the area and that agents respect it. The
 * constructor lays one track, 10 wide and 30 long, and each test puts an obstacle across it at Z
 * 15. The first two walk an agent past the obstacle and check its position frame by frame. The
 * third blocks the full width, then switches the obstacle off and sends the agent on.
 */
using System.Numerics;
using CrowdForge.Runtime.Navigation;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.Tests.Navigation;

public sealed class ObstacleTests : IDisposable
{
    private readonly NavigationFixture area = new();

    public ObstacleTests() => area.AddRectangle(-5, 0, 5, 30);

    public void Dispose() => area.Dispose();

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void An_agent_walks_round_a_carving_obstacle_in_its_way(float turnedDegrees)
    {
        var block = new SceneObject("block");
        block.Node.Position = new Vector3(0, 0, 15);
        block.Node.LocalEulerAngles = new Vector3(0, turnedDegrees, 0);
        var obstacle = block.AddComponent<NavigationObstacle>();
        obstacle.Size = new Vector3(4, 2, 2);
        var agent = area.AddAgent(new Vector3(0, 0, 2), radius: 0.4f);
        agent.SetDestination(new Vector3(0, 0, 28));

        var arrived = false;
        for (var frame = 0; frame < 900 && !arrived; frame++)
        {
            area.Step();
            // In the block's own axes the same half sizes, 2 and 1, hold whether or not it is
            // turned.
            var local = block.Node.InverseTransformPoint(agent.Node.Position);
            Assert.False(MathF.Abs(local.X) < 2f && MathF.Abs(local.Z) < 1f, $"frame {frame}: inside the obstacle at {agent.Node.Position}");
            Assert.True(area.OnLaidArea(agent.Node.Position), $"frame {frame}: off the area at {agent.Node.Position}");
            arrived = agent.RemainingDistance < 0.05f;
        }

        Assert.True(arrived, $"stuck at {agent.Node.Position}");
    }

    [Fact]
    public void An_obstacle_sized_after_it_is_added_reroutes_agents_already_walking()
    {
        var agent = area.AddAgent(new Vector3(0, 0, 2), radius: 0.4f);
        agent.SetDestination(new Vector3(0, 0, 28));
        area.Step(20);

        // As a gate turns its twin into an obstacle: add it, then give it the collider's box.
        var gate = new SceneObject("gate");
        gate.Node.Position = new Vector3(0, 0, 15);
        var obstacle = gate.AddComponent<NavigationObstacle>();
        // By now the agent has a path straight through Z 15, so the new size must replace a path
        // already being walked.
        obstacle.Size = new Vector3(6, 3, 1);
        // Raises the 3 high box by half its height, so that it stands on the ground.
        obstacle.Center = new Vector3(0, 1.5f, 0);

        // Holds the largest sideways distance seen while the agent is level with the gate. It
        // stays 0 if the agent never gets there, which fails the last check.
        var minDistanceFromCentreLine = 0f;
        for (var frame = 0; frame < 900 && agent.RemainingDistance > 0.05f; frame++)
        {
            area.Step();
            var at = agent.Node.Position;
            Assert.False(MathF.Abs(at.X) < 3f && MathF.Abs(at.Z - 15f) < 0.5f, $"frame {frame}: inside the obstacle at {at}");
            if (MathF.Abs(at.Z - 15f) < 0.5f)
            {
                minDistanceFromCentreLine = MathF.Max(minDistanceFromCentreLine, MathF.Abs(at.X));
            }
        }

        Assert.True(agent.RemainingDistance <= 0.05f, $"stuck at {agent.Node.Position}");
        // Half the gate's width plus the agent's radius, 3 + 0.4.
        Assert.True(minDistanceFromCentreLine >= 3.4f, "it passed the obstacle a radius clear of it");
    }

    [Fact]
    public void Removing_the_obstacle_gives_its_ground_back()
    {
        var block = new SceneObject("block");
        block.Node.Position = new Vector3(0, 0, 15);
        // As wide as the track, so no way round is left; it covers Z 14 to 16.
        block.AddComponent<NavigationObstacle>().Size = new Vector3(10, 2, 2);
        area.Step();
        Assert.False(area.Navigation.IsOnWalkableArea(new Vector3(0, 0, 15)));

        var agent = area.AddAgent(new Vector3(0, 0, 2));
        agent.SetDestination(new Vector3(0, 0, 28));
        Assert.True(area.RunUntilArrived(agent, 600));
        // The agent's centre comes right up to the edge of the cut, with no radius kept from it.
        Assert.Equal(14f, agent.Node.Position.Z, 0.05f);

        block.SetActive(false);
        area.Step();
        Assert.True(area.Navigation.IsOnWalkableArea(new Vector3(0, 0, 15)));
        // The first walk ended at the block, so the destination is given again now that the ground
        // is whole.
        agent.SetDestination(new Vector3(0, 0, 28));
        Assert.True(area.RunUntilArrived(agent, 600));
        Assert.Equal(28f, agent.Node.Position.Z, 0.05f);
    }
}
