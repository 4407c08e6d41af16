using System.Numerics;
using CrowdForge.Runtime.Scenes;

namespace Tolvane.Content.Figures;

/// <summary>
/// A procedural run for a figure: arms and legs swing in opposition and the body bobs. Until
/// the animation controllers drive the joints, this is how a figure moves.
/// </summary>
public sealed class FigureRunCycle : Component
{
    /// <summary>Strides per second.</summary>
    public float cadence = 2.4f;

    /// <summary>Largest swing of a limb from hanging straight, in degrees.</summary>
    public float swing = 42f;

    /// <summary>Where in the stride the figure starts, 0 to 1, so a crowd does not march in step.</summary>
    public float phase;

    private Node? leftArm;
    private Node? rightArm;
    private Node? leftLeg;
    private Node? rightLeg;
    private Node? body;
    private Node? head;
    private Vector3 bodyRest;
    private Vector3 headRest;
    private Quaternion leftArmRest;
    private Quaternion rightArmRest;

    protected override void Started()
    {
        leftArm = Node.Find(Figure.LeftArmName);
        rightArm = Node.Find(Figure.RightArmName);
        leftLeg = Node.Find(Figure.LeftLegName);
        rightLeg = Node.Find(Figure.RightLegName);
        body = Node.Find(Figure.BodyName);
        head = Node.Find(Figure.HeadName);
        bodyRest = body?.LocalPosition ?? Vector3.Zero;
        headRest = head?.LocalPosition ?? Vector3.Zero;
        leftArmRest = leftArm?.LocalRotation ?? Quaternion.Identity;
        rightArmRest = rightArm?.LocalRotation ?? Quaternion.Identity;
    }

    protected override void Frame()
    {
        var angle = ((float)World.Clock.Time * cadence + phase) * MathF.Tau;
        var stride = MathF.Sin(angle) * swing * MathF.PI / 180f;
        var lift = MathF.Abs(MathF.Cos(angle)) * 0.05f;
        if (leftLeg is not null && rightLeg is not null)
        {
            leftLeg.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, stride);
            rightLeg.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -stride);
        }

        if (leftArm is not null && rightArm is not null)
        {
            leftArm.LocalRotation = leftArmRest * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -stride * 0.9f);
            rightArm.LocalRotation = rightArmRest * Quaternion.CreateFromAxisAngle(Vector3.UnitX, stride * 0.9f);
        }

        if (body is not null)
        {
            body.LocalPosition = bodyRest + new Vector3(0f, lift, 0f);
        }

        if (head is not null)
        {
            head.LocalPosition = headRest + new Vector3(0f, lift, 0f);
        }
    }
}
