using System.Runtime.CompilerServices;

namespace CrowdForge.Runtime.Rendering;

/// <summary>
/// Everything one world has to draw: the settings and the active renderers, lights, shadows,
/// effects, texts and bars, which add and remove themselves as they gain and lose activity.
/// The backend reads it once per frame.
/// </summary>
public sealed class RenderWorld
{
    private static readonly ConditionalWeakTable<World, RenderWorld> Worlds = new();

    public RenderSettings Settings { get; } = new();

    public RenderSet<MeshRenderer> Renderers { get; } = new();

    /// <summary>Every active camera, in no order: the main one and those that draw into pictures.</summary>
    public RenderSet<Camera> Cameras { get; } = new();

    public RenderSet<DirectionalLight> Lights { get; } = new();

    public RenderSet<BlobShadow> BlobShadows { get; } = new();

    public RenderSet<ParticleEffect> Particles { get; } = new();

    public RenderSet<WorldText> Texts { get; } = new();

    public RenderSet<WorldBar> Bars { get; } = new();

    /// <summary>The light that shades the world: the first active one, if any.</summary>
    public DirectionalLight? MainLight => Lights.Count > 0 ? Lights[0] : null;

    public static RenderWorld Of(World world) => Worlds.GetValue(world, static _ => new RenderWorld());
}
