/*
 * Derives the forward and spinning deaths from the backward one by running `UnitPoses.Death` first
 * and then altering only its lean, so a change to that pose shows in all three.
 */
using System.Numerics;
using CrowdForge.Runtime.Animation;

namespace Tolvane.Content.Units;

/// <summary>The canned deaths a dead unit's stand-in picks from: falling back, falling forward, spinning down.</summary>
public static class DeathClips
{
    public static MotionClip[] All { get; } =
    [
        new MotionClip("DeathBack", 1f, loop: false, UnitPoses.Death),
        new MotionClip("DeathForward", 0.9f, loop: false, Forward),
        new MotionClip("DeathSpin", 1.2f, loop: false, Spin),
    ];

    private static void Forward(float phase, ref UnitPose pose)
    {
        UnitPoses.Death(phase, ref pose);
        // The inverse keeps the lean's angle and reverses its direction.
        pose.Lean = Quaternion.Inverse(pose.Lean);
    }

    private static void Spin(float phase, ref UnitPose pose)
    {
        UnitPoses.Death(phase, ref pose);
        // The turn grows to 270 degrees by phase 1 / 1.4, about 0.71, then holds.
        pose.Lean = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 1.5f * MathF.Min(phase * 1.4f, 1f)) * pose.Lean;
    }
}
