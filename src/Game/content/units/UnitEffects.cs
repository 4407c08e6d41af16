/*
 * Builds five scene templates once, when the type is first used, and shares them through Standard.
 * The constructor is private, so readers of Standard get the same template objects, and a change
 * made to one shows up for them all. Effect and Sparks each put a ParticleEffect and a
 * PooledEffect on a fresh template, while CreateSplat hangs a flat disc below a root that carries
 * a CharacterScaler. PoolList pairs these same templates with copy counts.
 */
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace Tolvane.Content.Units;

/// <summary>
/// The short-lived things units leave behind, as templates for the pools: the puffs where a unit
/// dies, the splat on the ground, and the flashes of merging and joining.
/// </summary>
public sealed class UnitEffects
{
    /// <summary>
    /// Must stay declared above Standard: static initialisers run in textual order, and Standard's
    /// constructor reaches CreateSplat, which would otherwise give the disc a null material.
    /// </summary>
    private static readonly Material SplatMaterial = new("Splat") { Color = new Color(0.12f, 0.3f, 0.85f, 0.85f), Blend = SurfaceBlend.Transparent };

    private UnitEffects()
    {
        PlayerDeath = Effect("Player death", new Color(0.35f, 0.65f, 1f)).SceneObject;
        RivalDeath = Effect("Rival death", new Color(1f, 0.35f, 0.3f)).SceneObject;
        Merge = Sparks("Merge effect");
        Connect = Sparks("Connect effect");
        Splat = CreateSplat();
    }

    public static UnitEffects Standard { get; } = new();

    public SceneObject PlayerDeath { get; }

    public SceneObject RivalDeath { get; }

    public SceneObject Merge { get; }

    public SceneObject Connect { get; }

    public CharacterScaler Splat { get; }

    /// <summary>Every pooled template with the number of copies that covers a whole crowd dying at once.</summary>
    public IEnumerable<(SceneObject Template, int Count)> PoolList()
    {
        yield return (PlayerDeath, 60);
        yield return (RivalDeath, 60);
        yield return (Merge, 10);
        yield return (Connect, 20);
        yield return (Splat.SceneObject, 120);
    }

    private static ParticleEffect Effect(string name, Color color)
    {
        var template = SceneObject.CreateTemplate(name);
        var effect = template.AddComponent<ParticleEffect>().Puff();
        effect.colors = [color, Color.White];
        effect.burst = 12;
        effect.duration = 0.6f;
        template.AddComponent<PooledEffect>();
        return effect;
    }

    private static SceneObject Sparks(string name)
    {
        var template = SceneObject.CreateTemplate(name);
        template.AddComponent<ParticleEffect>().Sparks().duration = 0.5f;
        template.AddComponent<PooledEffect>();
        return template;
    }

    private static CharacterScaler CreateSplat()
    {
        var template = SceneObject.CreateTemplate("Splat");
        var disc = new SceneObject("Disc", template.Node).AddComponent<MeshRenderer>();
        disc.mesh = PrimitiveMeshes.Cylinder;
        disc.material = SplatMaterial;
        disc.castShadows = false;
        // The flattening, 0.005 in height against 0.9 across, sits on the child disc, so the
        // root's own scale stays free of it.
        disc.Node.LocalScale = new System.Numerics.Vector3(0.9f, 0.005f, 0.9f);
        var scaler = template.AddComponent<CharacterScaler>();
        scaler.scaleMin = 0.8f;
        scaler.scaleMax = 1.3f;
        return scaler;
    }
}
