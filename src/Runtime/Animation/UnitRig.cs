using System.Numerics;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.Animation;

/// <summary>
/// The parts of a unit model, found by name below the model's node, with their rest
/// placement. Each part's node stands at its joint (neck, waist, shoulder, hip) and its
/// primitive hangs from there, so turning the node swings the part about the joint.
/// </summary>
public sealed class UnitRig
{
    public const string HeadName = "Head";
    public const string BodyName = "Body";
    public const string LeftArmName = "LeftArm";
    public const string RightArmName = "RightArm";
    public const string LeftLegName = "LeftLeg";
    public const string RightLegName = "RightLeg";

    private readonly Part body, head, leftArm, rightArm, leftLeg, rightLeg;

    private UnitRig(Node model)
    {
        body = new Part(model.FindDeep(BodyName));
        head = new Part(model.FindDeep(HeadName));
        leftArm = new Part(model.FindDeep(LeftArmName));
        rightArm = new Part(model.FindDeep(RightArmName));
        leftLeg = new Part(model.FindDeep(LeftLegName));
        rightLeg = new Part(model.FindDeep(RightLegName));
    }

    /// <summary>The rig below a model's node, or null when it has none of the parts.</summary>
    public static UnitRig? Find(Node model)
    {
        var rig = new UnitRig(model);
        var anyPart = rig.body.Node ?? rig.head.Node ?? rig.leftArm.Node ?? rig.rightArm.Node ?? rig.leftLeg.Node ?? rig.rightLeg.Node;
        return anyPart is null ? null : rig;
    }

    /// <summary>Writes a pose to the parts' local rotations and positions, relative to their rest.</summary>
    public void Apply(in UnitPose pose)
    {
        body.Apply(pose.Body, pose);
        head.Apply(pose.Head, pose);
        leftArm.Apply(pose.LeftArm, pose);
        rightArm.Apply(pose.RightArm, pose);
        leftLeg.Apply(pose.LeftLeg, pose);
        rightLeg.Apply(pose.RightLeg, pose);
    }

    private readonly struct Part
    {
        private readonly Vector3 restPosition;
        private readonly Quaternion restRotation;

        public Part(Node? node)
        {
            Node = node;
            restPosition = node?.LocalPosition ?? Vector3.Zero;
            restRotation = node?.LocalRotation ?? Quaternion.Identity;
        }

        public Node? Node { get; }

        public void Apply(in PartPose part, in UnitPose whole)
        {
            if (Node is null)
            {
                return;
            }

            Node.LocalPosition = whole.Lift + Vector3.Transform(restPosition + part.Offset, whole.Lean);
            Node.LocalRotation = whole.Lean * restRotation * part.Rotation;
        }
    }
}
