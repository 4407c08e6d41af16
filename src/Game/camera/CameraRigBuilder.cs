using System.Numerics;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// Builds the main scene's camera rig: the rig that glides between views, the shaker inside it,
/// the parallax parent that turns left and right, and the camera.
/// </summary>
public static class CameraRigBuilder
{
    public const float FieldOfView = 60f;

    /// <summary>Beyond the fog's end, so nothing pops out of the far plane in clear view.</summary>
    public const float FarClipPlane = 200f;

    public static readonly Vector2 LayoutResolution = new(720f, 1280f);

    public static CameraController Build()
    {
        var points = CameraPoints.Create();
        var rig = new SceneObject("CameraRig");
        var controller = rig.AddComponent<CameraController>();
        controller.SetUp(points, CameraPoints.HeightOffset);

        // Until the first level names a target, the rig waits where the run's view would put it over the start.
        var follow = points[(int)PointOfView.Follow];
        rig.Node.Position = follow.possitionOffset;
        rig.Node.LocalEulerAngles = follow.rotationOffset;

        var shaker = new SceneObject("CameraShaker", rig.Node);
        shaker.AddComponent<CameraShaker>();
        var parallaxParent = new SceneObject("CameraParent", shaker.Node);

        var cameraObject = new SceneObject("Main Camera", parallaxParent.Node);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = FieldOfView;
        camera.farClipPlane = FarClipPlane;

        // What the picture cameras film (the board's display models) is theirs alone.
        camera.cullingMask &= ~LayerMask.Of(Tolvane.Content.Units.GameLayers.Picture);
        cameraObject.AddComponent<CameraParallax>().SetUp(parallaxParent.Node);
        cameraObject.AddComponent<CameraConstantWidth>().SetUp(LayoutResolution, widthOrHeight: 0f);
        return controller;
    }
}
