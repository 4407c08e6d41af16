using System.Numerics;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using Tolvane.Content.Units;
using static Tolvane.Content.Blocks;

namespace Tolvane.Content.Track;

/// <summary>
/// A merge spot ("MergeSpot"): a pad across the track with its honeycomb of places
/// (`SexanglePositionCreator` `radius` 3, `distance` 1), the trigger at its front edge where the
/// crowd comes in, and its breakable door (child "Door") standing just before it.
/// </summary>
public static class MergeSpotTemplate
{
    public const float PadDepth = 9f;
    private const float Width = 9f;

    private static readonly Material Pad = new("Merge pad") { Color = new Color(0.55f, 0.4f, 0.95f) };
    private static readonly Material PadRing = new("Merge pad ring") { Color = new Color(0.95f, 0.85f, 1f) };
    private static readonly Material DoorPanel = new("Merge door") { Color = new Color(0.95f, 0.45f, 0.7f) };

    public static SceneObject Create()
    {
        var root = SceneObject.CreateTemplate("MergeSpot");
        var trigger = TriggerBox(root, new Vector3(Width, 2f, 1.5f), new Vector3(0f, 1f, -(PadDepth / 2f) + 0.75f));
        var places = root.AddComponent<SexanglePositionCreator>();
        places.radius = 3;
        places.distance = 1f;
        var spot = root.AddComponent<UpgradeSpot>();
        spot.upgradePS = UnitEffects.Standard.Connect.GetComponent<ParticleEffect>();
        spot.scale = 1;

        var pad = Block("Pad", PrimitiveMeshes.Cube, Pad, new Vector3(0f, 0.01f, 0f), new Vector3(Width, 0.02f, PadDepth), root.Node);
        pad.castShadows = false;
        var ring = Block("Ring", PrimitiveMeshes.Cylinder, PadRing, new Vector3(0f, 0.025f, 0f), new Vector3(7.4f, 0.01f, 7.4f), root.Node);
        ring.castShadows = false;
        var inner = Block("Inner", PrimitiveMeshes.Cylinder, Pad, new Vector3(0f, 0.03f, 0f), new Vector3(7f, 0.01f, 7f), root.Node);
        inner.castShadows = false;
        CreateDoor(root.Node);
        return root;
    }

    /// <summary>A free body resting on the track: it takes the burst and tumbles away along it.</summary>
    private static void CreateDoor(Node parent)
    {
        var door = new SceneObject("Door", parent);
        door.Node.LocalPosition = new Vector3(0f, 0f, -(PadDepth / 2f) - 1.5f);
        var body = door.AddComponent<RigidBody>();
        body.mass = 4f;
        body.drag = 0.5f;
        body.angularDrag = 1f;
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        var solid = door.AddComponent<BoxCollider>();
        solid.size = new Vector3(Width - 1f, 2.4f, 0.3f);
        solid.center = new Vector3(0f, 1.2f, 0f);
        var reach = TriggerBox(door, new Vector3(Width, 2.4f, 1.6f), new Vector3(0f, 1.2f, -0.6f));
        door.AddComponent<UpgradeTrigger>();
        Block("Panel", PrimitiveMeshes.Cube, DoorPanel, new Vector3(0f, 1.2f, 0f), new Vector3(Width - 1f, 2.4f, 0.3f), door.Node);
    }
}
