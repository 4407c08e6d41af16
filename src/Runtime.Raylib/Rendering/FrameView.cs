using System.Numerics;
using CrowdForge.Runtime.Geometry;
using CrowdForge.Runtime.Rendering;

namespace CrowdForge.Runtime.Raylib.Rendering;

/// <summary>
/// A camera's matrices as the GPU wants them this frame. The projection is turned to OpenGL's
/// depth range and flipped upside down: the picture then lies in its texture top row first,
/// and clockwise front faces (the runtime's winding) become the counter-clockwise ones GL keeps.
/// </summary>
internal readonly struct FrameView
{
    public FrameView(Camera camera)
    {
        var node = camera.Node;
        Position = node.Position;
        Rotation = node.Rotation;
        Forward = node.Forward;
        View = camera.View;
        Frustum = new BoundingFrustum(View * camera.Projection);
        GlProjection = ToGl(camera.Projection);
        ViewProjection = View * GlProjection;
        InverseViewProjection = Matrix4x4.Invert(ViewProjection, out var inverse) ? inverse : Matrix4x4.Identity;
    }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    public Vector3 Forward { get; }

    public Matrix4x4 View { get; }

    public Matrix4x4 GlProjection { get; }

    public Matrix4x4 ViewProjection { get; }

    public Matrix4x4 InverseViewProjection { get; }

    public BoundingFrustum Frustum { get; }

    /// <summary>A projection with depth 0 to 1 turned to GL's -1 to 1, with y flipped.</summary>
    public static Matrix4x4 ToGl(in Matrix4x4 projection)
    {
        var toGl = Matrix4x4.Identity;
        toGl.M22 = -1f;
        toGl.M33 = 2f;
        toGl.M43 = -1f;
        return projection * toGl;
    }
}
