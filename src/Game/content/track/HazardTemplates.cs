/*
 * Builds the templates of three track hazards: a fixed barrier, a burning floor patch and a
 * turning arm. In each, the visible blocks are for looks, and a trigger box made through `Trigger`
 * marks the area of contact, with a `Barrier` or `BurnBlock` component on the same object.
 * `Trigger` also puts that object on the obstacle layer, the one `CrowdTemplate` gives to
 * `RespawnManager`. The sizes of block and trigger come from the same width constants, so changing
 * a constant moves both together.
 */
using System.Numerics;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using Tolvane.Content.Units;
using Tolvane.Obstacles;
using Barrier = Tolvane.Obstacles.Barrier;
using static Tolvane.Content.Blocks;

namespace Tolvane.Content.Track;

/// <summary>
/// What kills the units touching it: a striped wall piece across part of the track ("Barrier"),
/// a glowing patch on the floor ("BurnBlock") and a post whose barrier arm sweeps the track
/// ("Rotator"). Their triggers are on the obstacle layer, which a respawn clears.
/// </summary>
public static class HazardTemplates
{
    public const float BarrierWidth = 3f;
    public const float BurnBlockWidth = 3f;
    /// <summary>
    /// Reach from the post to one tip; the bar and its trigger are twice this long because the arm
    /// sticks out on both sides.
    /// </summary>
    public const float RotatorArmLength = 2.5f;

    private static readonly Material BarrierRed = new("Barrier red") { Color = new Color(0.92f, 0.2f, 0.22f) };
    private static readonly Material BarrierWhite = new("Barrier white") { Color = new Color(0.97f, 0.97f, 0.97f) };
    private static readonly Material Embers = new("Burn embers") { Color = new Color(1f, 0.42f, 0.08f) };
    private static readonly Material Glow = new("Burn glow") { Color = new Color(1f, 0.85f, 0.2f) };
    private static readonly Material Post = new("Rotator post") { Color = new Color(0.35f, 0.35f, 0.45f) };

    public static SceneObject CreateBarrier()
    {
        var root = SceneObject.CreateTemplate("Barrier");
        Trigger(root, new Vector3(BarrierWidth, 1.2f, 0.6f), 0.6f);
        root.AddComponent<Barrier>();
        const int stripes = 6;
        var stripe = BarrierWidth / stripes;
        for (var i = 0; i < stripes; i++)
        {
            // Stripe centres sit half a stripe in from their edges: at 0.5 wide they run from
            // -1.25 to 1.25, filling the trigger's width exactly.
            Block("Stripe", PrimitiveMeshes.Cube, i % 2 == 0 ? BarrierRed : BarrierWhite, new Vector3(-(BarrierWidth / 2f) + (stripe * (i + 0.5f)), 0.6f, 0f), new Vector3(stripe, 1.2f, 0.5f), root.Node);
        }

        return root;
    }

    public static SceneObject CreateBurnBlock()
    {
        var root = SceneObject.CreateTemplate("BurnBlock");
        Trigger(root, new Vector3(BurnBlockWidth, 1f, 2f), 0.5f);
        root.AddComponent<BurnBlock>();
        Block("Embers", PrimitiveMeshes.Cube, Embers, new Vector3(0f, 0.04f, 0f), new Vector3(BurnBlockWidth, 0.08f, 2f), root.Node).castShadows = false;
        // The glow's top is at 0.11 and the embers' at 0.08, so it shows above them, and it is 0.3
        // smaller on each side, which leaves an ember rim.
        Block("Glow", PrimitiveMeshes.Cube, Glow, new Vector3(0f, 0.09f, 0f), new Vector3(BurnBlockWidth - 0.6f, 0.04f, 1.4f), root.Node).castShadows = false;
        var flames = new SceneObject("Flames", root.Node).AddComponent<ParticleEffect>().Sparks();
        flames.Node.LocalPosition = new Vector3(0f, 0.1f, 0f);
        // These settings come after `Sparks()` so that they override the preset: no opening burst,
        // but a steady, looping 24 particles a second.
        flames.looping = true;
        flames.rate = 24f;
        flames.burst = 0;
        flames.radius = 1.2f;
        flames.colors = [new Color(1f, 0.6f, 0.1f), new Color(1f, 0.25f, 0.05f)];
        return root;
    }

    public static SceneObject CreateRotator()
    {
        var root = SceneObject.CreateTemplate("Rotator");
        // `Trigger` is called on the arm below, so it sets the arm's layer; the root needs its own
        // assignment.
        root.Layer = GameLayers.Obstacle;
        var rotator = root.AddComponent<Rotator>();
        rotator.m_Axis = Rotator.Axis.Up;
        rotator.m_RotationSpeed = 90f;
        Block("Post", PrimitiveMeshes.Cylinder, Post, new Vector3(0f, 0.6f, 0f), new Vector3(0.5f, 0.6f, 0.5f), root.Node);
        // The arm is a child of the root that carries `Rotator`, so its bar and trigger follow the
        // root's turning as one. `Barrier` goes on the arm because the trigger is there; the post
        // has no trigger of its own.
        var arm = new SceneObject("Arm", root.Node);
        Trigger(arm, new Vector3(RotatorArmLength * 2f, 0.8f, 0.4f), 0.6f);
        arm.AddComponent<Barrier>();
        Block("Bar", PrimitiveMeshes.Cube, BarrierRed, new Vector3(0f, 0.6f, 0f), new Vector3(RotatorArmLength * 2f, 0.3f, 0.3f), arm.Node);
        return root;
    }

    /// <summary>
    /// Expects `centreHeight` as the height of the box's middle above the owner. Half the box's
    /// height rests it on the floor, as for the barrier (1.2 and 0.6); the rotator's 0.8 high box
    /// at 0.6 spans 0.2 to 1.0.
    /// </summary>
    private static void Trigger(SceneObject owner, Vector3 size, float centreHeight)
    {
        owner.Layer = GameLayers.Obstacle;
        var trigger = TriggerBox(owner, size, new Vector3(0f, centreHeight, 0f));
    }
}
