using CrowdForge.Runtime.Rendering;

namespace CrowdForge.Runtime.Raylib.Rendering;

/// <summary>The programs the world is drawn with, each surface kind for instanced and for merged corners.</summary>
internal sealed class SceneShaders : IDisposable
{
    private readonly GlProgram[] surfacePrograms;

    public SceneShaders() => surfacePrograms = [Lit, MergedLit, SoftDisc, MergedSoftDisc, Water, PlainLit];

    public GlProgram Lit { get; } = new("Instanced.vert", "Lit.frag");

    public GlProgram MergedLit { get; } = new("Merged.vert", "Lit.frag");

    public GlProgram SoftDisc { get; } = new("Instanced.vert", "SoftDisc.frag");

    public GlProgram MergedSoftDisc { get; } = new("Merged.vert", "SoftDisc.frag");

    public GlProgram Water { get; } = new("Water.vert", "Water.frag");

    public GlProgram Sky { get; } = new("Sky.vert", "Sky.frag");

    public GlProgram Depth { get; } = new("Instanced.vert", "Depth.frag");

    public GlProgram MergedDepth { get; } = new("Merged.vert", "Depth.frag");

    /// <summary>The lit program for raylib's own one-part-per-call drawing, for measuring what batching saves.</summary>
    public GlProgram PlainLit { get; } = new("Plain.vert", "Lit.frag");

    /// <summary>Every program that draws scene surfaces and so reads the frame's camera, light and fog.</summary>
    public ReadOnlySpan<GlProgram> SurfacePrograms => surfacePrograms;

    public GlProgram For(MaterialShader shader, bool merged) => shader switch
    {
        MaterialShader.SoftDisc => merged ? MergedSoftDisc : SoftDisc,
        MaterialShader.Water => Water,
        _ => merged ? MergedLit : Lit,
    };

    public void Dispose()
    {
        Lit.Dispose();
        MergedLit.Dispose();
        SoftDisc.Dispose();
        MergedSoftDisc.Dispose();
        Water.Dispose();
        Sky.Dispose();
        Depth.Dispose();
        MergedDepth.Dispose();
        PlainLit.Dispose();
    }
}
