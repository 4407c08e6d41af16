/*
 * Builds the templates for the three pick-ups, which share one pattern: a root with a trigger box,
 * a look under it, and the component that handles the pick-up. The fighter and the coin also get a
 * particle template of their own and the shared pop-up text, while the key is given neither. Each
 * call makes a new template, but the materials are static and shared, so changing a colour on one
 * recolours whatever else uses it.
 */
using System.Numerics;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using Tolvane.Content.Figures;
using Tolvane.Content.Showcase;
using Tolvane.Obstacles;
using static Tolvane.Content.Blocks;

namespace Tolvane.Content.Track;

/// <summary>
/// What the crowd picks up by running through it: a loose fighter ("Recruit": `SingleCharacter`
/// `scaleFactor`), a coin ("Coin": `CollectableCoin` `value` 10) and a chest key ("Key").
/// </summary>
public static class PickUpTemplates
{
    private static readonly Material RecruitMaterial = new("Loose fighter") { Color = new Color(0.85f, 0.85f, 0.9f) };
    private static readonly Material Gold = new("Coin gold") { Color = new Color(1f, 0.78f, 0.15f) };
    private static readonly Material KeyMetal = new("Key metal") { Color = new Color(1f, 0.6f, 0.2f) };

    public static SceneObject CreateRecruit()
    {
        var root = SceneObject.CreateTemplate("Recruit");
        // A height of 2 centred at 1 makes the box stand on the ground, from 0 to 2.
        Trigger(root, new Vector3(1f, 2f, 1f), 1f);
        Figure.Create("Model", FigureLook.For(FigureTeam.Player, 1), RecruitMaterial, root.Node);
        var recruit = root.AddComponent<SingleCharacter>();
        recruit.collectPS = Effect("Recruit sparks", static e => e.Sparks());
        recruit.popUpTextAnimationUITemplate = PopUpTextTemplate.StandardText;
        return root;
    }

    public static SceneObject CreateCoin()
    {
        var root = SceneObject.CreateTemplate("Coin");
        Trigger(root, new Vector3(1.2f, 2f, 1.2f), 1f);
        // The spinner sits on a child, so the turning look leaves the root and its trigger box
        // still.
        var look = new SceneObject("Spin", root.Node);
        look.Node.LocalPosition = new Vector3(0f, 0.8f, 0f);
        look.AddComponent<Spinner>();
        Block("Face", PrimitiveMeshes.Coin, Gold, Vector3.Zero, new Vector3(0.8f), look.Node);
        var coin = root.AddComponent<CollectableCoin>();
        coin.collectPS = Effect("Coin burst", static e => e.CoinBurst());
        coin.popUpTextAnimationUITemplate = PopUpTextTemplate.StandardText;
        return root;
    }

    public static SceneObject CreateKey()
    {
        var root = SceneObject.CreateTemplate("Key");
        Trigger(root, new Vector3(1.2f, 2f, 1.2f), 1f);
        var look = new SceneObject("Spin", root.Node);
        look.Node.LocalPosition = new Vector3(0f, 1f, 0f);
        look.AddComponent<Spinner>();
        // The parts are placed round the spinning node's origin: the shaft runs from −0.4 to 0.2,
        // the ring sits over its top, and the bit sticks out to one side near its foot.
        Block("Ring", PrimitiveMeshes.Coin, KeyMetal, new Vector3(0f, 0.35f, 0f), new Vector3(0.45f), look.Node);
        Block("Shaft", PrimitiveMeshes.Cube, KeyMetal, new Vector3(0f, -0.1f, 0f), new Vector3(0.1f, 0.6f, 0.1f), look.Node);
        Block("Bit", PrimitiveMeshes.Cube, KeyMetal, new Vector3(0.1f, -0.3f, 0f), new Vector3(0.2f, 0.1f, 0.1f), look.Node);
        root.AddComponent<Key>();
        return root;
    }

    /// <summary>
    /// Only the height of the centre is a parameter, as the box stays centred on the root in x and
    /// z.
    /// </summary>
    private static void Trigger(SceneObject root, Vector3 size, float centreHeight)
    {
        var trigger = TriggerBox(root, size, new Vector3(0f, centreHeight, 0f));
    }

    /// <summary>
    /// Puts the effect on a template of its own rather than under the pick-up, and returns the
    /// component the preset hands back.
    /// </summary>
    private static ParticleEffect Effect(string name, Func<ParticleEffect, ParticleEffect> preset)
    {
        var template = SceneObject.CreateTemplate(name);
        return preset(template.AddComponent<ParticleEffect>());
    }
}
