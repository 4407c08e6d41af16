/*
 * Checks the physics world's sphere overlap and raycast queries against nine colliders that the
 * constructor lays out again for each test case. Every collider in that grid is named after its
 * shape and layer, such as "ball 8", and stands at a z equal to its layer number. A test can
 * therefore aim along one layer's row and state the expected hits as names. The constructor ends
 * with a step, so most tests query a settled scene, while the last one changes the scene
 * afterwards and queries without stepping.
 */
using System.Numerics;
using CrowdForge.Runtime.Geometry;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Tests.Support;

namespace CrowdForge.Runtime.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private const int Obstacles = 8;
    private const int Units = 9;

    private readonly TestWorld test = new();

    public QueryTests()
    {
        // A box, a ball and a capsule on each of three layers, in a row along +X; those on
        // the units' layer are triggers.
        foreach (var (name, x) in new[] { ("box", 0f), ("ball", 3f), ("capsule", 6f) })
        {
            // This inner loop fixes the join order: box 0, box 8, box 9, ball 0 and so on. The
            // expected arrays in Masks are written in that order, so swapping the loops would
            // break them.
            foreach (var l in new[] { 0, Obstacles, Units })
            {
                var owner = new SceneObject($"{name} {l}") { Layer = l };
                owner.Node.Position = new Vector3(x, 0f, l);
                Collider collider = name switch
                {
                    "box" => owner.AddComponent<BoxCollider>(),
                    "ball" => owner.AddComponent<SphereCollider>(),
                    _ => owner.AddComponent<CapsuleCollider>(),
                };
                collider.isTrigger = l == Units;
            }
        }

        test.Step();
    }

    public void Dispose() => test.Dispose();

    private PhysicsWorld Physics => PhysicsWorld.For(test.World);

    /// <summary>
    /// The flag says whether triggers count: without them, box 9 and ball 9 drop out although their
    /// layer is on the mask. No row names a capsule, because the nearest, capsule 8, is √(4.5² +
    /// 3.5²) − 0.5 ≈ 5.201 from the query's centre, just outside its radius of 5.2. A small change
    /// to either number can bring it in.
    /// </summary>
    public static TheoryData<int, bool, string[]> Masks => new()
    {
        { LayerMask.Everything, true, ["box 0", "box 8", "box 9", "ball 0", "ball 8", "ball 9"] },
        { LayerMask.Of(Obstacles), true, ["box 8", "ball 8"] },
        { LayerMask.Of(0, Units), true, ["box 0", "box 9", "ball 0", "ball 9"] },
        { LayerMask.Of(0, Units), false, ["box 0", "ball 0"] },
        { LayerMask.Nothing, true, [] },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void Overlap_spheres_find_the_colliders_on_the_mask_s_layers_in_the_order_they_joined(int mask, bool triggers, string[] expected)
    {
        // The list starts with a stale null entry, so the test passes only if the query empties
        // the list before filling it.
        var results = new List<Collider> { null! };

        // Reaches the ball's side (x 2.5) but not the capsule (x 5.5), on every layer's row.
        var count = Physics.OverlapSphere(new Vector3(1.5f, 0f, 4.5f), 5.2f, mask, results, triggers);

        Assert.Equal(expected.Length, count);
        Assert.Equal(expected, results.Select(c => c.Name));
    }

    /// <summary>
    /// Each start lies in the gap before the shape it should hit: x 1 is past the box, which ends
    /// at 0.5, and x 4 is past the ball, which ends at 3.5.
    /// </summary>
    [Theory]
    [InlineData(0, -3f, "box 0", -0.5f)]
    [InlineData(0, 1f, "ball 0", 2.5f)]
    [InlineData(0, 4f, "capsule 0", 5.5f)]
    [InlineData(Obstacles, -3f, "box 8", -0.5f)]
    [InlineData(Units, -3f, "box 9", -0.5f)]
    public void A_ray_stops_at_the_nearest_collider_on_the_mask_s_layers(int layer, float startX, string expected, float hitX)
    {
        var ray = new Ray(new Vector3(startX, 0f, layer), Vector3.UnitX);

        // No trigger argument is given, yet the Units row must be hit, so this also pins that
        // raycasts include triggers by default.
        Assert.True(Physics.Raycast(ray, float.PositiveInfinity, LayerMask.Of(layer), out var hit));

        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(hitX, hit.Point.X, 1e-3f);
        Assert.Equal(hitX - ray.Origin.X, hit.Distance, 1e-3f);
        Assert.Equal(-Vector3.UnitX, hit.Normal);
    }

    [Fact]
    public void A_ray_misses_what_lies_beyond_its_reach_off_its_mask_or_behind_it()
    {
        var ray = new Ray(new Vector3(-3f, 0f, 0f), Vector3.UnitX);
        // The box's near face is at x -0.5, 2.5 units from the start, so a reach of 2 stops short
        // of it.
        Assert.False(Physics.Raycast(ray, 2f, LayerMask.Everything, out _));
        Assert.False(Physics.Raycast(ray, 100f, LayerMask.Of(Obstacles, Units), out _));
        Assert.False(Physics.Raycast(new Ray(new Vector3(-3f, 0f, 0f), -Vector3.UnitX), 100f, LayerMask.Everything, out _));
        // The same ray hits box 9 when triggers are included, so only the flag can make it miss.
        Assert.False(Physics.Raycast(new Ray(new Vector3(-3f, 0f, Units), Vector3.UnitX), 100f, LayerMask.Of(Units), out _, includeTriggers: false));
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-1f, 0.3f, 0.5f)]
    [InlineData(0.2f, -1f, 0.7f)]
    public void Rays_hit_balls_and_capsules_on_their_surface_from_any_side(float dx, float dy, float dz)
    {
        var direction = Vector3.Normalize(new Vector3(dx, dy, dz));
        // The last value is half the length of the shape's axis segment. Clamping to ±0 gives the
        // ball's centre, and clamping to ±0.5 gives the nearest point on the capsule's axis, so
        // one distance check serves both.
        foreach (var (name, centre, nearestOnAxis) in new[] { ("ball 0", new Vector3(3f, 0f, 0f), 0f), ("capsule 0", new Vector3(6f, 0f, 0f), 0.5f) })
        {
            var ray = new Ray(centre - (direction * 4f), direction);
            Assert.True(Physics.Raycast(ray, 10f, LayerMask.Of(0), out var hit), name);
            Assert.Equal(name, hit.Collider.Name);

            // The hit lies 0.5 from the capsule's axis segment (the ball's centre), facing the ray.
            var p = hit.Point - centre;
            var onAxis = new Vector3(0f, Math.Clamp(p.Y, -nearestOnAxis, nearestOnAxis), 0f);
            Assert.Equal(0.5f, Vector3.Distance(p, onAxis), 1e-3f);
            Assert.True(Vector3.Dot(hit.Normal, direction) < 0f);
        }
    }

    [Fact]
    public void The_camera_ray_through_a_screen_point_finds_the_slot_under_it_and_the_ground_point()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Node.Position = new Vector3(0f, 8f, -6f);
        camera.Node.LookAt(new Vector3(0f, 0f, 20f));
        const int SlotLayer = 12;
        var slot = new SceneObject("slot") { Layer = SlotLayer };
        slot.Node.Position = new Vector3(1f, 0f, 20f);
        slot.AddComponent<BoxCollider>().size = new Vector3(1.5f, 0.2f, 1.5f);
        test.Step();

        // The chosen point is on the slot's top face, whose y is half the box's height of 0.2.
        // Projecting it to the screen and back must give a ray that meets the face at y 0.1 again.
        var pointer = camera.WorldToScreenPoint(new Vector3(1.2f, 0.1f, 19.8f));
        var ray = camera.ScreenPointToRay(new Vector2(pointer.X, pointer.Y));

        Assert.True(Physics.Raycast(ray, float.PositiveInfinity, LayerMask.Of(SlotLayer), out var hit));
        Assert.Equal("slot", hit.Collider.Name);
        Assert.Equal(0.1f, hit.Point.Y, 1e-3f);

        // The board's drag follows where the same ray meets the ground plane y = 0.
        Assert.True(ray.Intersect(new Plane(-Vector3.UnitY, 0f), out var distance));
        Assert.Equal(0f, ray.GetPoint(distance).Y, 1e-3f);
    }

    [Fact]
    public void Queries_see_colliders_moved_or_added_since_the_last_step()
    {
        var results = new List<Collider>();
        var ball = test.World.FindAll<SphereCollider>()[0];
        ball.Node.Position = new Vector3(40f, 0f, 0f);
        var added = new SceneObject("added").AddComponent<BoxCollider>();
        added.Node.Position = new Vector3(40f, 0f, 2f);

        // No step comes between the changes and this call. The ball is listed first because it
        // joined in the constructor, before the new box.
        Physics.OverlapSphere(new Vector3(40f, 0f, 1f), 1.6f, LayerMask.Everything, results);

        Assert.Equal(["ball 0", "added"], results.Select(c => c.Name));
    }
}
