/*
 * Checks how RenderBatcher groups instances for drawing, running it through its cycle of Add,
 * Finish and then reading the result. A batch holds no instances itself: its Start and Count mark
 * a range in the batcher's Instances. The tests therefore use an instance's x translation as its
 * label, set by the Add helper and read back by Xs, to see which instances landed in a batch and
 * in what order. A batcher that is used again must be cleared before the next Add, as the Frame
 * helper does.
 */
using System.Numerics;
using CrowdForge.Runtime.Rendering;

namespace CrowdForge.Runtime.Tests.Rendering;

public sealed class RenderBatcherTests
{
    private static readonly Material Blue = new("Blue");
    private static readonly Material Red = new("Red");
    private static readonly Material Glass = new("Glass") { Blend = SurfaceBlend.Transparent };

    [Fact]
    public void Instances_of_one_mesh_and_material_share_a_batch_whatever_order_they_come_in()
    {
        var batcher = new RenderBatcher();
        Add(batcher, PrimitiveMeshes.Cube, Blue, 1);
        Add(batcher, PrimitiveMeshes.Sphere, Blue, 2);
        Add(batcher, PrimitiveMeshes.Cube, Red, 3);
        Add(batcher, PrimitiveMeshes.Cube, Blue, 4);
        Add(batcher, PrimitiveMeshes.Sphere, Blue, 5);
        Add(batcher, PrimitiveMeshes.Cube, Blue, 6);
        batcher.Finish();

        var batches = batcher.Batches.ToArray();
        Assert.Equal(3, batches.Length);
        // Batches stand in the order their mesh and material pair first appeared: blue cube at 1,
        // blue sphere at 2, red cube at 3. Later matches join the existing batch in the order they
        // were added, so the blue cubes read 1, 4, 6.
        Assert.Equal([1f, 4f, 6f], Xs(batcher, batches[0]));
        Assert.Equal([2f, 5f], Xs(batcher, batches[1]));
        Assert.Equal([3f], Xs(batcher, batches[2]));
        Assert.Same(PrimitiveMeshes.Cube, batches[0].Mesh);
        Assert.Same(Red, batches[2].Material);
    }

    [Fact]
    public void See_through_batches_follow_their_draw_order_whichever_came_in_first()
    {
        var tile = new Material("Tile") { Blend = SurfaceBlend.Transparent };
        var mark = new Material("Mark on the tile") { Blend = SurfaceBlend.Transparent, DrawOrder = 1 };
        var batcher = new RenderBatcher();
        Add(batcher, PrimitiveMeshes.Cube, mark, 1);
        Add(batcher, PrimitiveMeshes.Cube, Blue, 2);
        Add(batcher, PrimitiveMeshes.Cube, tile, 3);
        Add(batcher, PrimitiveMeshes.Quad, Glass, 4);
        Add(batcher, PrimitiveMeshes.Cube, mark, 5);
        batcher.Finish();

        // The mark is added first but comes last, because its DrawOrder of 1 outranks arrival.
        // Tile and Glass leave DrawOrder unset and keep their order of arrival, 3 before 4.
        Assert.Equal([Blue, tile, Glass, mark], batcher.Batches.ToArray().Select(batch => batch.Material));
        Assert.Equal([1f, 5f], Xs(batcher, batcher.Batches[3]));
        // The copy constructor has to carry DrawOrder over as well.
        Assert.Equal(1, new Material(mark).DrawOrder);
    }

    [Fact]
    public void See_through_batches_come_after_every_opaque_one()
    {
        var batcher = new RenderBatcher();
        Add(batcher, PrimitiveMeshes.Quad, Glass, 1);
        Add(batcher, PrimitiveMeshes.Cube, Blue, 2);
        Add(batcher, PrimitiveMeshes.Quad, Glass, 3);
        Add(batcher, PrimitiveMeshes.Sphere, Red, 4);
        batcher.Finish();

        var order = batcher.Batches.ToArray().Select(b => b.Material.Name);
        Assert.Equal(["Blue", "Red", "Glass"], order);
        Assert.Equal([1f, 3f], Xs(batcher, batcher.Batches[2]));
    }

    [Fact]
    public void Shadow_casters_and_non_casters_are_kept_apart_for_the_shadow_pass()
    {
        var batcher = new RenderBatcher();
        // Mesh, material, matrix and colour are the same in both calls, so only the shadow flag
        // can split them into two batches.
        batcher.Add(PrimitiveMeshes.Cube, Blue, Matrix4x4.Identity, Color.White, castsShadows: true);
        batcher.Add(PrimitiveMeshes.Cube, Blue, Matrix4x4.Identity, Color.White, castsShadows: false);
        batcher.Finish();

        Assert.Equal([true, false], batcher.Batches.ToArray().Select(b => b.CastsShadows));
    }

    [Fact]
    public void Each_instance_keeps_its_own_colour_and_place()
    {
        var batcher = new RenderBatcher();
        // System.Numerics applies the left matrix first, so the scale does not stretch the
        // translation, which stays at (3, 4, 5).
        var world = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(3f, 4f, 5f);
        batcher.Add(PrimitiveMeshes.Cube, Blue, world, new Color(0.1f, 0.2f, 0.3f, 0.4f));
        batcher.Finish();

        var instance = batcher.Instances[0];
        Assert.Equal(world, instance.World);
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), instance.Color);
    }

    [Fact]
    public void A_cleared_batcher_starts_a_new_frame_and_a_steady_frame_allocates_nothing()
    {
        var batcher = new RenderBatcher();
        // Two frames of the same size run before measuring, so storage that grows on first use is
        // not counted against the steady frame.
        Frame(batcher, 2000);
        Frame(batcher, 2000);

        // The counter covers this thread alone, so allocations by tests on other threads do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frame(batcher, 2000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The count is 2000 and not 6000 after three frames, since each Clear drops the previous
        // frame's instances.
        Assert.Equal(2000, batcher.InstanceCount);
        Assert.Equal(2, batcher.Batches.Length);
    }

    [Fact]
    public void Adding_after_finishing_without_clearing_is_refused()
    {
        var batcher = new RenderBatcher();
        // Finish closes the batcher even when nothing was added.
        batcher.Finish();

        Assert.Throws<InvalidOperationException>(() => Add(batcher, PrimitiveMeshes.Cube, Blue, 1));
    }

    private static void Frame(RenderBatcher batcher, int count)
    {
        batcher.Clear();
        for (var i = 0; i < count; i++)
        {
            // Even indices take the cube and odd ones the sphere, so the mesh changes at every
            // step, yet 2000 instances must still end in two batches.
            Add(batcher, (i & 1) == 0 ? PrimitiveMeshes.Cube : PrimitiveMeshes.Sphere, Blue, i);
        }

        batcher.Finish();
    }

    private static void Add(RenderBatcher batcher, Mesh mesh, Material material, float x) =>
        batcher.Add(mesh, material, Matrix4x4.CreateTranslation(x, 0f, 0f), Color.White);

    /// <summary>
    /// M41 is the x translation of a row-vector matrix, the value Add put there. Call this after
    /// Finish, when the batch ranges can be read.
    /// </summary>
    private static float[] Xs(RenderBatcher batcher, RenderBatch batch) =>
        batcher.Instances.Slice(batch.Start, batch.Count).ToArray().Select(i => i.World.M41).ToArray();
}
