/*
 * Checks cameras that draw into a RenderPicture instead of the screen: they must stay out of
 * Camera.Main, measure in the picture's pixels, respect their culling mask and keep the models
 * they see animating. FilmCamera and Renderer set up such a camera and the cubes for it, and
 * Batched runs the collecting and batching steps for one camera without drawing anything.
 */
using System.Numerics;
using CrowdForge.Runtime.Animation;
using CrowdForge.Runtime.Geometry;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Tests.Animation;
using CrowdForge.Runtime.Tests.Support;
using CrowdForge.Runtime.Tests.UI;
using CrowdForge.Runtime.UI;

namespace CrowdForge.Runtime.Tests.Rendering;

public sealed class PictureCameraTests : IDisposable
{
    private const int ModelLayer = 9;
    private static readonly Material Paint = new("Paint");

    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// The film camera is made first, so a search that took the first camera would pick it.
    /// </summary>
    [Fact]
    public void A_picture_camera_found_first_never_becomes_the_main_camera_nor_changes_its_rays()
    {
        var film = FilmCamera(new Vector3(0f, -100f, -3f), new RenderPicture("Unit card", 256, 512));
        var main = new SceneObject("Main Camera").AddComponent<Camera>();
        main.Node.Position = new Vector3(0f, 5f, -10f);
        main.Node.LookAt(Vector3.Zero);
        var screen = test.World.Screen;

        Assert.Same(main, Camera.Main);
        var ray = Camera.Main!.ScreenPointToRay(new Vector2(screen.Width / 2f, screen.Height / 2f));
        Assert.Equal(main.Node.Position, ray.Origin);

        // Its own points count in the picture's pixels.
        var centre = film.WorldToScreenPoint(new Vector3(0f, -100f, 0f));
        // The point lies straight ahead of the film camera, so it falls in the middle of 256 × 512
        // pixels.
        Assert.Equal(128f, centre.X, 0.5f);
        Assert.Equal(256f, centre.Y, 0.5f);
        Assert.Equal(0.5f, film.Aspect, 4);

        main.SceneObject.SetActive(false);
        // With the main camera off the answer is null; the picture camera does not step in.
        Assert.Null(Camera.Main);
    }

    /// <summary>
    /// Both cameras stand at the same place with both cubes in view, so only the masks can account
    /// for the different results.
    /// </summary>
    [Fact]
    public void Each_camera_batches_only_the_layers_of_its_mask()
    {
        var main = new SceneObject("Main Camera").AddComponent<Camera>();
        main.Node.Position = new Vector3(0f, 0f, -10f);
        main.cullingMask = LayerMask.Everything & ~LayerMask.Of(ModelLayer);
        var film = FilmCamera(new Vector3(0f, 0f, -10f), new RenderPicture("Unit card", 64, 64));
        var trackPiece = Renderer(new Vector3(-1f, 0f, 0f), layer: 0);
        var filmedUnit = Renderer(new Vector3(1f, 0f, 0f), layer: ModelLayer);

        Assert.Equal([trackPiece], Batched(main));
        Assert.Equal([filmedUnit], Batched(film));
    }

    /// <summary>
    /// The unit is about 100 below the main camera, out of its view, so under CullCompletely only
    /// the film camera keeps the attack running to its DealDamage event. Once that camera is off,
    /// the count must stay at 1 for 60 more steps.
    /// </summary>
    [Fact]
    public void A_culled_model_only_a_picture_camera_sees_keeps_animating_until_that_camera_goes()
    {
        var main = new SceneObject("Main Camera").AddComponent<Camera>();
        main.Node.Position = new Vector3(0f, 2f, -10f);
        var unit = new UnitModel(new Vector3(0f, -100f, 0f), CullingMode.CullCompletely);
        unit.Root.Layer = ModelLayer;
        var film = FilmCamera(new Vector3(0f, -99f, -4f), new RenderPicture("Unit card", 64, 64));
        unit.Controller.Play("Attack");

        test.Step(30);
        Assert.Equal(1, unit.Events.DealDamage);

        film.SceneObject.SetActive(false);
        test.Step(60);
        Assert.Equal(1, unit.Events.DealDamage);
    }

    /// <summary>
    /// The camera is registered in the render world even though the host draws no frame, and a
    /// picture shown by an image does not make it the main camera.
    /// </summary>
    [Fact]
    public void The_headless_host_steps_a_picture_shown_by_an_image_without_drawing_it()
    {
        using var ui = new UiFixture(540, 960);
        var picture = new RenderPicture("Unit card", 128, 128);
        var film = new SceneObject("Film camera").AddComponent<Camera>();
        film.targetPicture = picture;
        var card = ui.Box("Card", 270f, 480f, 300f, 300f).SceneObject.AddComponent<Image>();
        card.picture = picture;

        ui.Host.Step(10);

        Assert.Equal(0, picture.DrawnFrames);
        Assert.Equal(1, RenderWorld.Of(ui.World).Cameras.Count);
        Assert.Null(Camera.Main);
    }

    /// <summary>
    /// Zero, a negative side and one pixel over MaxSide are refused, whichever side it is.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, -1)]
    [InlineData(RenderPicture.MaxSide + 1, 10)]
    public void A_picture_of_no_or_too_many_pixels_is_refused(int width, int height) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderPicture("Bad", width, height));

    /// <summary>
    /// The rotation is left alone, so the camera looks along +Z, and it sees nothing but
    /// ModelLayer.
    /// </summary>
    private static Camera FilmCamera(Vector3 position, RenderPicture picture)
    {
        var camera = new SceneObject("Film camera").AddComponent<Camera>();
        camera.Node.Position = position;
        camera.targetPicture = picture;
        camera.cullingMask = LayerMask.Of(ModelLayer);
        return camera;
    }

    /// <summary>
    /// Returns the position and not the renderer, because a batched instance is recognised only by
    /// its translation. Cubes in one test therefore need different positions.
    /// </summary>
    private static Vector3 Renderer(Vector3 position, int layer)
    {
        var item = new SceneObject($"on layer {layer}") { Layer = layer };
        item.Node.Position = position;
        var renderer = item.AddComponent<MeshRenderer>();
        renderer.mesh = PrimitiveMeshes.Cube;
        renderer.material = Paint;
        return position;
    }

    /// <summary>
    /// Takes the camera's own frustum and mask, and finishes the batcher before reading its
    /// instances. The list follows the batcher's order, which matters once more than one cube is
    /// expected.
    /// </summary>
    private List<Vector3> Batched(Camera camera)
    {
        var batcher = new RenderBatcher();
        RenderCollector.AddVisibleRenderers(RenderWorld.Of(test.World), new BoundingFrustum(camera.View * camera.Projection), camera.Node.Position, batcher, camera.cullingMask);
        batcher.Finish();
        return [.. batcher.Instances.ToArray().Select(i => i.World.Translation)];
    }
}
