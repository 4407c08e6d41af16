using System.Numerics;
using CrowdForge.Runtime.Geometry;
using CrowdForge.Runtime.Rendering;

namespace CrowdForge.Runtime.Raylib.Rendering;

/// <summary>
/// A camera's matrices as the GPU wants them this frame, the projection turned to OpenGL's
/// depth range. Drawn into a picture to be stretched later, the projection is also flipped
/// upside down, so the picture lies in its texture top row first; drawn straight into the
/// window it is not, and the runtime's clockwise front faces stay clockwise.
/// </summary>
internal readonly struct FrameView
{
    public FrameView(Camera camera, bool upsideDown)
    {
        UpsideDown = upsideDown;
        CullingMask = camera.cullingMask;
        var node = camera.Node;
        Position = node.Position;
        Rotation = node.Rotation;
        Forward = node.Forward;
        View = camera.View;
        Frustum = new BoundingFrustum(View * camera.Projection);
        GlProjection = ToGl(camera.Projection, upsideDown);
        ViewProjection = View * GlProjection;
        InverseViewProjection = Matrix4x4.Invert(ViewProjection, out var inverse) ? inverse : Matrix4x4.Identity;
    }

    /// <summary>Whether the projection flips the picture (and with it the winding of front faces).</summary>
    public bool UpsideDown { get; }

    /// <summary>The layers the camera draws.</summary>
    public int CullingMask { get; }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    public Vector3 Forward { get; }

    public Matrix4x4 View { get; }

    public Matrix4x4 GlProjection { get; }

    public Matrix4x4 ViewProjection { get; }

    public Matrix4x4 InverseViewProjection { get; }

    public BoundingFrustum Frustum { get; }

    /// <summary>A projection with depth 0 to 1 turned to GL's -1 to 1, with y flipped when asked.</summary>
    private static Matrix4x4 ToGl(in Matrix4x4 projection, bool upsideDown)
    {
        var toGl = Matrix4x4.Identity;
        toGl.M22 = upsideDown ? -1f : 1f;
        toGl.M33 = 2f;
        toGl.M43 = -1f;
        return projection * toGl;
    }
}
