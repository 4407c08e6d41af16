/*
 * Checks how many agents behave together: staying on the track, setting off triggers, keeping
 * apart, and passing a bottleneck. Tests of the large crowd run a CrowdScenario, whose agents
 * chase a moving or resting point. Those of body scale and of the passage build their own ground
 * with a NavigationFixture. One test steps the chase and the navigation by hand, to measure what
 * they allocate. The private helpers at the end turn a crowd into a single number that a test can
 * compare.
 */
using System.Numerics;
using CrowdForge.Runtime.Navigation;
using CrowdForge.Runtime.Scenarios;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.Tests.Navigation;

public sealed class CrowdTests
{
    [Fact]
    public void A_crowd_chasing_a_point_that_swings_off_the_track_never_leaves_it()
    {
        using var scenario = new CrowdScenario(new CrowdScenarioOptions { Agents = 300, Sway = 9f, PointSpeed = 6f });
        const float edge = CrowdScenario.TrackWidth / 2f;
        for (var frame = 0; frame < 600; frame++)
        {
            scenario.Step();
            foreach (var agent in scenario.Agents)
            {
                var at = agent.Node.Position;
                // X is checked against half the track's width on either side and Z against its two
                // ends, with a thousandth of a unit for rounding.
                Assert.True(
                    MathF.Abs(at.X) <= edge + 1e-3f && at.Z >= -1e-3f && at.Z <= scenario.TrackLength + 1e-3f,
                    $"frame {frame}: {agent.Name} at {at}");
                Assert.True(agent.IsOnWalkableArea);
            }
        }
    }

    [Fact]
    public void The_running_crowd_sets_off_the_triggers_it_passes_and_none_ahead_of_it()
    {
        using var scenario = new CrowdScenario(new CrowdScenarioOptions { Agents = 200, Sway = 0f });
        scenario.Step(600);

        // Ten seconds at four units a second: the point went from 40 to 80, the whole crowd
        // through the gates across the track on the way.
        var passed = scenario.Triggers.Where(t => t.Node.Position.Z is > 42f and < 62f).ToList();
        // The point ends at 80, so triggers beyond 95 are well ahead of it and must not have been
        // entered.
        var ahead = scenario.Triggers.Where(t => t.Node.Position.Z > 95f).ToList();
        var gates = passed.Where(t => t.Name.StartsWith("Gate", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(gates);
        // A gate that missed an agent would count too few, and one that an agent entered twice
        // would count too many.
        Assert.All(gates, gate => Assert.Equal(scenario.Agents.Count, gate.Entered));
        Assert.All(ahead, trigger => Assert.Equal(0, trigger.Entered));
        Assert.All(scenario.Triggers, trigger => Assert.InRange(trigger.Inside, 0, scenario.Agents.Count));
    }

    [Fact]
    public void Once_a_dense_crowd_settles_round_its_point_no_two_overlap_by_more_than_a_fifth_of_their_radius()
    {
        // Neither speed nor sway: the point rests, so the crowd has ten seconds to gather and
        // settle.
        using var scenario = new CrowdScenario(new CrowdScenarioOptions { PointSpeed = 0f, Sway = 0f });
        scenario.Step(600);

        var radius = scenario.Agents[0].radius;
        var worst = WorstOverlap(scenario.Agents, out var pair);
        Assert.True(worst <= 0.2f * radius, $"{pair} overlap by {worst}");

        // Dense: the crowd packs into little more than the ground its bodies cover.
        var covered = scenario.Agents.Count * MathF.PI * radius * radius;
        var spread = Spread(scenario.Agents);
        // Spread times width is the rectangle of track the crowd occupies. Even discs in a neat
        // square grid need about 1.27 times their own area, so a limit of twice leaves little
        // slack.
        Assert.True(spread * CrowdScenario.TrackWidth < 2f * covered, $"the crowd spreads over {spread} of track");
    }

    /// <summary>
    /// Two agents of radius 0.5 sent to the same point from either side. Their bodies are sized
    /// by their objects' world scale: the larger horizontal axis, through parents too, with the
    /// vertical one left out.
    /// </summary>
    [Theory]
    [InlineData(3f, 3f, 3f, 1f, 3f, 3f, 3f, 3f)]
    [InlineData(5f, 5f, 5f, 1f, 1f, 1f, 1f, 3f)]
    [InlineData(1f, 1f, 4f, 1f, 2f, 6f, 1f, 3f)]
    [InlineData(1.5f, 1.5f, 1.5f, 2f, 1f, 1f, 1f, 2f)]
    public void Scaled_agents_pushed_together_stay_apart_by_their_scaled_radii(
        float ax, float ay, float az, float parentOfA, float bx, float by, float bz, float apart)
    {
        using var area = new NavigationFixture();
        area.AddRectangle(-20, -20, 20, 20);
        var holder = new SceneObject("holder");
        holder.Node.LocalScale = new Vector3(parentOfA);
        var a = area.AddAgent(new Vector3(-8, 0, 0), radius: 0.5f);
        a.Node.SetParent(holder.Node);
        // Set after parenting, so the local scale is exactly the row's. In the last row a parent
        // of 2 and a local 1.5 give a world scale of 3.
        a.Node.LocalScale = new Vector3(ax, ay, az);
        var b = area.AddAgent(new Vector3(8, 0, 0), radius: 0.5f);
        b.Node.LocalScale = new Vector3(bx, by, bz);
        area.Step();

        a.SetDestination(Vector3.Zero);
        b.SetDestination(Vector3.Zero);
        area.Step(300);

        var distance = Vector3.Distance(a.Node.Position, b.Node.Position);
        // In the third row A counts its 4 and B its 2, ignoring the vertical 6: 0.5 × 4 + 0.5 × 2
        // = 3. The lower bound catches overlap, the upper one agents that never closed up.
        Assert.InRange(distance, 0.95f * apart, 1.05f * apart);
    }

    [Fact]
    public void With_no_prediction_time_a_crowd_squeezes_through_a_narrow_passage_faster()
    {
        var tight = ThroughPassage(predictionTime: 0f);
        var spaced = ThroughPassage(predictionTime: 1f);
        Assert.True(tight > spaced, $"{tight} through without prediction, {spaced} with");
    }

    [Fact]
    public void A_navigation_step_allocates_nothing_once_the_crowd_is_running()
    {
        using var scenario = new CrowdScenario();
        const float step = 1f / 60f;
        // Two seconds of warming up let buffers grow to their working size before anything is
        // measured.
        for (var i = 0; i < 120; i++)
        {
            scenario.AdvanceChase(step);
            scenario.Navigation.Step(step);
        }

        // This counter covers the current thread, so tests running in parallel on others do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            scenario.AdvanceChase(step);
            scenario.Navigation.Step(step);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>How many of a crowd of 60 get through a passage one and a half bodies wide in four seconds.</summary>
    private static int ThroughPassage(float predictionTime)
    {
        using var area = new NavigationFixture();
        area.Navigation.AvoidancePredictionTime = predictionTime;
        area.AddRectangle(-5, 0, 5, 10);
        // The passage is 0.9 wide and a body 0.6, so two agents cannot go through side by side.
        area.AddRectangle(-0.45f, 10, 0.45f, 12);
        area.AddRectangle(-5, 12, 5, 30);
        var crowd = new List<NavigationAgent>();
        for (var i = 0; i < 60; i++)
        {
            // Six rows of ten, one unit apart, so that bodies start clear of each other: agent 37
            // stands at X 2.5, Z 4.
            crowd.Add(area.AddAgent(new Vector3(-4.5f + (i % 10), 0, 1 + (i / 10)), radius: 0.3f, speed: 4f));
        }

        area.Step();
        foreach (var agent in crowd)
        {
            agent.SetDestination(new Vector3(0, 0, 28));
        }

        area.Step(240);
        // Z 12 is the far end of the passage; agents still inside it do not count.
        return crowd.Count(agent => agent.Node.Position.Z > 12f);
    }

    /// <summary>
    /// Finds the deepest overlap by comparing each pair once. Radii of 0.5 with centres 0.9 apart
    /// overlap by 0.1; a gap comes out negative and never beats the starting 0, so a crowd without
    /// overlap returns 0 and "nobody".
    /// </summary>
    private static float WorstOverlap(IReadOnlyList<NavigationAgent> agents, out string pair)
    {
        var worst = 0f;
        pair = "nobody";
        for (var i = 0; i < agents.Count; i++)
        {
            for (var j = i + 1; j < agents.Count; j++)
            {
                var overlap = agents[i].radius + agents[j].radius - Vector3.Distance(agents[i].Node.Position, agents[j].Node.Position);
                if (overlap > worst)
                {
                    worst = overlap;
                    pair = $"{agents[i].Name} and {agents[j].Name}";
                }
            }
        }

        return worst;
    }

    /// <summary>
    /// Length of track between the hindmost and foremost centres, body radii left out. The list
    /// must not be empty, since Min and Max throw on an empty sequence of floats.
    /// </summary>
    private static float Spread(IReadOnlyList<NavigationAgent> agents)
    {
        var first = agents.Min(agent => agent.Node.Position.Z);
        var last = agents.Max(agent => agent.Node.Position.Z);
        return last - first;
    }
}
