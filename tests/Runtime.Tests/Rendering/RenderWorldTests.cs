/*
 * Covers the per-world list of active renderers and the step that picks what a camera draws. A
 * MeshRenderer enters or leaves the list of its RenderWorld as its activity changes.
 * RenderCollector then filters that list by frustum and distance and feeds a RenderBatcher, which
 * the tests finish and inspect. The test class owns a fresh TestWorld for each test, and new scene
 * objects are placed in it without naming it.
 */
using System.Numerics;
using CrowdForge.Runtime.Geometry;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Tests.Support;

namespace CrowdForge.Runtime.Tests.Rendering;

public sealed class RenderWorldTests : IDisposable
{
    /// <summary>
    /// The red channel of 0.5 makes a tint visible as a product rather than a replacement.
    /// </summary>
    private static readonly Material Paint = new("Paint") { Color = new Color(0.5f, 1f, 1f) };

    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void Renderers_join_and_leave_as_they_gain_and_lose_activity()
    {
        var renderers = RenderWorld.Of(test.World).Renderers;
        var a = Renderer("a", Vector3.Zero);
        var b = Renderer("b", Vector3.Zero);
        var c = Renderer("c", Vector3.Zero);
        Assert.Equal(3, renderers.Count);

        a.SceneObject.SetActive(false);
        c.Enabled = false;
        // Switching off the object and switching off the component must both remove a renderer,
        // leaving b alone at index 0.
        Assert.Equal(1, renderers.Count);
        Assert.Same(b, renderers[0]);

        c.Enabled = true;
        b.SceneObject.Destroy();
        // Destroy takes effect during the step, so the count is checked after it.
        test.Step();
        Assert.Equal(1, renderers.Count);
        Assert.Same(c, renderers[0]);
    }

    [Fact]
    public void Worlds_keep_their_own_rendering_data()
    {
        // The renderer is made before the second world exists, so it belongs to the first one.
        Renderer("here", Vector3.Zero);
        using var other = new TestWorld();

        Assert.Equal(0, RenderWorld.Of(other.World).Renderers.Count);
        Assert.NotSame(RenderWorld.Of(test.World).Settings, RenderWorld.Of(other.World).Settings);
    }

    [Fact]
    public void Only_renderers_the_camera_can_see_are_batched_with_their_tint_applied()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Node.Position = new Vector3(0f, 0f, -10f);
        var seen = Renderer("seen", Vector3.Zero);
        seen.tint = new Color(0.5f, 0.5f, 1f, 0.5f);
        Renderer("behind", new Vector3(0f, 0f, -20f));
        Renderer("far left", new Vector3(-200f, 0f, 0f));
        // The centre lies outside the view, but at scale 20 the bounds reach into it, so culling
        // has to use the scaled bounds and not the position.
        var big = Renderer("big, just off screen", new Vector3(-14f, 0f, 0f));
        big.Node.LocalScale = new Vector3(20f);

        var batcher = new RenderBatcher();
        RenderCollector.AddVisibleRenderers(RenderWorld.Of(test.World), new BoundingFrustum(camera.View * camera.Projection), camera.Node.Position, batcher);
        batcher.Finish();

        Assert.Equal(2, batcher.InstanceCount);
        // Material times tint, channel by channel: 0.5 * 0.5 = 0.25, 1 * 0.5 = 0.5, 1 * 1 = 1, and
        // alpha 1 * 0.5 = 0.5.
        Assert.Equal(new Vector4(0.25f, 0.5f, 1f, 0.5f), batcher.Instances[0].Color);
    }

    [Fact]
    public void Far_renderers_show_their_far_mesh_or_nothing()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Node.Position = new Vector3(0f, 0f, -10f);
        // From the camera at z = -10, this one is 10 away and the other three are 40 away, on
        // either side of the far distance of 20.
        var near = Renderer("near", Vector3.Zero);
        var far = Renderer("far", new Vector3(0f, 0f, 30f));
        var gone = Renderer("gone", new Vector3(0f, 0f, 30f));
        var big = Renderer("big and far", new Vector3(0f, 0f, 30f));
        foreach (var renderer in new[] { near, far, gone, big })
        {
            renderer.farDistance = 20f;
            renderer.farMesh = PrimitiveMeshes.Sphere;
        }

        gone.farMesh = null;
        big.Node.LocalScale = new Vector3(3f); // its far distance grows with it

        var batcher = new RenderBatcher();
        RenderCollector.AddVisibleRenderers(RenderWorld.Of(test.World), new BoundingFrustum(camera.View * camera.Projection), camera.Node.Position, batcher);
        batcher.Finish();

        // The limit for the big one is 20 * 3 = 60, above its distance of 40, so it stays a cube
        // beside the near one. The far one turns into the sphere, and the one without a far mesh
        // adds no instance.
        var meshes = batcher.Batches.ToArray().Select(b => (b.Mesh.Name, b.Count)).ToArray();
        Assert.Equal([("Cube", 2), ("Sphere", 1)], meshes);
    }

    private static MeshRenderer Renderer(string name, Vector3 position)
    {
        var renderer = new SceneObject(name).AddComponent<MeshRenderer>();
        renderer.mesh = PrimitiveMeshes.Cube;
        renderer.material = Paint;
        renderer.Node.Position = position;
        return renderer;
    }
}
