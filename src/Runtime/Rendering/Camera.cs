using System.Numerics;
using CrowdForge.Runtime.Geometry;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.Rendering;

/// <summary>
/// A perspective camera on its object's node, looking along the node's forward axis. Screen
/// points are pixels with the origin at the top left, as the pointer reports them.
/// </summary>
public sealed class Camera : Component
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;

    private (Vector3, Quaternion, float, float, float, float) viewVolumeKey;
    private BoundingFrustum viewVolume;

    /// <summary>The camera that draws the game and turns the pointer into rays.</summary>
    public static Camera? Main => World.Current?.FindFirst<Camera>();

    public float Aspect => World.Screen.Height == 0 ? 1f : World.Screen.Width / (float)World.Screen.Height;

    public Matrix4x4 View => Matrix4x4.CreateLookAtLeftHanded(Node.Position, Node.Position + Node.Forward, Node.Up);

    public Matrix4x4 Projection => Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(
        fieldOfView * MathF.PI / 180f, Aspect, nearClipPlane, farClipPlane);

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var ndcX = (2f * screenPoint.X / World.Screen.Width) - 1f;
        var ndcY = 1f - (2f * screenPoint.Y / World.Screen.Height);
        var tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var local = new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
        return new Ray(Node.Position, Node.TransformDirection(local));
    }

    /// <summary>Screen pixels of a world point, and its depth along the view (negative: behind the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), View * Projection);
        if (MathF.Abs(clip.W) < 1e-6f)
        {
            return new Vector3(0f, 0f, 0f);
        }

        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector3(
            (ndc.X + 1f) * 0.5f * World.Screen.Width,
            (1f - ndc.Y) * 0.5f * World.Screen.Height,
            clip.W);
    }

    /// <summary>Whether a sphere is at least partly inside the view volume.</summary>
    public bool CanSee(Vector3 centre, float radius) => ViewVolume().Touches(centre, radius);

    // A thousand units ask every frame; the volume is rebuilt only when the view changed.
    private BoundingFrustum ViewVolume()
    {
        var key = (Node.Position, Node.Rotation, fieldOfView, Aspect, nearClipPlane, farClipPlane);
        if (key != viewVolumeKey)
        {
            viewVolumeKey = key;
            viewVolume = new BoundingFrustum(View * Projection);
        }

        return viewVolume;
    }
}
