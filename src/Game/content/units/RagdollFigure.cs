using System.Numerics;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using Tolvane.Content.Figures;

namespace Tolvane.Content.Units;

/// <summary>
/// A figure that falls apart physically: the body is the hips every limb hangs from, each part
/// has its own body and collider, jointed where it meets the hips. Built at size 1; whoever
/// places one gives it the dead unit's size.
/// </summary>
public static class RagdollFigure
{
    public const string HipsName = "mixamorig:Hips";

    public static SceneObject Create(string name, FigureLook look, Material material)
    {
        var root = Figure.CreateTemplate(name, look with { Scale = 1f }, material);
        var hips = root.Node.Find(Figure.BodyName)!;
        hips.SceneObject.Name = HipsName;
        var hipsBody = Limb(hips.SceneObject, new Vector3(0.3f, 0.34f, 0.2f), Vector3.Zero, 3f);
        Joint(root.Node, Figure.HeadName, hips, hipsBody, new Vector3(0f, 0.3f, 0.2f), new Vector3(0f, -0.08f, 0f), 1f);
        Joint(root.Node, Figure.LeftArmName, hips, hipsBody, new Vector3(0.1f, 0.3f, 0.1f), new Vector3(0f, 0.12f, 0f), 0.5f);
        Joint(root.Node, Figure.RightArmName, hips, hipsBody, new Vector3(0.1f, 0.3f, 0.1f), new Vector3(0f, 0.12f, 0f), 0.5f);
        Joint(root.Node, Figure.LeftLegName, hips, hipsBody, new Vector3(0.12f, 0.34f, 0.12f), new Vector3(0f, 0.16f, 0f), 0.8f);
        Joint(root.Node, Figure.RightLegName, hips, hipsBody, new Vector3(0.12f, 0.34f, 0.12f), new Vector3(0f, 0.16f, 0f), 0.8f);
        return root;
    }

    private static RigidBody Limb(SceneObject part, Vector3 size, Vector3 centre, float mass)
    {
        part.Layer = GameLayers.Ragdoll;
        var collider = part.AddComponent<BoxCollider>();
        collider.size = size;
        collider.center = centre;
        var body = part.AddComponent<RigidBody>();
        body.mass = mass;
        return body;
    }

    private static void Joint(Node root, string partName, Node hips, RigidBody hipsBody, Vector3 size, Vector3 anchor, float mass)
    {
        var part = root.Find(partName);
        if (part is null)
        {
            return;
        }

        part.SetParent(hips, keepWorldPosition: true);
        // Limbs hang from their joint, so their middle is half their length below it.
        Limb(part.SceneObject, size, new Vector3(0f, -size.Y / 2f, 0f), mass);
        var joint = part.SceneObject.AddComponent<LimbJoint>();
        joint.connectedBody = hipsBody;
        joint.anchor = anchor;
        joint.swingLimit = 60f;
        joint.lowTwistLimit = -20f;
        joint.highTwistLimit = 20f;
    }
}
