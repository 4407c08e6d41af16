/*
 * Drives the camera rig in a headless CameraWorld and checks where it stands and looks after a
 * known number of frames. View places the target, makes a view active and returns its camera
 * point, whose speeds and offsets a test changes before the next Step. Speeds are fractions of the
 * remaining way per second, so one frame of 1/60 s gives an exact expected value, while long runs
 * let the rig settle.
 */
using System.Numerics;
using CrowdForge.Runtime.Scenes;
using Tolvane;

namespace CrowdForge.Game.Tests.camera;

public sealed class CameraControllerTests
{
    private const float FrameTime = 1f / 60f;

    /// <summary>
    /// The height grows linearly and stops at a hundred units: 50 units give 2 + (6 - 2) × 0.5 = 4,
    /// and 150 give the same 6 as 100.
    /// </summary>
    [Theory]
    [InlineData(0, 2f)]
    [InlineData(50, 4f)]
    [InlineData(100, 6f)]
    [InlineData(150, 6f)]
    public void The_rig_rises_from_the_minimum_to_the_maximum_height_over_a_hundred_units(int units, float above)
    {
        using var world = new CameraWorld();
        world.Rig.minMaxHeightOffset = new Vector2(2f, 6f);
        world.AddUnits(units, at: new Vector3(0f, 1f, 20f));
        var follow = world.View(PointOfView.Follow, new Vector3(0f, 1f, 20f));
        // At this speed a single frame covers the whole way, so the height can be read after one
        // step.
        follow.moveSpeed = 1000f;

        world.Step();

        Assert.Equal(1f + follow.possitionOffset.Y + above, world.Rig.Node.Position.Y, 4);
    }

    /// <summary>
    /// At 60 frames a second a speed of 30 covers half of the remaining way. A speed of 600 would
    /// cover ten times the way and is held at 1, so the rig never overshoots.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f * FrameTime)]
    [InlineData(30f, 0.5f)]
    [InlineData(600f, 1f)]
    public void Each_frame_the_rig_covers_move_speed_times_frame_time_of_the_remaining_way(float moveSpeed, float fraction)
    {
        using var world = new CameraWorld();
        var start = world.Rig.Node.Position;
        var follow = world.View(PointOfView.Follow, new Vector3(0f, 0f, 40f));
        follow.moveSpeed = moveSpeed;
        var desired = new Vector3(follow.possitionOffset.X, follow.possitionOffset.Y, 40f + follow.possitionOffset.Z);

        world.Step();

        var expected = Vector3.Lerp(start, desired, fraction);
        Assert.Equal(expected.Y, world.Rig.Node.Position.Y, 4);
        Assert.Equal(expected.Z, world.Rig.Node.Position.Z, 4);
    }

    [Fact]
    public void The_rig_keeps_to_its_own_line_across_the_track_wherever_the_target_goes()
    {
        using var world = new CameraWorld();
        var follow = world.View(PointOfView.Follow, new Vector3(3f, 0f, 10f));
        // The sideways offset alone sets the rig's X: it stays at 1.5 while the target goes from 3
        // to -4.
        follow.possitionOffset = follow.possitionOffset with { X = 1.5f };

        world.Step(120);
        var whileRight = world.Rig.Node.Position.X;
        world.Target.Position = new Vector3(-4f, 0f, 30f);
        world.Step(120);

        Assert.Equal(1.5f, whileRight, 3);
        Assert.Equal(1.5f, world.Rig.Node.Position.X, 3);
        // The rig did follow the target along the track, so its steady X does not come from
        // standing still.
        Assert.Equal(30f + follow.possitionOffset.Z, world.Rig.Node.Position.Z, 2);
    }

    [Fact]
    public void A_locked_view_keeps_the_target_in_sight_turned_by_its_rotation_offset()
    {
        using var world = new CameraWorld();
        var flight = world.View(PointOfView.FinalBossFlight, new Vector3(0f, 3f, 30f));
        flight.rotationOffset = new Vector3(10f, 0f, 0f);

        world.Step(30);
        // The target jumps and just one frame follows, so a view that turned gradually would miss
        // the expected angle.
        world.Target.Position = new Vector3(0f, 8f, 45f);
        world.Step();

        // Turned 10 degrees further down than straight at the target, so the target shows 10 degrees above the centre.
        var rig = world.Rig.Node;
        // The inverse rotation brings the direction to the target into the rig's own axes, where Z
        // points ahead and Y up; atan2 of Y and Z is then the angle above the centre.
        var seen = Vector3.Transform(world.Target.Position - rig.Position, Quaternion.Inverse(rig.Rotation));
        Assert.Equal(0f, seen.X, 3);
        Assert.Equal(10f, MathF.Atan2(seen.Y, seen.Z) * 180f / MathF.PI, 2);
    }

    [Fact]
    public void A_free_view_turns_towards_its_fixed_rotation_at_its_rotation_speed_and_ignores_where_the_target_is()
    {
        using var world = new CameraWorld();
        var start = world.Rig.Node.Rotation;
        var follow = world.View(PointOfView.Follow, new Vector3(5f, 0f, 20f));
        follow.rotationOffset = new Vector3(40f, 10f, 0f);
        follow.rotationSpeed = 6f;
        var goal = EulerAngles.ToQuaternion(follow.rotationOffset);

        world.Step();
        var leftAfterOneFrame = AngleBetween(world.Rig.Node.Rotation, goal) / AngleBetween(start, goal);
        world.Step(300);

        // A speed of 6 over 1/60 s closes a tenth of the angle, which leaves 0.9 of it.
        Assert.Equal(1f - (6f * FrameTime), leftAfterOneFrame, 3);
        Assert.Equal(0f, AngleBetween(world.Rig.Node.Rotation, goal), 1);
    }

    [Fact]
    public void Following_a_place_leaves_a_new_unturned_marker_there_on_every_call()
    {
        using var world = new CameraWorld();
        var place = new Vector3(2f, 5f, 30f);

        var first = world.Rig.SetTarget(place, PointOfView.Boss);
        var second = world.Rig.SetTarget(place, PointOfView.Boss);
        // Ten seconds of frames let the rig settle at the second marker and show that the first
        // one is not removed meanwhile.
        world.Step(600);

        Assert.NotSame(first, second);
        Assert.All([first, second], marker =>
        {
            Assert.False(marker.SceneObject.IsDestroyed);
            Assert.Equal(place, marker.Position);
            Assert.Equal(Quaternion.Identity, marker.Rotation);
        });
        Assert.Same(second, world.Rig.CurrentCameraPoint!.target);
        Assert.Equal(30f + world.Rig.CurrentCameraPoint.possitionOffset.Z, world.Rig.Node.Position.Z, 2);
    }

    [Fact]
    public void Without_a_view_or_once_its_target_is_gone_the_rig_stays_where_it_is()
    {
        using var world = new CameraWorld();
        var built = world.Rig.Node.Position;
        world.Step(10);
        var beforeAnyView = world.Rig.Node.Position;

        world.View(PointOfView.Boss, new Vector3(0f, 0f, 50f));
        // A few frames set the rig moving, so that its later stillness has to come from the lost
        // target.
        world.Step(5);
        world.Target.SceneObject.Destroy();
        world.Step();
        var whenTargetWent = world.Rig.Node.Position;
        world.Step(10);

        Assert.Equal(built, beforeAnyView);
        Assert.NotEqual(built, whenTargetWent);
        Assert.Equal(whenTargetWent, world.Rig.Node.Position);
    }

    /// <summary>
    /// Taken from the enum itself, so a view added there without a camera point makes the test
    /// fail.
    /// </summary>
    public static TheoryData<PointOfView> AllViews => [.. Enum.GetValues<PointOfView>()];

    [Theory]
    [MemberData(nameof(AllViews))]
    public void Every_view_selects_the_point_built_for_it(PointOfView view)
    {
        using var world = new CameraWorld();

        world.Rig.SetTarget(world.Target, view);

        Assert.Equal(view, world.Rig.CurrentCameraPoint!.pointOfView);
        Assert.Same(world.Target, world.Rig.CurrentCameraPoint.target);
    }

    /// <summary>
    /// Gives the angle in degrees between two unit rotations. A quaternion and its negative stand
    /// for the same rotation, hence the absolute value. The cap at 1 keeps a rounding error from
    /// handing Acos a value outside its range, which would return NaN.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * 180f / MathF.PI;
}
