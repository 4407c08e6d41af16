/*
 * Checks how rigid bodies fall, bounce, slide, stack, sleep and answer to forces. Make builds most
 * of the bodies in sizes that all rest with their centre 0.3 above a surface, so the same expected
 * height serves every shape. Tests either advance a fixed number of steps or wait with RunUntil
 * for a condition under a frame cap. A frame may pass without a physics step, so the checks that
 * depend on exact step counts watch PhysicsWorld.StepCount instead of counting frames.
 */
using System.Numerics;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Tests.Support;

namespace CrowdForge.Runtime.Tests.Physics;

public sealed class RigidBodyTests : IDisposable
{
    private const int FiveMinutes = 60 * 300;

    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    /// <summary>Each shape once, with the height its centre rests at on a floor whose top is at 0.</summary>
    public static TheoryData<string> Shapes => new() { "sphere", "box", "capsule on its side" };

    /// <summary>
    /// Any name other than "sphere" or "box" gives the capsule, so a misspelt shape does not throw.
    /// The capsule lies along Z, the direction in which the launch test sends it.
    /// </summary>
    private static RigidBody Make(string shape, Vector3 position) => shape switch
    {
        "sphere" => Build.Body<SphereCollider>(shape, position, s => s.radius = 0.3f),
        "box" => Build.Body<BoxCollider>(shape, position, b => b.size = new Vector3(0.6f, 0.6f, 0.6f)),
        _ => Build.Body<CapsuleCollider>(shape, position, c =>
        {
            c.radius = 0.3f;
            c.height = 1.4f;
            c.direction = CapsuleAxis.Z;
        }),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_dropped_body_falls_lands_and_goes_to_sleep_on_the_floor(string shape)
    {
        Build.Floor();
        var body = Make(shape, new Vector3(0f, 3f, 0f));
        // Checked early, while the body is still on its way down, so that one hanging asleep in
        // the air cannot pass.
        test.Step(10);
        Assert.True(body.Node.Position.Y < 3f, "it falls");

        Assert.True(test.Host.RunUntil(() => body.IsSleeping, FiveMinutes), $"{shape} never came to rest (at {body.Node.Position}, {body.Velocity})");
        Assert.Equal(0.3f, body.Node.Position.Y, 0.03f);
        Assert.Equal(0f, body.Node.Position.X, 0.05f);
    }

    [Fact]
    public void A_bouncy_ball_bounces_lower_each_time_and_settles()
    {
        // Only the floor is given bounciness; the ball keeps its default.
        Build.Floor().bounciness = 0.6f;
        var ball = Make("sphere", new Vector3(0f, 3f, 0f));
        var heights = new List<float>();
        var rising = false;
        var last = ball.Node.Position.Y;
        test.Host.RunUntil(() =>
        {
            // Frames without a physics step leave the ball where it was; only a fall ends a rise.
            var y = ball.Node.Position.Y;
            // A small state machine that records a top when a fall follows a rise. Heights of 0.9,
            // 1.2, 1.2, 1.1 record 1.2 at the fourth value, since the equal pair changes nothing.
            // The first drop from 3 records nothing, because no rise came before it.
            if (y > last)
            {
                rising = true;
            }
            else if (y < last && rising)
            {
                heights.Add(last);
                rising = false;
            }

            last = y;
            return ball.IsSleeping;
        }, FiveMinutes);

        // Must come before the checks below, which index the first two tops.
        Assert.True(heights.Count >= 2, $"bounce tops: {string.Join(", ", heights)}");
        Assert.True(heights[0] > 0.8f && heights[0] < 3f, $"first bounce top {heights[0]}");
        Assert.True(heights[1] < heights[0]);
        Assert.True(ball.IsSleeping);
    }

    /// <summary>
    /// Gives four cases. One strip has no seam and shows plain sliding, while four strips have
    /// seams at z 3, 6 and 9. The sphere is left out, as a rolling ball would not follow the
    /// sliding distance worked out at the end of the test.
    /// </summary>
    public static TheoryData<string, int> Launches
    {
        get
        {
            var cases = new TheoryData<string, int>();
            foreach (var shape in new[] { "box", "capsule on its side" })
            {
                cases.Add(shape, 1);
                cases.Add(shape, 4);
            }

            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(Launches))]
    public void A_body_launched_along_strips_slides_over_their_seams_and_stops(string shape, int strips)
    {
        // Strips of 3 units laid end to end, top faces flush, as the scored strips of a finale.
        const float StripLength = 3f;
        var track = StripLength * strips;
        for (var i = 0; i < strips; i++)
        {
            Build.StaticBox($"strip {i}", new Vector3(0f, -0.5f, (i + 0.5f) * StripLength), new Vector3(4f, 1f, StripLength));
        }

        var body = Make(shape, new Vector3(0f, 0.3f, 0.5f));
        test.Step(20);
        // The speeds fit the track. From z 0.5, a speed of 4 should stop near 0.5 + 16 / 11.77 ≈
        // 1.86 on a track of 3, and 8 near 0.5 + 64 / 11.77 ≈ 5.94 on one of 12, after crossing
        // the seam at 3.
        var speed = strips == 1 ? 4f : 8f;
        body.Velocity = new Vector3(0f, 0f, speed);
        var lowest = float.MaxValue;
        var slowedBelowOne = test.Host.RunUntil(() =>
        {
            // Tracks the lowest point of the slide, because a body that dipped into a seam and
            // came out again would look right at the end.
            lowest = MathF.Min(lowest, body.Node.Position.Y);
            return body.Velocity.Length() < 1f && body.Node.Position.Z > 1f;
        }, FiveMinutes);

        Assert.True(slowedBelowOne, $"still going at {body.Velocity}");
        Assert.True(test.Host.RunUntil(() => body.IsSleeping, FiveMinutes));
        var z = body.Node.Position.Z;
        Assert.InRange(z, 1.2f, track);
        Assert.InRange(lowest, 0.22f, 0.35f);
        Assert.Equal(0.3f, body.Node.Position.Y, 0.03f);

        // Sliding friction (0.6 × g) decides how far it goes: v² / (2 μ g).
        var expected = 0.5f + (speed * speed / (2f * 0.6f * 9.81f));
        // The tolerance is a quarter of the expected position, as the formula covers pure sliding
        // and leaves out any tipping or contact effects.
        Assert.Equal(expected, z, expected * 0.25f);
    }

    [Theory]
    [InlineData(CollisionDetectionMode.Discrete, false)]
    [InlineData(CollisionDetectionMode.Continuous, true)]
    [InlineData(CollisionDetectionMode.ContinuousSpeculative, true)]
    public void Only_a_continuous_body_thrown_at_a_thin_wall_is_stopped_by_it(CollisionDetectionMode mode, bool stopped)
    {
        Build.StaticBox("wall", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 0.1f));
        var ball = Make("sphere", Vector3.Zero);
        ball.useGravity = false;
        ball.collisionDetectionMode = mode;
        // At 200 units a second the ball moves 4 units in a step of 0.02, from z 0 to 4 to 8. With
        // a radius of 0.3 it touches the wall, at 4.95 to 5.05, at none of those places, so only a
        // check along the path can stop it.
        ball.Velocity = new Vector3(0f, 0f, 200f);

        test.Step(30);

        // Passing through is asserted for the discrete mode, so that case shows the throw is fast
        // enough to make the other two meaningful.
        Assert.Equal(stopped, ball.Node.Position.Z < 5f);
    }

    [Fact]
    public void Forces_change_velocity_by_their_mode_in_world_or_own_axes()
    {
        var body = Make("box", Vector3.Zero);
        body.useGravity = false;
        // Without this, drag would slow the spin and the timed quarter turn below would fall
        // short.
        body.angularDrag = 0f;
        body.mass = 2f;
        body.Node.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        test.Step();

        // An impulse is divided by the mass, 4 / 2 = 2, while the velocity change below ignores
        // it. Both are read back without a step between, so they must act at once.
        body.AddForce(new Vector3(4f, 0f, 0f), ForceMode.Impulse);
        Assert.Equal(new Vector3(2f, 0f, 0f), body.Velocity);

        body.AddForce(new Vector3(0f, 1f, 0f), ForceMode.VelocityChange);
        Assert.Equal(new Vector3(2f, 1f, 0f), body.Velocity);

        body.Velocity = Vector3.Zero;
        // The body is turned 90 degrees about Y, so its own +Z points along world +X, and the
        // impulse of 2 on a mass of 2 shows up as 1 on X.
        body.AddRelativeForce(new Vector3(0f, 0f, 2f), ForceMode.Impulse);
        Assert.Equal(1f, body.Velocity.X, 1e-4f);
        Assert.Equal(0f, body.Velocity.Z, 1e-4f);

        // A force acts over the next step: Δv = F / m × step.
        body.Velocity = Vector3.Zero;
        var steps = PhysicsWorld.For(test.World).StepCount;
        body.AddForce(new Vector3(0f, 0f, 100f));
        // Waits up to three frames for one step to happen. With a step of 0.02 the change is 100 /
        // 2 × 0.02 = 1, and the later check after more steps shows that the force is used once and
        // not kept.
        test.Host.RunUntil(() => PhysicsWorld.For(test.World).StepCount > steps, 3);
        Assert.Equal(1f, body.Velocity.Z, 1e-4f);
        test.Step(3);
        Assert.Equal(1f, body.Velocity.Z, 0.01f);

        // A spin about +Y by the right hand: the body's right turns towards world back.
        body.Velocity = Vector3.Zero;
        body.Node.Rotation = Quaternion.Identity;
        test.Step();
        body.AngularVelocity = new Vector3(0f, MathF.PI / 2f, 0f);
        steps = PhysicsWorld.For(test.World).StepCount;
        // Fifty steps of 0.02 make one second, and π/2 radians a second over that time is a
        // quarter turn, which takes the right vector from +X to -Z.
        test.Host.RunUntil(() => PhysicsWorld.For(test.World).StepCount >= steps + 50, 100);
        Assert.Equal(-1f, body.Node.Right.Z, 0.02f);

        body.AngularVelocity = Vector3.Zero;
        body.AddRelativeTorque(new Vector3(0f, 0f, 1f), ForceMode.Impulse);
        Assert.True(body.AngularVelocity.Z > 0f);
    }

    [Fact]
    public void A_kinematic_body_ignores_forces_and_gravity_and_pushes_a_dynamic_one()
    {
        Build.Floor();
        var pusher = Make("box", new Vector3(0f, 0.3f, -2f));
        pusher.isKinematic = true;
        pusher.AddForce(new Vector3(0f, 100f, 0f), ForceMode.Impulse);
        var crate = Make("box", new Vector3(0f, 0.3f, 0f));
        crate.SceneObject.Name = "crate";
        test.Step(30);
        // Exact equality is intended: neither the impulse nor gravity may move the body at all.
        Assert.Equal(new Vector3(0f, 0.3f, -2f), pusher.Node.Position);

        for (var i = 0; i < 120; i++)
        {
            // The pusher is moved by its node, 120 × 0.03 = 3.6 units, from z -2 to 1.6.
            pusher.Node.Position += new Vector3(0f, 0f, 0.03f);
            test.Step();
        }

        // Two boxes with half sizes of 0.3 touch at centres 0.6 apart, so 0.55 allows a slight
        // overlap but not the pusher passing through the crate.
        Assert.True(crate.Node.Position.Z > pusher.Node.Position.Z + 0.55f, $"crate at {crate.Node.Position}, pusher at {pusher.Node.Position}");
    }

    [Fact]
    public void A_box_dropped_on_another_comes_to_rest_on_top_of_it()
    {
        Build.Floor();
        var lower = Make("box", new Vector3(0f, 0.3f, 0f));
        var upper = Make("box", new Vector3(0.1f, 1.5f, 0f));
        upper.SceneObject.Name = "upper";

        Assert.True(test.Host.RunUntil(() => lower.IsSleeping && upper.IsSleeping, FiveMinutes));
        Assert.Equal(0.3f, lower.Node.Position.Y, 0.03f);
        // The lower box's top is at 0.6, and half the upper box's height adds 0.3.
        Assert.Equal(0.9f, upper.Node.Position.Y, 0.05f);
    }

    [Fact]
    public void A_body_moved_by_hand_takes_up_from_where_it_was_put()
    {
        Build.Floor();
        var body = Make("sphere", new Vector3(0f, 0.3f, 0f));
        // The ball must be asleep first, so that the checks below show that moving its node wakes
        // it.
        Assert.True(test.Host.RunUntil(() => body.IsSleeping, FiveMinutes));

        body.Node.Position = new Vector3(3f, 2f, 0f);
        test.Step(5);

        Assert.False(body.IsSleeping);
        Assert.True(body.Node.Position.Y < 2f);
        Assert.Equal(3f, body.Node.Position.X, 0.01f);
    }

    [Fact]
    public void A_collider_on_a_child_of_a_body_moves_with_it()
    {
        Build.Floor();
        var holder = new SceneObject("holder");
        holder.Node.Position = new Vector3(0f, 2f, 0f);
        var body = holder.AddComponent<RigidBody>();
        var part = new SceneObject("part", holder.Node);
        part.Node.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var collider = part.AddComponent<SphereCollider>();
        collider.radius = 0.25f;

        // Known at once, before any step, as a ragdoll sets up its limbs in its first frame.
        Assert.Same(body, collider.AttachedBody);
        Assert.True(test.Host.RunUntil(() => body.IsSleeping, FiveMinutes));
        // Reads the part and not the holder, since the ball's centre rests one radius up however
        // the holder has tipped.
        Assert.Equal(0.25f, part.Node.Position.Y, 0.03f);
    }
}
