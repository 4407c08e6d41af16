using System.Numerics;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using Tolvane.Content.Figures;

namespace Tolvane.Content.Units;

/// <summary>
/// A figure that falls apart physically: the body is the hips every limb hangs from, each part
/// has its own body and collider, jointed where it meets the hips. Built at size 1; whoever
/// places one gives it the dead unit's size. The limbs start as triggers on kinematic bodies, so
/// a copy stands still until its <see cref="RagdollBody"/> lets physics have it.
/// </summary>
public static class RagdollFigure
{
    public const string HipsName = RagdollBody.HipsName;

    // Weighed like a small person, about 40 in all: the ragdoll's kick of 50 to 100 then throws the
    // body 2 to 3 units a second, a tumble of a unit or two rather than a flight down the track.
    private const float HipsMass = 20f;
    private const float HeadMass = 5f;
    private const float ArmMass = 3f;
    private const float LegMass = 5f;

    /// <summary>
    /// How much heavier the thrown boss's limbs are than a unit's: the solo battle's final blow
    /// (2700 to 5000) then lands the body 8 to 25 down the track, from the second scored strip to
    /// the last, rather than far past them all.
    /// </summary>
    public const float ThrownMassScale = 6.5f;

    /// <summary>Seconds the thrown boss lies where it came to rest: it stays as the finale's trophy until its level goes.</summary>
    private const float ThrownLastsSeconds = 600f;

    /// <summary>The boss's ragdoll for the solo battle's throw: heavy enough to land on the scored strips, its hips tagged for them, and lasting.</summary>
    public static SceneObject CreateThrown(string name, FigureLook look, Material material)
    {
        var root = Create(name, look, material, MultiplicationPart.FinalTriggerTag, ThrownMassScale);
        var body = root.GetComponent<RagdollBody>()!;
        body.restSeconds = ThrownLastsSeconds;
        body.lifeSeconds = ThrownLastsSeconds;
        return root;
    }

    /// <param name="hipsTag">The tag of the hips, which the scored strips look for on a thrown boss.</param>
    /// <param name="massScale">Every limb's mass is a unit's times this.</param>
    public static SceneObject Create(string name, FigureLook look, Material material, string hipsTag = SceneObject.Untagged, float massScale = 1f)
    {
        var root = Figure.CreateTemplate(name, look with { Scale = 1f }, material);
        var hips = root.Node.Find(Figure.BodyName)!;
        hips.SceneObject.Name = HipsName;
        hips.SceneObject.Tag = hipsTag;
        var hipsBody = Limb(hips.SceneObject, new Vector3(0.3f, 0.34f, 0.2f), Vector3.Zero, HipsMass * massScale);
        Joint(root.Node, Figure.HeadName, hips, hipsBody, new Vector3(0f, 0.3f, 0.2f), new Vector3(0f, -0.08f, 0f), HeadMass * massScale);
        Joint(root.Node, Figure.LeftArmName, hips, hipsBody, new Vector3(0.1f, 0.3f, 0.1f), new Vector3(0f, 0.12f, 0f), ArmMass * massScale);
        Joint(root.Node, Figure.RightArmName, hips, hipsBody, new Vector3(0.1f, 0.3f, 0.1f), new Vector3(0f, 0.12f, 0f), ArmMass * massScale);
        Joint(root.Node, Figure.LeftLegName, hips, hipsBody, new Vector3(0.12f, 0.34f, 0.12f), new Vector3(0f, 0.16f, 0f), LegMass * massScale);
        Joint(root.Node, Figure.RightLegName, hips, hipsBody, new Vector3(0.12f, 0.34f, 0.12f), new Vector3(0f, 0.16f, 0f), LegMass * massScale);
        root.AddComponent<RagdollBody>().RagdollMask = LayerMask.Of(GameLayers.Ragdoll);
        return root;
    }

    private static RigidBody Limb(SceneObject part, Vector3 size, Vector3 centre, float mass)
    {
        part.Layer = GameLayers.Ragdoll;
        var collider = part.AddComponent<BoxCollider>();
        collider.size = size;
        collider.center = centre;
        collider.isTrigger = true;
        var body = part.AddComponent<RigidBody>();
        body.mass = mass;
        body.isKinematic = true;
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
