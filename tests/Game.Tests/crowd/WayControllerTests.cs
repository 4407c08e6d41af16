/*
 * Steps movers along waypoint paths in a small UtilWorld and compares where they are with
 * positions worked out by hand. The path test is driven by the Paths table: Mover builds the
 * object, the row's settings are copied onto it, and the world is stepped from one sample time to
 * the next. One row also calls Visit to set off a springboard part of the way. Two further tests
 * cover the sideways boundary and movers with nothing to travel.
 */
using System.Numerics;
using CrowdForge.Game.Tests.Util;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Scenes;
using Tolvane;

namespace CrowdForge.Game.Tests.Crowd;

public sealed class WayControllerTests
{
    /// <summary>
    /// Turns sample times into frame numbers, so it must agree with the length of one world step.
    /// </summary>
    private const float FrameRate = 60f;

    /// <summary>A mover's set-up and where it must be at given times (seconds from its first frame).</summary>
    public sealed record Path(string Name, Vector3[] Waypoints, bool Cyclic, float Ease, float Wait, (float Time, Vector3 At)[] Samples, bool VisitAfterOneSecond = false)
    {
        /// <summary>
        /// Gives the test case a readable name in place of the record's full list of values.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// All rows run at speed 1, so a leg lasts as many seconds as it is long. In the shuttle row
    /// the mover arrives at 1 s, waits until 1.5 s and is halfway back at 2 s. In the cyclic row
    /// the closing leg is √2 long, so its middle comes at 2 + √2/2 s.
    /// </summary>
    public static TheoryData<Path> Paths => new()
    {
        new Path("ease 0 runs at a steady speed", [Vector3.Zero, new(2f, 0f, 0f)], false, 0f, 0f,
            [(0.5f, new(0.5f, 0f, 0f)), (1f, new(1f, 0f, 0f)), (1.5f, new(1.5f, 0f, 0f))]),
        new Path("ease 2 starts slowly and is halfway at half time", [Vector3.Zero, new(2f, 0f, 0f)], false, 2f, 0f,
            [(0.5f, new(0.07f, 0f, 0f)), (1f, new(1f, 0f, 0f)), (1.5f, new(1.93f, 0f, 0f))]),
        new Path("two points shuttle, pausing at each end", [Vector3.Zero, new(1f, 0f, 0f)], false, 0f, 0.5f,
            [(1.25f, new(1f, 0f, 0f)), (2f, new(0.5f, 0f, 0f)), (2.75f, Vector3.Zero), (3.5f, new(0.5f, 0f, 0f))]),
        new Path("a cyclic path goes from the last point straight to the first", [Vector3.Zero, new(1f, 0f, 0f), new(1f, 0f, 1f)], true, 0f, 0f,
            [(2f + (MathF.Sqrt(2f) / 2f), new(0.5f, 0f, 0.5f)), (2f + MathF.Sqrt(2f) + 0.5f, new(0.5f, 0f, 0f))]),
        new Path("a ping-pong path with three points turns back at the last", [Vector3.Zero, new(1f, 0f, 0f), new(1f, 0f, 1f)], false, 0f, 0f,
            [(2.5f, new(1f, 0f, 0.5f)), (3.5f, new(0.5f, 0f, 0f))]),
        new Path("a visited springboard stops at once and stays put", [Vector3.Zero, new(4f, 0f, 0f)], false, 0f, 0f,
            [(1f, new(1f, 0f, 0f)), (3f, new(1f, 0f, 0f))], VisitAfterOneSecond: true),
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_mover_is_where_its_path_puts_it(Path path)
    {
        using var world = new UtilWorld();
        // A start away from the origin shows that waypoints are offsets from where the mover
        // stands, not places in the world.
        var start = new Vector3(3f, 0f, 10f);
        var mover = Mover(world, start, path.VisitAfterOneSecond);
        mover.localWaypoints = path.Waypoints;
        mover.cyclic = path.Cyclic;
        mover.easeAmount = path.Ease;
        mover.waitTime = path.Wait;
        mover.moveSpeed = 1f;
        var frames = 0;
        foreach (var (time, at) in path.Samples)
        {
            // Samples must be in order of time, since the world is stepped by the difference from
            // the previous frame number. For example, 0.5 s and then 1 s are frames 30 and 60, two
            // steps of 30.
            var frame = (int)MathF.Round(time * FrameRate);
            world.Step(frame - frames);
            frames = frame;
            // The visit comes after frame 60 has run and before its position is checked; the
            // sample at 3 s then shows that the mover stayed there.
            if (path.VisitAfterOneSecond && frames == (int)FrameRate)
            {
                Visit(mover);
            }

            // Each arrival ends its leg for the rest of that frame, so a path runs a frame late per waypoint passed.
            var position = mover.Node.Position - start;
            Assert.True(Vector3.Distance(at, position) < 0.05f, $"{path.Name}: at {time} s expected {at}, was {position}");
        }
    }

    [Fact]
    public void The_boundary_puts_an_object_pushed_to_x_7_back_at_x_5_by_the_end_of_the_frame()
    {
        using var world = new UtilWorld();
        var bounded = new SceneObject("Bounded").AddComponent<PursuitBoundary>();
        bounded.BoundXMinMax = new Vector2(-5f, 5f);
        world.Step();

        // X lies outside the range of -5 to 5 and must be brought back to the nearer end, while Y
        // and Z must come through unchanged.
        bounded.Node.Position = new Vector3(7f, 1f, 20f);
        world.Step();

        Assert.Equal(new Vector3(5f, 1f, 20f), bounded.Node.Position);
    }

    /// <summary>
    /// Two equal waypoints make a leg of length zero, where dividing by the length gives no usable
    /// number. Pausing adds a time step of zero, so 0 / 0 can arise as well.
    /// </summary>
    [Theory]
    [InlineData("no waypoints", 0, false)]
    [InlineData("a leg of no length", 2, false)]
    [InlineData("a leg of no length on a paused frame", 2, true)]
    public void A_mover_with_nothing_to_travel_stays_where_it_is_without_NaN(string name, int points, bool paused)
    {
        using var world = new UtilWorld();
        var mover = new SceneObject("Mover").AddComponent<WayController>();
        var start = new Vector3(1f, 0f, 2f);
        mover.Node.Position = start;
        mover.localWaypoints = [.. Enumerable.Repeat(Vector3.Zero, points)];
        mover.moveSpeed = 2f;
        mover.easeAmount = 1f;
        world.World.Clock.TimeScale = paused ? 0f : 1f;

        world.Step(30);

        // NaN equals nothing, so this exact comparison fails on a NaN position as well as on a
        // moved one.
        Assert.True(mover.Node.Position == start, $"{name}: moved to {mover.Node.Position}");
    }

    /// <summary>
    /// The springboard kind also gets a trigger collider and a Springboard, which Visit later looks
    /// up on the same object.
    /// </summary>
    private static WayController Mover(UtilWorld world, Vector3 start, bool springboard)
    {
        var owner = new SceneObject("Mover");
        owner.Node.Position = start;
        if (!springboard)
        {
            return owner.AddComponent<WayController>();
        }

        owner.AddComponent<BoxCollider>().isTrigger = true;
        owner.AddComponent<Springboard>();
        return owner.AddComponent<SpringboardWayController>();
    }

    /// <summary>A player unit runs onto the springboard.</summary>
    private static void Visit(WayController mover)
    {
        var unit = new SceneObject("Unit");
        unit.Node.Position = mover.Node.Position;
        var collider = unit.AddComponent<CapsuleCollider>();
        unit.AddComponent<MyCharacter>();
        // Calls the trigger handler directly instead of waiting for physics to find the overlap,
        // so the visit falls on a known frame. The mover must have been built as a springboard, or
        // the lookup gives null.
        mover.GetComponent<Springboard>()!.TriggerEntered(collider);
    }
}
