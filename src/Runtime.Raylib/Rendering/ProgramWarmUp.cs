using Raylib_cs;

namespace CrowdForge.Runtime.Raylib.Rendering;

/// <summary>
/// Draws one pixel with each scene program in each pipeline state a batch can draw it in, one
/// a frame from the first frame on. The GL finishes compiling a program for a state at the
/// first draw that meets it (on the software GL 1 to 8 ms each from its disk cache, 30 to 60 ms
/// without), so unwarmed the first frame of the first level pays for all of its programs at
/// once; warmed, the cost falls in the first frames, which have little else to draw.
/// </summary>
internal sealed class ProgramWarmUp(SceneShaders shaders)
{
    // The level's usual programs first: merged opaque parts and blob shadows.
    private readonly (GlProgram Program, BlendMode? Blend)[] pending =
    [
        (shaders.MergedLit, null),
        (shaders.MergedSoftDisc, BlendMode.Alpha),
        (shaders.Lit, null),
        (shaders.SoftDisc, BlendMode.Alpha),
        (shaders.MergedLit, BlendMode.Alpha),
        (shaders.Lit, BlendMode.Alpha),
        (shaders.MergedSoftDisc, BlendMode.Additive),
        (shaders.SoftDisc, BlendMode.Additive),
        (shaders.Water, null),
    ];

    private int next;

    /// <summary>Draws the next program into the pixel at (<paramref name="x"/>, <paramref name="y"/>) of the bound framebuffer, which is to be cleared after; the caller restores the state and the viewport.</summary>
    public void DrawNext(GpuMesh triangle, int x, int y)
    {
        if (next == pending.Length)
        {
            return;
        }

        var (program, blend) = pending[next++];
        Rlgl.Viewport(x, y, 1, 1);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        if (blend is { } mode)
        {
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(mode);
            Rlgl.DisableDepthMask();
        }
        else
        {
            Rlgl.DisableColorBlend();
            Rlgl.EnableDepthMask();
        }

        Rlgl.EnableShader(program.Id);
        Gl.BindTexture(0, Rlgl.GetTextureIdDefault());
        triangle.Draw();
    }
}
