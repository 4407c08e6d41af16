/*
 * Checks the unit's pose functions by comparing the poses they fill in. PoseFunction turns a
 * test's name into a function, Sample runs it over the rest pose at a phase from 0 to 1, and
 * Difference reduces two poses to one distance. Only the running test also drives a UnitModel, by
 * stepping the TestWorld that xUnit's fresh instance per test case creates and disposes.
 */
using System.Numerics;
using CrowdForge.Runtime.Animation;
using CrowdForge.Runtime.Tests.Support;

namespace CrowdForge.Runtime.Tests.Animation;

public sealed class PoseTests : IDisposable
{
    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    public static TheoryData<string> PoseNames => ["Idle", "Run", "Attack", "MultiAttack", "OneToOneAttack", "TakeDamage", "Death", "Flex"];

    [Theory]
    [MemberData(nameof(PoseNames))]
    public void Every_pose_moves_the_parts_through_its_cycle(string name)
    {
        var function = PoseFunction(name);
        var moved = 0f;
        var previous = Sample(function, 0f);
        // Adding up twenty small moves measures the path travelled. A looping pose is back at its
        // start at phase 1, so comparing only the ends would give about 0 however far it swung.
        for (var step = 1; step <= 20; step++)
        {
            var next = Sample(function, step / 20f);
            moved += Difference(previous, next);
            previous = next;
        }

        Assert.True(moved > 0.2f, $"{name} hardly moves ({moved})");
    }

    [Theory]
    [InlineData("Idle")]
    [InlineData("Run")]
    [InlineData("Flex")]
    [InlineData("Attack")]
    [InlineData("MultiAttack")]
    [InlineData("OneToOneAttack")]
    public void A_repeating_pose_ends_its_cycle_where_it_began(string name)
    {
        var function = PoseFunction(name);
        Assert.True(Difference(Sample(function, 0f), Sample(function, 1f)) < 1e-3f);
    }

    [Fact]
    public void Running_swings_each_arm_against_its_leg_and_the_controller_writes_it_to_the_parts()
    {
        var pose = Sample(UnitPoses.Run, 0.25f);
        // A limb hangs along -Y, so the Z of its turned direction is the sine of its swing; 0.3 is
        // roughly 17 degrees.
        var leftLegForward = Vector3.Transform(-Vector3.UnitY, pose.LeftLeg.Rotation).Z;
        var leftArmForward = Vector3.Transform(-Vector3.UnitY, pose.LeftArm.Rotation).Z;
        Assert.True(leftLegForward > 0.3f && leftArmForward < -0.3f, $"leg {leftLegForward}, arm {leftArmForward}");

        var unit = new UnitModel(Vector3.Zero);
        unit.Controller.Play("Run", -1, 0.25f);
        // A step this tiny lets the controller write the parts while the phase stays practically
        // at the 0.25 sampled above.
        test.World.Step(1e-6f);
        var leftLeg = unit.PartNode(UnitRig.LeftLegName);
        // Quaternion products apply the right factor first: the leg swings, then the whole model
        // leans.
        Assert.Equal(Vector3.Transform(-Vector3.UnitY, pose.Lean * pose.LeftLeg.Rotation).Z, Vector3.Transform(-Vector3.UnitY, leftLeg.LocalRotation).Z, 0.01f);
        // Must match the left leg's joint in UnitModel. The lean turns it about the model's origin
        // before the lift is added.
        var hip = new Vector3(-0.12f, 0.5f, 0f);
        Assert.True(Vector3.Distance(pose.Lift + Vector3.Transform(hip, pose.Lean), leftLeg.LocalPosition) < 1e-5f, $"the hip is at {leftLeg.LocalPosition}");
    }

    [Fact]
    public void Dying_lays_the_model_on_its_back()
    {
        var pose = Sample(UnitPoses.Death, 1f);
        var up = Vector3.Transform(Vector3.UnitY, pose.Lean);
        Assert.True(up.Z < -0.99f, $"the model's up points to {up}");
    }

    private static PoseFunction PoseFunction(string name) => name switch
    {
        "Idle" => UnitPoses.Idle,
        "Run" => UnitPoses.Run,
        "Attack" => UnitPoses.Attack,
        "MultiAttack" => UnitPoses.MultiAttack,
        "OneToOneAttack" => UnitPoses.OneToOneAttack,
        "TakeDamage" => UnitPoses.TakeDamage,
        "Death" => UnitPoses.Death,
        "Flex" => UnitPoses.Flex,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    private static UnitPose Sample(PoseFunction function, float phase)
    {
        var pose = UnitPose.Rest;
        function(phase, ref pose);
        return pose;
    }

    /// <summary>How far apart two poses are: the ends of unit-long limbs and the whole model's lean and lift.</summary>
    private static float Difference(in UnitPose a, in UnitPose b)
    {
        var sum = 0f;
        // Part compares each rotation through two directions, since one alone would miss a turn
        // about itself: a limb twisted along its length keeps its -Y end but moves its Z.
        sum += Part(a.Body, b.Body) + Part(a.Head, b.Head) + Part(a.LeftArm, b.LeftArm) + Part(a.RightArm, b.RightArm) + Part(a.LeftLeg, b.LeftLeg) + Part(a.RightLeg, b.RightLeg);
        sum += Vector3.Distance(Vector3.Transform(Vector3.UnitY, a.Lean), Vector3.Transform(Vector3.UnitY, b.Lean));
        sum += Vector3.Distance(Vector3.Transform(Vector3.UnitZ, a.Lean), Vector3.Transform(Vector3.UnitZ, b.Lean));
        return sum + Vector3.Distance(a.Lift, b.Lift);

        static float Part(in PartPose p, in PartPose q) =>
            Vector3.Distance(Vector3.Transform(-Vector3.UnitY, p.Rotation), Vector3.Transform(-Vector3.UnitY, q.Rotation))
            + Vector3.Distance(Vector3.Transform(Vector3.UnitZ, p.Rotation), Vector3.Transform(Vector3.UnitZ, q.Rotation))
            + Vector3.Distance(p.Offset, q.Offset);
    }
}
