using CrowdForge.Runtime.Hosts;

namespace CrowdForge.Runtime.Rendering;

/// <summary>How shadows are drawn when the light casts them.</summary>
public enum ShadowTechnique
{
    /// <summary>A soft disc under every <see cref="BlobShadow"/>.</summary>
    Blob,

    /// <summary>A depth map from the light: true shapes, at the cost of drawing the casters twice.</summary>
    Map,
}

/// <summary>The world-wide look: sky, ambient light, fog, shadows and the scale the world is drawn at.</summary>
public sealed class RenderSettings
{
    public const float MinRenderScale = 0.25f;
    public const float MaxRenderScale = 2f;

    private float renderScale = 1f;

    /// <summary>The sky drawn behind everything (a <see cref="MaterialShader.Sky"/> material); null draws the fog colour.</summary>
    public Material? Skybox { get; set; } = Material.Sky("Default sky", new Color(0.36f, 0.62f, 0.98f), new Color(0.78f, 0.9f, 1f), new Color(0.55f, 0.75f, 0.95f));

    /// <summary>Ambient light from above (sky side) and from below (ground side).</summary>
    public Color AmbientSky { get; set; } = new(0.62f, 0.68f, 0.8f);

    public Color AmbientGround { get; set; } = new(0.42f, 0.4f, 0.42f);

    public bool Fog { get; set; } = true;

    public Color FogColor { get; set; } = new(0.78f, 0.9f, 1f);

    /// <summary>Distance from the camera where fog starts, in world units.</summary>
    public float FogStart { get; set; } = 40f;

    /// <summary>Distance from the camera where fog hides everything.</summary>
    public float FogEnd { get; set; } = 160f;

    public ShadowTechnique ShadowTechnique { get; set; } = ShadowTechnique.Blob;

    /// <summary>The renderer's optional passes, in the order they are set up; none unless the game adds them.</summary>
    public IList<RendererFeature> RendererFeatures { get; } = [];

    /// <summary>Fraction of the screen's resolution the world is drawn at (the interface always at full resolution).</summary>
    public float RenderScale
    {
        get => renderScale;
        set => renderScale = float.IsFinite(value) ? Math.Clamp(value, MinRenderScale, MaxRenderScale) : 1f;
    }

    /// <summary>The size of the picture the world is drawn into for a screen of this size: never below one pixel.</summary>
    public ScreenSize ScaledSize(ScreenSize screen) => new(
        Math.Max(1, (int)MathF.Round(screen.Width * renderScale)),
        Math.Max(1, (int)MathF.Round(screen.Height * renderScale)));
}
