/*
 * Builds the springboard and its sliding variant. The sliding one starts as a complete fixed
 * springboard and gains a new name and a mover, so a change to the ramp, trigger or power reaches
 * both.
 */
using System.Numerics;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using static Tolvane.Content.Blocks;

namespace Tolvane.Content.Track;

/// <summary>
/// Ramps that throw the crowd forward through the air ("Springboard": `Springboard` `power` 6),
/// and one that slides across the track until the crowd uses it ("MovingSpringboard":
/// `SpringboardWayController` between x = −2.5 and 2.5).
/// </summary>
public static class SpringboardTemplates
{
    public const float Width = 2.5f;

    private static readonly Material Ramp = new("Springboard ramp") { Color = new Color(0.25f, 0.8f, 0.55f) };
    private static readonly Material Arrow = new("Springboard arrow") { Color = new Color(0.95f, 0.98f, 1f) };

    public static SceneObject CreateSpringboard()
    {
        var root = SceneObject.CreateTemplate("Springboard");
        var trigger = TriggerBox(root, new Vector3(Width, 1f, 1.2f), new Vector3(0f, 0.5f, 0f));
        root.AddComponent<Springboard>().power = 6f;
        var ramp = Block("Ramp", PrimitiveMeshes.Cube, Ramp, new Vector3(0f, 0.15f, 0f), new Vector3(Width, 0.12f, 1.4f), root.Node);
        ramp.Node.LocalEulerAngles = new Vector3(-12f, 0f, 0f);
        // The arrow has the ramp's tilt of −12 degrees and must keep it to lie flat along the
        // slope; its centre is 0.08 above the ramp's, just clear of the surface.
        Block("Arrow", PrimitiveMeshes.Cube, Arrow, new Vector3(0f, 0.23f, 0.1f), new Vector3(0.3f, 0.02f, 0.8f), root.Node).Node.LocalEulerAngles = new Vector3(-12f, 0f, 0f);
        return root;
    }

    public static SceneObject CreateMovingSpringboard()
    {
        // This is a fresh template, so renaming it and adding the mover leaves the fixed
        // springboard alone.
        var root = CreateSpringboard();
        root.Name = "MovingSpringboard";
        var mover = root.AddComponent<SpringboardWayController>();
        // With a width of 2.5 the ramp's edges reach 2.5 + 1.25 = 3.75 from the middle.
        mover.localWaypoints = [new Vector3(-2.5f, 0f, 0f), new Vector3(2.5f, 0f, 0f)];
        mover.moveSpeed = 2f;
        mover.waitTime = 0.3f;
        mover.easeAmount = 1f;
        return root;
    }
}
