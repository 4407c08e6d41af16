/*
 * Drops and throws an eleven-limb ragdoll and checks that it stays joined, keeps near its joint
 * limits and falls asleep. Ragdoll builds the figure out of Limb, Capsule and Joint, adds each
 * joint to the caller's list and returns the hips, from which the tests collect the other bodies
 * through the node tree. Both tests sample the joints inside the condition they pass to RunUntil,
 * so the worst moment in flight is caught as well as the final pose.
 */
using System.Numerics;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Tests.Support;

namespace CrowdForge.Runtime.Tests.Physics;

public sealed class RagdollTests : IDisposable
{
    /// <summary>
    /// The cap on a wait, in frames: 18000, or five minutes at 60 a second. A figure that never
    /// settles fails its assertion instead of hanging the test.
    /// </summary>
    private const int FiveMinutes = 60 * 300;

    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// A ragdoll as a unit's template carries one: limbs nested under the hips, each with its
    /// own body and collider, jointed to the limb above at the point where they meet. Built
    /// standing with its feet at <paramref name="feet"/>; returns the hips' body.
    /// </summary>
    private static RigidBody Ragdoll(Vector3 feet, List<LimbJoint> joints)
    {
        // Limb centres are given from the feet, but anchors from the limb's own centre. The
        // numbers must agree: the lower leg's anchor is at 0.22 + 0.22 = 0.44, and the upper leg
        // ends at 0.66 - 0.22 = 0.44.
        var hips = Limb("mixamorig:Hips", null, feet + new Vector3(0f, 0.95f, 0f), 3f, o =>
            o.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.2f, 0.2f));
        var spine = Limb("spine", hips, feet + new Vector3(0f, 1.25f, 0f), 3f, o =>
            o.AddComponent<BoxCollider>().size = new Vector3(0.28f, 0.36f, 0.18f));
        // The axis passed for each joint points along the limb away from its parent: up for spine
        // and head, outwards for arms, down for legs. The two numbers after it are the swing and
        // twist limits in degrees.
        Joint(spine, hips, new Vector3(0f, -0.18f, 0f), Vector3.UnitY, 30f, 20f, joints);
        var head = Limb("head", spine, feet + new Vector3(0f, 1.56f, 0f), 1f, o =>
            o.AddComponent<SphereCollider>().radius = 0.11f);
        Joint(head, spine, new Vector3(0f, -0.12f, 0f), Vector3.UnitY, 40f, 40f, joints);
        // The sign mirrors the arms' offsets, anchors and axes together; flipping only some of
        // them would put an anchor at the wrong end of its limb.
        foreach (var side in new[] { -1f, 1f })
        {
            var upperArm = Limb("upper arm", spine, feet + new Vector3(side * 0.31f, 1.38f, 0f), 1f, Capsule(CapsuleAxis.X, 0.05f, 0.3f));
            Joint(upperArm, spine, new Vector3(-side * 0.15f, 0f, 0f), Vector3.UnitX * side, 70f, 45f, joints);
            var lowerArm = Limb("lower arm", upperArm, feet + new Vector3(side * 0.62f, 1.38f, 0f), 0.8f, Capsule(CapsuleAxis.X, 0.045f, 0.3f));
            Joint(lowerArm, upperArm, new Vector3(-side * 0.15f, 0f, 0f), Vector3.UnitX * side, 60f, 10f, joints);
            var upperLeg = Limb("upper leg", hips, feet + new Vector3(side * 0.1f, 0.66f, 0f), 2f, Capsule(CapsuleAxis.Y, 0.07f, 0.44f));
            Joint(upperLeg, hips, new Vector3(0f, 0.22f, 0f), -Vector3.UnitY, 60f, 20f, joints);
            var lowerLeg = Limb("lower leg", upperLeg, feet + new Vector3(side * 0.1f, 0.22f, 0f), 1.5f, Capsule(CapsuleAxis.Y, 0.06f, 0.44f));
            Joint(lowerLeg, upperLeg, new Vector3(0f, 0.22f, 0f), -Vector3.UnitY, 50f, 10f, joints);
        }

        return hips;
    }

    /// <summary>
    /// Returns the setup as a delegate, because the object it applies to does not exist until Limb
    /// creates it.
    /// </summary>
    private static Action<SceneObject> Capsule(CapsuleAxis axis, float radius, float height) => o =>
    {
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.direction = axis;
        capsule.radius = radius;
        capsule.height = height;
    };

    /// <summary>
    /// A null parent makes the limb a root, as for the hips. The position is set after parenting
    /// and in world space, so nesting does not shift it.
    /// </summary>
    private static RigidBody Limb(string name, RigidBody? parent, Vector3 position, float mass, Action<SceneObject> shape)
    {
        var limb = new SceneObject(name, parent?.Node);
        limb.Node.Position = position;
        shape(limb);
        var body = limb.AddComponent<RigidBody>();
        body.mass = mass;
        return body;
    }

    /// <summary>
    /// The twist limit is applied evenly to both sides, which is why Describe can print the high
    /// limit alone.
    /// </summary>
    private static void Joint(RigidBody limb, RigidBody to, Vector3 anchor, Vector3 axis, float swing, float twist, List<LimbJoint> joints)
    {
        var joint = limb.SceneObject.AddComponent<LimbJoint>();
        joint.connectedBody = to;
        joint.anchor = anchor;
        joint.axis = axis;
        joint.swingLimit = swing;
        joint.lowTwistLimit = -twist;
        joint.highTwistLimit = twist;
        joints.Add(joint);
    }

    private static string Describe(IEnumerable<LimbJoint> joints) => string.Join("; ", joints.Select(j =>
        $"{j.Name}: swing {j.SwingAngle:0.0}/{j.swingLimit}, twist {j.TwistAngle:0.0}/{j.highTwistLimit}, gap {j.AnchorGap:0.000}"));

    [Fact]
    public void A_ragdoll_dropped_from_three_units_comes_to_rest_whole_and_within_its_limits()
    {
        Build.Floor();
        var joints = new List<LimbJoint>();
        var hips = Ragdoll(new Vector3(0f, 3f, 0f), joints);
        hips.AngularVelocity = new Vector3(1.5f, 0f, 0.8f);
        var limbs = hips.SceneObject.GetComponentsInChildren<RigidBody>();
        // Hips, spine and head plus four limbs on each side make 11, and each one but the hips has
        // a joint. The count also guards the wait below, since TrueForAll is true for an empty
        // list.
        Assert.Equal(11, limbs.Count);
        Assert.Equal(10, joints.Count);

        var worstSwing = 0f;
        var rested = test.Host.RunUntil(() =>
        {
            foreach (var joint in joints)
            {
                // Records the overshoot only: a joint within its limit gives a negative value,
                // which cannot raise the starting 0.
                worstSwing = MathF.Max(worstSwing, joint.SwingAngle - joint.swingLimit);
            }

            return limbs.TrueForAll(l => l.IsSleeping);
        }, FiveMinutes);

        Assert.True(rested, $"still moving: {string.Join(", ", limbs.Where(l => !l.IsSleeping).Select(l => $"{l.Name} {l.Velocity.Length():0.00}"))}");
        // The hips are built 0.95 above the feet, so a height under 0.5 rules out a ragdoll that
        // is still standing.
        Assert.True(hips.Node.Position.Y < 0.5f, $"the hips lie on the floor, not at {hips.Node.Position}");
        foreach (var joint in joints)
        {
            Assert.True(joint.SwingAngle <= joint.swingLimit + 3f, Describe(joints));
            Assert.InRange(joint.TwistAngle, joint.lowTwistLimit - 3f, joint.highTwistLimit + 3f);
            Assert.True(joint.AnchorGap < 0.05f, Describe(joints));
        }

        foreach (var limb in limbs)
        {
            Assert.True(limb.Node.Position.Y > 0f, $"{limb.Name} sank into the floor at {limb.Node.Position}");
        }

        // The limits give a little under the blow of landing, and no more.
        Assert.True(worstSwing < 12f, $"a limb swung {worstSwing:0.0} degrees past its limit on the way down");
    }

    [Theory]
    [InlineData(150f)]
    [InlineData(600f)]
    public void A_blow_to_the_hips_throws_the_whole_ragdoll_down_the_strips_where_it_comes_to_rest(float strength)
    {
        // The finale's scored strips: ten units each, laid end to end.
        for (var i = 0; i < 12; i++)
        {
            // Strip i covers z from 10i to 10i + 10 with its top at y 0, so the twelve make one
            // flat track of 120 units.
            Build.StaticBox($"strip {i}", new Vector3(0f, -0.5f, (i * 10f) + 5f), new Vector3(6f, 1f, 10f));
        }

        var joints = new List<LimbJoint>();
        var hips = Ragdoll(new Vector3(0f, 0f, 1f), joints);
        var limbs = hips.SceneObject.GetComponentsInChildren<RigidBody>();
        foreach (var limb in limbs)
        {
            // Detection is set body by body. The harder blow gives the full mass of 17.6 about 600
            // × 0.76 / 17.6 ≈ 26 units a second, or half a unit in a step of 0.02, many times an
            // arm's radius.
            limb.collisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
        }

        test.Step(5);
        // Taken after the settling steps and in the same order as limbs, so that index i means the
        // same limb in both lists.
        var start = limbs.Select(l => l.Node.Position).ToList();

        // Up and down the track, in the hips' own axes; the hips alone would fly off at 50 or 200 units a second.
        hips.AddRelativeForce(new Vector3(0f, 0.3f, 0.7f) * strength, ForceMode.Impulse);
        var widestGap = 0f;
        var slowed = test.Host.RunUntil(() =>
        {
            foreach (var joint in joints)
            {
                widestGap = MathF.Max(widestGap, joint.AnchorGap);
            }

            // The hips start at z 1, so the position test keeps a brief drop in their speed near
            // the start from ending the wait.
            return hips.Velocity.Length() < 1f && hips.Node.Position.Z > 3f;
        }, FiveMinutes);
        Assert.True(slowed);
        Assert.True(test.Host.RunUntil(() => limbs.TrueForAll(l => l.IsSleeping), FiveMinutes));

        // Index 0 is taken to be the hips, which relies on GetComponentsInChildren listing the
        // root's own body first.
        var travelled = hips.Node.Position.Z - start[0].Z;
        Assert.InRange(travelled, 2f, 110f);
        Assert.True(widestGap < 0.15f, $"the limbs came {widestGap} apart in flight");
        for (var i = 0; i < limbs.Count; i++)
        {
            // Each limb must have gone as far as the hips, give or take 1.5 units, so none was
            // left behind or thrown clear.
            Assert.Equal(travelled, limbs[i].Node.Position.Z - start[i].Z, 1.5f);
            Assert.InRange(limbs[i].Node.Position.Y, 0f, 0.5f);
        }

        foreach (var joint in joints)
        {
            Assert.True(joint.AnchorGap < 0.05f, Describe(joints));
        }
    }
}
