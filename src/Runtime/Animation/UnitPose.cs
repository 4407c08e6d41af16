using System.Numerics;

namespace CrowdForge.Runtime.Animation;

/// <summary>A part's move away from its rest: turned about its joint, then shifted.</summary>
public struct PartPose
{
    public static readonly PartPose Rest = new() { Rotation = Quaternion.Identity };

    public Quaternion Rotation;
    public Vector3 Offset;

    public static PartPose Lerp(in PartPose from, in PartPose to, float amount) => new()
    {
        Rotation = Quaternion.Slerp(from.Rotation, to.Rotation, amount),
        Offset = Vector3.Lerp(from.Offset, to.Offset, amount),
    };
}

/// <summary>The parts a pose moves; layers pose only the parts in their mask.</summary>
[Flags]
public enum UnitParts
{
    None = 0,
    Body = 1,
    Head = 2,
    LeftArm = 4,
    RightArm = 8,
    LeftLeg = 16,
    RightLeg = 32,

    /// <summary>The whole model's lean and lift.</summary>
    Whole = 64,
    All = Body | Head | LeftArm | RightArm | LeftLeg | RightLeg | Whole,
}

/// <summary>
/// A pose of a unit model built of parts: each part turned about its joint and shifted, and
/// the whole model leaning about its feet and lifted. Pose functions fill these in; the model
/// writes them to its parts.
/// </summary>
public struct UnitPose
{
    public static readonly UnitPose Rest = new()
    {
        Body = PartPose.Rest,
        Head = PartPose.Rest,
        LeftArm = PartPose.Rest,
        RightArm = PartPose.Rest,
        LeftLeg = PartPose.Rest,
        RightLeg = PartPose.Rest,
        Lean = Quaternion.Identity,
    };

    public PartPose Body;
    public PartPose Head;
    public PartPose LeftArm;
    public PartPose RightArm;
    public PartPose LeftLeg;
    public PartPose RightLeg;

    /// <summary>The whole model turned about its origin, which stands between its feet.</summary>
    public Quaternion Lean;

    /// <summary>The whole model shifted, after the lean.</summary>
    public Vector3 Lift;

    /// <summary>From one pose towards another, only for the parts in <paramref name="parts"/>.</summary>
    public static UnitPose Blend(in UnitPose from, in UnitPose to, float amount, UnitParts parts = UnitParts.All)
    {
        var result = from;
        if (amount <= 0f)
        {
            return result;
        }

        amount = MathF.Min(amount, 1f);
        Mix(ref result.Body, to.Body, UnitParts.Body);
        Mix(ref result.Head, to.Head, UnitParts.Head);
        Mix(ref result.LeftArm, to.LeftArm, UnitParts.LeftArm);
        Mix(ref result.RightArm, to.RightArm, UnitParts.RightArm);
        Mix(ref result.LeftLeg, to.LeftLeg, UnitParts.LeftLeg);
        Mix(ref result.RightLeg, to.RightLeg, UnitParts.RightLeg);
        if ((parts & UnitParts.Whole) != 0)
        {
            result.Lean = Quaternion.Slerp(from.Lean, to.Lean, amount);
            result.Lift = Vector3.Lerp(from.Lift, to.Lift, amount);
        }

        return result;

        void Mix(ref PartPose part, in PartPose target, UnitParts which)
        {
            if ((parts & which) != 0)
            {
                part = PartPose.Lerp(part, target, amount);
            }
        }
    }
}
