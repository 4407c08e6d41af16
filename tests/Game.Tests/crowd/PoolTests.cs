/*
 * Checks object pooling: a PoolManager keeps a fixed number of copies per template, hands them out
 * in turn and takes them back under a holder object. Copies are made inactive by CreatePool,
 * placed and switched on by ReuseObject, and switched off again by a return that is immediate,
 * timed or counted in frames. The first class tests this in a bare UtilWorld, where a test creates
 * the pool it needs. The second uses a full GameHost to see the pools through a level reload.
 * Spark and Ember at the end are the pooled components used by both.
 */
using System.Numerics;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Game.Tests.Util;
using CrowdForge.Runtime.Scenes;
using Tolvane;

namespace CrowdForge.Game.Tests.Crowd;

public sealed class PoolTests : IDisposable
{
    private readonly UtilWorld test = new();
    private readonly PoolManager pools;
    private readonly SceneObject spark = SceneObject.CreateTemplate("Spark");

    public PoolTests()
    {
        var manager = new SceneObject("Pools");
        // Keeping the manager away from the origin makes a copy placed relative to its holder,
        // instead of in world space, show up as 100 units off.
        manager.Node.Position = new Vector3(100f, 0f, 0f);
        pools = manager.AddComponent<PoolManager>();
        spark.AddComponent<Spark>();
    }

    public void Dispose() => test.Dispose();

    [Fact]
    public void Handing_copies_out_and_taking_them_back_makes_no_garbage_once_the_pool_is_made()
    {
        pools.CreatePool(spark, 4);
        void Burst()
        {
            // Six takes from a pool of four go round and reach two copies again while their return
            // is still pending, so that path is measured as well.
            for (var i = 0; i < 6; i++)
            {
                pools.ReuseObject<Spark>(spark, new Vector3(i, 0f, 0f), Quaternion.Identity)!.Destroy(0.05f);
            }

            pools.ReuseObject<Spark>(spark, Vector3.Zero, Quaternion.Identity)!.DestroyAfterFrames(2);
            // The timed returns fall due after 0.05 seconds, or three frames, and the other after
            // two, so six frames let them finish before the next burst.
            test.Step(6);
        }

        // A first burst outside the measurement takes the one-time costs, such as compiling
        // methods and growing internal lists.
        Burst();
        // The counter covers the current thread, which is the one the bursts run on.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 20; round++)
        {
            Burst();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_pool_is_a_holder_of_inactive_copies_under_the_manager()
    {
        pools.CreatePool(spark, 3);

        var holder = Assert.Single(pools.Node.Children);
        Assert.Equal("Spark pool", holder.SceneObject.Name);
        Assert.Equal(3, holder.ChildCount);
        Assert.All(holder.Children, copy =>
        {
            Assert.False(copy.SceneObject.ActiveSelf);
            Assert.NotNull(copy.SceneObject.GetComponent<Spark>());
        });
    }

    [Fact]
    public void Reuse_goes_round_the_pool_placing_and_switching_on_each_copy()
    {
        pools.CreatePool(spark, 3);
        var rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);

        var taken = new List<Spark>();
        for (var i = 0; i < 4; i++)
        {
            var copy = pools.ReuseObject<Spark>(spark, new Vector3(i, 0f, 0f), rotation);
            Assert.NotNull(copy);
            Assert.True(copy.SceneObject.ActiveSelf);
            Assert.Equal(new Vector3(i, 0f, 0f), copy.Node.Position);
            Assert.True(Quaternion.Dot(rotation, copy.Node.Rotation) > 0.9999f);
            taken.Add(copy);
        }

        Assert.Equal(3, taken.Distinct().Count());
        Assert.Same(taken[0], taken[3]);
        // Four takes from three copies: the first is handed out twice, the others once.
        Assert.Equal([2, 1, 1], taken.Take(3).Select(c => c.reuses));
    }

    [Fact]
    public void Creating_a_pool_again_keeps_the_first_one_and_its_size()
    {
        pools.CreatePool(spark, 3);
        pools.CreatePool(spark, 5);

        var holder = Assert.Single(pools.Node.Children);
        Assert.Equal(3, holder.ChildCount);
        var first = pools.ReuseObject<Spark>(spark, Vector3.Zero, Quaternion.Identity);
        pools.ReuseObject<Spark>(spark, Vector3.Zero, Quaternion.Identity);
        pools.ReuseObject<Spark>(spark, Vector3.Zero, Quaternion.Identity);
        // The fourth take comes back to the first copy, so the pool still holds three; with five
        // it would have been a new one.
        Assert.Same(first, pools.ReuseObject<Spark>(spark, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Without_a_pool_or_the_asked_component_reuse_gives_nothing()
    {
        var plain = SceneObject.CreateTemplate("Plain");
        pools.CreatePool(plain, 1);
        pools.CreatePool(spark, 0);

        // Four ways to get null: a template with no pool, a pool of zero copies, copies that lack
        // the component, and a pool asked for a different component than its copies have.
        Assert.Null(pools.ReuseObject<Spark>(SceneObject.CreateTemplate("Unpooled"), Vector3.Zero, Quaternion.Identity));
        Assert.Null(pools.ReuseObject<Spark>(spark, Vector3.Zero, Quaternion.Identity));
        Assert.Null(pools.ReuseObject<Spark>(plain, Vector3.Zero, Quaternion.Identity));
        Assert.Null(pools.ReuseObject<Ember>(spark, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void A_second_timed_return_while_one_is_pending_is_ignored()
    {
        var copy = PooledSpark();

        copy.Destroy(2f);
        copy.Destroy(5f);
        // Two seconds are 120 frames. The copy is still on at 115 and off by 125, far from the 300
        // frames the second request would have taken.
        test.Step(115);
        Assert.True(copy.SceneObject.ActiveSelf);
        test.Step(10);

        Assert.False(copy.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_copy_taken_again_still_gets_the_first_timed_return()
    {
        pools.CreatePool(spark, 1);
        var copy = pools.ReuseObject<Spark>(spark, Vector3.Zero, Quaternion.Identity)!;
        copy.Destroy(2f);
        // The first return keeps counting through the reuse: 60 + 55 = 115 frames still finds the
        // copy on, and ten more are past the 120 at which it is due. The pool holds a single copy,
        // so the second take must give the same one.
        test.Step(60);

        Assert.Same(copy, pools.ReuseObject<Spark>(spark, Vector3.Zero, Quaternion.Identity));
        copy.Destroy(5f);
        test.Step(55);
        Assert.True(copy.SceneObject.ActiveSelf);
        test.Step(10);

        Assert.False(copy.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Zero and negative counts switch the copy off at once, inside the call.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    public void A_return_after_frames_switches_the_copy_off_that_many_frames_later(int frames, int framesStillOn)
    {
        var copy = PooledSpark();

        copy.DestroyAfterFrames(frames);
        for (var i = 0; i < framesStillOn; i++)
        {
            Assert.True(copy.SceneObject.ActiveSelf, $"off after {i} of {frames} frames");
            test.Step();
        }

        Assert.False(copy.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Returning_to_the_pool_moves_the_copy_back_under_its_holder_where_it_stands()
    {
        var copy = PooledSpark();
        var holder = copy.Node.Parent;
        var elsewhere = test.NewNode("Elsewhere", new Vector3(-4f, 2f, 9f));
        // Without keeping the world position, the local one set next puts the copy at (-4, 2, 9) +
        // (1, 1, 1) = (-3, 3, 10). Going back under the holder must leave it there.
        copy.Node.SetParent(elsewhere, keepWorldPosition: false);
        copy.Node.LocalPosition = new Vector3(1f, 1f, 1f);

        copy.ReturnToPool();

        Assert.Same(holder, copy.Node.Parent);
        Assert.Equal(new Vector3(-3f, 3f, 10f), copy.Node.Position);
        Assert.False(copy.SceneObject.ActiveSelf);
    }

    private Spark PooledSpark()
    {
        // Calling this twice in a test would keep the first pool and hand out its next copy.
        pools.CreatePool(spark, 3);
        return pools.ReuseObject<Spark>(spark, Vector3.Zero, Quaternion.Identity)!;
    }
}

public sealed class PoolLevelChangeTests : IDisposable
{
    private readonly TestLevels levels = new(2);

    public void Dispose() => levels.Dispose();

    [Fact]
    public void After_a_level_change_every_copy_is_alive_off_and_under_its_holder()
    {
        using var game = new GameHost(levels.Folder);
        var spark = SceneObject.CreateTemplate("Spark");
        spark.AddComponent<Spark>();
        var ember = SceneObject.CreateTemplate("Ember");
        ember.AddComponent<Ember>();
        var poolsObject = new SceneObject("Pools");
        var pools = poolsObject.AddComponent<PoolManager>();
        var generator = poolsObject.AddComponent<PoolGenerator>();
        generator.SetUp(
        [
            new PoolGenerator.PoolData { name = "Spark", template = spark, count = 2 },
            new PoolGenerator.PoolData { name = "Ember", template = ember, count = 3 },
        ]);
        var mainSceneNode = new SceneObject("Elsewhere").Node;
        game.StepUntilLevelLoaded();

        // The two sparks cover different cases: one has been moved under an object in another
        // scene, the other still has a timed return pending.
        var wandering = pools.ReuseObject<Spark>(spark, new Vector3(5f, 0f, 5f), Quaternion.Identity)!;
        wandering.Node.SetParent(mainSceneNode);
        pools.ReuseObject<Spark>(spark, Vector3.Zero, Quaternion.Identity)!.Destroy(30f);

        // Copies placed under the level's objects must not go down with the level.
        var levelObject = game.World.Scenes.ActiveScene.RootObjects[0].Node;
        for (var i = 0; i < 2; i++)
        {
            pools.ReuseObject<Ember>(ember, Vector3.Zero, Quaternion.Identity)!.Node.SetParent(levelObject);
        }

        game.Levels.ReloadLevel();
        game.StepUntilLevelLoaded();

        // The main scene's own pools land under the newest pool manager too; only this test's copies count here.
        var copies = poolsObject.GetComponentsInChildren<PoolObject>(includeInactive: true).Where(copy => copy is Spark or Ember).ToList();
        // Two sparks and three embers. The search begins at the pools object, so a copy left
        // elsewhere or destroyed would make the count fall short.
        Assert.Equal(5, copies.Count);
        Assert.All(copies, copy =>
        {
            Assert.False(copy.SceneObject.IsDestroyed);
            Assert.False(copy.SceneObject.ActiveSelf);
            Assert.Equal(copy.SceneObject.Name + " pool", copy.Node.Parent!.SceneObject.Name);
            Assert.Same(poolsObject.Node, copy.Node.Parent.Parent);
        });
        // Six takes go twice round the three embers, so a dead copy anywhere in the pool would
        // come up.
        for (var i = 0; i < 6; i++)
        {
            var copy = pools.ReuseObject<Ember>(ember, Vector3.Zero, Quaternion.Identity)!;
            Assert.False(copy.SceneObject.IsDestroyed);
            Assert.True(copy.SceneObject.ActiveInHierarchy);
        }
    }
}

/// <summary>A pooled effect that counts its reuses.</summary>
internal sealed class Spark : PoolObject
{
    /// <summary>
    /// Counts from the reuse hook, so making the pool's copies leaves it at zero.
    /// </summary>
    public int reuses;

    public override void OnObjectReuse()
    {
        base.OnObjectReuse();
        reuses++;
    }
}

/// <summary>
/// Adds nothing to PoolObject: it gives the tests a second component type, to ask for wrongly and
/// to fill a separate pool.
/// </summary>
internal sealed class Ember : PoolObject
{
}
