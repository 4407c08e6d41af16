using CrowdForge.Runtime.Rendering;

namespace CrowdForge.Runtime.Raylib.Rendering;

/// <summary>
/// The programs the world is drawn with, each surface kind for instanced and for merged
/// corners, the lit ones with and without the shadow map.
/// </summary>
internal sealed class SceneShaders : IDisposable
{
    private const string ShadowMap = "SHADOW_MAP";

    private readonly GlProgram[] surfacePrograms;

    public SceneShaders() => surfacePrograms =
        [Lit, LitShadowed, MergedLit, MergedLitShadowed, SoftDisc, MergedSoftDisc, Water, PlainLit, PlainLitShadowed];

    public GlProgram Lit { get; } = new("Instanced.vert", "Lit.frag");

    public GlProgram LitShadowed { get; } = new("Instanced.vert", "Lit.frag", ShadowMap);

    public GlProgram MergedLit { get; } = new("Merged.vert", "Lit.frag");

    public GlProgram MergedLitShadowed { get; } = new("Merged.vert", "Lit.frag", ShadowMap);

    public GlProgram SoftDisc { get; } = new("Instanced.vert", "SoftDisc.frag");

    public GlProgram MergedSoftDisc { get; } = new("Merged.vert", "SoftDisc.frag");

    public GlProgram Water { get; } = new("Water.vert", "Water.frag");

    public GlProgram Sky { get; } = new("Sky.vert", "Sky.frag");

    public GlProgram Depth { get; } = new("Instanced.vert", "Depth.frag");

    public GlProgram MergedDepth { get; } = new("Merged.vert", "Depth.frag");

    /// <summary>The lit program for raylib's own one-part-per-call drawing, for measuring what batching saves.</summary>
    public GlProgram PlainLit { get; } = new("Plain.vert", "Lit.frag");

    public GlProgram PlainLitShadowed { get; } = new("Plain.vert", "Lit.frag", ShadowMap);

    /// <summary>Every program that draws scene surfaces and so reads the frame's camera, light and fog.</summary>
    public ReadOnlySpan<GlProgram> SurfacePrograms => surfacePrograms;

    /// <summary>The program for a surface, <paramref name="shadowed"/> when the frame has a shadow map.</summary>
    public GlProgram For(MaterialShader shader, bool merged, bool shadowed) => shader switch
    {
        MaterialShader.SoftDisc => merged ? MergedSoftDisc : SoftDisc,
        MaterialShader.Water => Water,
        _ when merged => shadowed ? MergedLitShadowed : MergedLit,
        _ => shadowed ? LitShadowed : Lit,
    };

    public void Dispose()
    {
        foreach (var program in surfacePrograms)
        {
            program.Dispose();
        }

        Sky.Dispose();
        Depth.Dispose();
        MergedDepth.Dispose();
    }
}
