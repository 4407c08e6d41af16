using System.Numerics;
using Raylib_cs;

namespace CrowdForge.Runtime.Raylib.Rendering;

/// <summary>
/// Depth as the light sees a square around where the camera looks. The square follows the
/// view in whole texels, so shadow edges do not crawl as the camera glides.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const int Size = 1024;
    private const float HalfExtent = 24f;
    private const float Depth = 160f;

    private readonly uint framebuffer;

    public ShadowMap()
    {
        framebuffer = Rlgl.LoadFramebuffer();
        DepthTexture = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsUsable = Rlgl.FramebufferComplete(framebuffer);
        if (!IsUsable)
        {
            Console.Error.WriteLine("Shadow maps are not available on this GL; shadows fall back to blobs.");
        }
    }

    public bool IsUsable { get; }

    public uint DepthTexture { get; }

    /// <summary>World to the light's clip space (GL depth), for the depth pass and for the lookup.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    public void Aim(in FrameView view, Vector3 lightDirection)
    {
        var lookAt = FocusPoint(view);
        var up = MathF.Abs(lightDirection.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var lightView = Matrix4x4.CreateLookAtLeftHanded(Vector3.Zero, lightDirection, up);

        // Snap the centre to the texel grid in light space.
        var texel = 2f * HalfExtent / Size;
        var centre = Vector3.Transform(lookAt, lightView);
        centre.X = MathF.Round(centre.X / texel) * texel;
        centre.Y = MathF.Round(centre.Y / texel) * texel;
        var translate = Matrix4x4.CreateTranslation(-centre.X, -centre.Y, -centre.Z + (Depth / 2f));
        var projection = Matrix4x4.CreateOrthographicLeftHanded(2f * HalfExtent, 2f * HalfExtent, 0f, Depth);
        var toGl = Matrix4x4.Identity;
        toGl.M33 = 2f;
        toGl.M43 = -1f;
        LightViewProjection = lightView * translate * projection * toGl;
    }

    public void Begin()
    {
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Back to the window's framebuffer; the caller sets the viewport it draws in next.</summary>
    public static void End() => Rlgl.DisableFramebuffer();

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(framebuffer);
        Rlgl.UnloadTexture(DepthTexture);
    }

    /// <summary>Where the view meets the ground, or a point ahead of the camera when it looks up.</summary>
    private static Vector3 FocusPoint(in FrameView view)
    {
        var ahead = view.Forward.Y < -0.05f ? Math.Clamp(-view.Position.Y / view.Forward.Y, 4f, 40f) : 20f;
        return view.Position + (view.Forward * ahead);
    }
}
