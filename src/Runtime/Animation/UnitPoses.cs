using System.Numerics;

namespace CrowdForge.Runtime.Animation;

/// <summary>
/// The moves of a unit model, one per kind of clip, as functions of the point in the cycle.
/// Angles are in degrees. A part turned about X by a negative angle swings forward; about Z
/// by a positive angle it swings towards +X (outward for the right arm); a positive lean
/// about X tips the model forward.
/// </summary>
public static class UnitPoses
{
    /// <summary>Standing and breathing.</summary>
    public static void Idle(float phase, ref UnitPose pose)
    {
        var breath = Wave(phase, 1f);
        pose.Body.Offset.Y = 0.01f * breath;
        pose.Head.Rotation = Pitch(2f * breath);
        pose.LeftArm.Rotation = Roll(-(4f + (2f * breath)));
        pose.RightArm.Rotation = Roll(4f + (2f * breath));
    }

    /// <summary>Running: legs and arms swinging in opposition, leaning in, bouncing twice a cycle.</summary>
    public static void Run(float phase, ref UnitPose pose)
    {
        var stride = Wave(phase, 1f);
        pose.LeftLeg.Rotation = Pitch(-35f * stride);
        pose.RightLeg.Rotation = Pitch(35f * stride);
        pose.LeftArm.Rotation = Pitch(40f * stride);
        pose.RightArm.Rotation = Pitch(-40f * stride);
        pose.Body.Rotation = Yaw(8f * stride);
        pose.Lean = Pitch(10f);
        pose.Lift.Y = 0.06f * MathF.Abs(stride);
    }

    /// <summary>One blow with the right arm: wind up over the head, strike at mid-cycle, recover.</summary>
    public static void Attack(float phase, ref UnitPose pose)
    {
        ReadOnlySpan<float> times = [0f, 0.35f, 0.5f, 1f];
        pose.RightArm.Rotation = Pitch(Track(phase, times, [0f, -150f, -60f, 0f]));
        pose.Body.Rotation = Yaw(Track(phase, times, [0f, -20f, 15f, 0f]));
        pose.Lean = Pitch(Track(phase, times, [0f, -4f, 8f, 0f]));
        pose.LeftLeg.Rotation = Pitch(-15f);
        pose.RightLeg.Rotation = Pitch(10f);
        pose.LeftArm.Rotation = Roll(-10f);
    }

    /// <summary>A spinning combo: arms out, three blows (left, right, both) while turning once round.</summary>
    public static void MultiAttack(float phase, ref UnitPose pose)
    {
        ReadOnlySpan<float> times = [0f, 0.12f, 0.22f, 0.45f, 0.55f, 0.78f, 0.88f, 1f];
        pose.LeftArm.Rotation = Roll(-80f) * Pitch(Track(phase, times, [0f, -60f, 20f, 0f, 0f, -60f, 20f, 0f]));
        pose.RightArm.Rotation = Roll(80f) * Pitch(Track(phase, times, [0f, 0f, 0f, -60f, 20f, -60f, 20f, 0f]));
        pose.Lean = Yaw(360f * Track(phase, [0f, 1f], [0f, 1f]));
        pose.Lift.Y = 0.1f * MathF.Abs(Wave(phase, 1.5f));
        pose.LeftLeg.Rotation = Roll(-12f);
        pose.RightLeg.Rotation = Roll(12f);
    }

    /// <summary>A two-handed smash from over the head with a hop, for the duel.</summary>
    public static void OneToOneAttack(float phase, ref UnitPose pose)
    {
        ReadOnlySpan<float> times = [0f, 0.4f, 0.55f, 1f];
        var arms = Track(phase, times, [0f, -170f, -50f, 0f]);
        pose.LeftArm.Rotation = Pitch(arms) * Roll(15f);
        pose.RightArm.Rotation = Pitch(arms) * Roll(-15f);
        pose.Lean = Pitch(Track(phase, times, [0f, -10f, 20f, 0f]));
        pose.Lift.Y = Track(phase, [0f, 0.45f, 0.55f], [0f, 0.15f, 0f]);
        var crouch = Track(phase, times, [0f, 10f, -25f, 0f]);
        pose.LeftLeg.Rotation = Pitch(crouch);
        pose.RightLeg.Rotation = Pitch(crouch);
    }

    /// <summary>Knocked back by a hit and recovering.</summary>
    public static void TakeDamage(float phase, ref UnitPose pose)
    {
        var hit = Track(phase, [0f, 0.15f, 1f], [0f, 1f, 0f]);
        pose.Lean = Pitch(-18f * hit);
        pose.Lift.Z = -0.1f * hit;
        pose.Head.Rotation = Pitch(-20f * hit);
        pose.LeftArm.Rotation = Roll(-25f * hit) * Pitch(-20f * hit);
        pose.RightArm.Rotation = Roll(25f * hit) * Pitch(-20f * hit);
    }

    /// <summary>Staggering and falling flat on the back, arms flung out; the end of the clip lies still.</summary>
    public static void Death(float phase, ref UnitPose pose)
    {
        var fall = Track(phase, [0f, 0.15f, 0.7f], [0f, 0.1f, 1f]);
        pose.Lean = Pitch(-90f * fall);
        pose.Lift.Y = 0.15f * Track(phase, [0.5f, 0.7f], [0f, 1f]);
        pose.Head.Rotation = Pitch(-20f * fall);
        pose.LeftArm.Rotation = Roll(-70f * fall);
        pose.RightArm.Rotation = Roll(70f * fall);
        pose.LeftLeg.Rotation = Roll(-15f * fall);
        pose.RightLeg.Rotation = Roll(15f * fall);
    }

    /// <summary>The victory dance: arms up and flexing, hips swaying, bouncing on the beat.</summary>
    public static void Flex(float phase, ref UnitPose pose)
    {
        var beat = Wave(phase, 2f);
        var sway = Wave(phase, 1f);
        pose.LeftArm.Rotation = Roll(-(100f + (30f * beat)));
        pose.RightArm.Rotation = Roll(100f + (30f * beat));
        pose.Body.Rotation = Yaw(15f * sway);
        pose.Head.Rotation = Pitch(10f * beat);
        pose.LeftLeg.Rotation = Pitch(12f * sway);
        pose.RightLeg.Rotation = Pitch(-12f * sway);
        pose.Lift = new Vector3(0.05f * sway, 0.08f * MathF.Abs(beat), 0f);
    }

    private static float Wave(float phase, float cycles) => MathF.Sin(2f * MathF.PI * cycles * phase);

    /// <summary>Eases from each value to the next between their times; holds the ends outside them.</summary>
    private static float Track(float phase, ReadOnlySpan<float> times, ReadOnlySpan<float> values)
    {
        if (phase <= times[0])
        {
            return values[0];
        }

        for (var i = 1; i < times.Length; i++)
        {
            if (phase < times[i])
            {
                var t = (phase - times[i - 1]) / (times[i] - times[i - 1]);
                var eased = t * t * (3f - (2f * t));
                return values[i - 1] + ((values[i] - values[i - 1]) * eased);
            }
        }

        return values[^1];
    }

    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * (MathF.PI / 180f));

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));

    private static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
}
