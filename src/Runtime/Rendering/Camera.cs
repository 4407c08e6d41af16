using System.Numerics;
using CrowdForge.Runtime.Geometry;
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.Rendering;

/// <summary>
/// A perspective camera on its object's node, looking along the node's forward axis. Screen
/// points are pixels with the origin at the top left, as the pointer reports them. A camera
/// with a <see cref="targetPicture"/> draws into that picture instead (its points are the
/// picture's pixels) and is never the main one, so pointer rays stay the main camera's.
/// </summary>
public sealed class Camera : Component, IRenderSetMember
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;

    /// <summary>The layers whose renderers and effects this camera draws.</summary>
    public int cullingMask = LayerMask.Everything;

    /// <summary>Where this camera draws; null: the screen, as the main camera.</summary>
    public RenderPicture? targetPicture;

    /// <summary>What a picture shows where nothing is drawn (alpha kept, so a card shows through); the screen shows the sky.</summary>
    public Color backgroundColor = Color.Clear;

    private (Vector3, Quaternion, float, float, float, float) viewVolumeKey;
    private BoundingFrustum viewVolume;

    /// <summary>The camera that draws the game and turns the pointer into rays: the first active one that draws to the screen.</summary>
    public static Camera? Main => World.Current is { } world ? FindMain(world) : null;

    /// <summary>The pixels this camera's points count in: its picture's, else the screen's.</summary>
    public ScreenSize PixelSize => targetPicture is { } picture ? new ScreenSize(picture.Width, picture.Height) : World.Screen;

    public float Aspect => PixelSize is { Height: > 0 } size ? size.Width / (float)size.Height : 1f;

    int IRenderSetMember.RenderSetSlot { get; set; } = -1;

    public Matrix4x4 View => Matrix4x4.CreateLookAtLeftHanded(Node.Position, Node.Position + Node.Forward, Node.Up);

    public Matrix4x4 Projection => Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(
        fieldOfView * MathF.PI / 180f, Aspect, nearClipPlane, farClipPlane);

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var size = PixelSize;
        var ndcX = (2f * screenPoint.X / Math.Max(1, size.Width)) - 1f;
        var ndcY = 1f - (2f * screenPoint.Y / Math.Max(1, size.Height));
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
        var size = PixelSize;
        return new Vector3(
            (ndc.X + 1f) * 0.5f * size.Width,
            (1f - ndc.Y) * 0.5f * size.Height,
            clip.W);
    }

    /// <summary>Whether a sphere is at least partly inside the view volume.</summary>
    public bool CanSee(Vector3 centre, float radius) => ViewVolume().Touches(centre, radius);

    /// <summary>Whether the camera draws renderers on this layer.</summary>
    public bool Draws(int layer) => LayerMask.Contains(cullingMask, layer);

    protected override void Activated() => RenderWorld.Of(World).Cameras.Add(this);

    protected override void Deactivated() => RenderWorld.Of(World).Cameras.Remove(this);

    // Scene order decides, as it always has, so the main camera does not change when others come and go.
    private static Camera? FindMain(World world)
    {
        foreach (var scene in world.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                if (FindMainBelow(root) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    private static Camera? FindMainBelow(SceneObject item)
    {
        if (!item.ActiveInHierarchy && !item.IsTemplate)
        {
            return null;
        }

        if (item.GetComponent<Camera>() is { targetPicture: null } camera)
        {
            return camera;
        }

        foreach (var child in item.Node.Children)
        {
            if (FindMainBelow(child.SceneObject) is { } found)
            {
                return found;
            }
        }

        return null;
    }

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
