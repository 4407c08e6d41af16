/*
 * Steps a headless world holding the built camera rig, then judges the camera by where world
 * points land on screen and by the directions its nodes face. The rig can be retuned as long as
 * the picture keeps these bounds.
 */
using System.Numerics;
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Scenes;
using Tolvane;

namespace CrowdForge.Game.Tests.camera;

public sealed class CameraFramingTests
{
    private const float TrackHalfWidth = 4.5f;

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1080, 2340)]
    public void Following_the_crowd_shows_it_in_the_lower_third_with_the_whole_track_width_and_the_way_ahead(int width, int height)
    {
        using var world = new CameraWorld(new ScreenSize(width, height));
        var crowd = new Vector3(0f, 0f, 50f);
        world.View(PointOfView.Follow, crowd);

        world.Step(600);

        var camera = world.Camera;
        var seen = camera.WorldToScreenPoint(crowd);
        Assert.Equal(width / 2f, seen.X, 1);
        // Screen Y grows downwards, so on a 1280 high screen the crowd must land between about 794
        // and 1088.
        Assert.InRange(seen.Y / height, 0.62f, 0.85f);
        foreach (var side in new[] { -TrackHalfWidth, TrackHalfWidth })
        {
            Assert.InRange(camera.WorldToScreenPoint(crowd + new Vector3(side, 0f, 0f)).X, 0f, width);
        }

        var farAhead = camera.WorldToScreenPoint(crowd + new Vector3(0f, 0f, 60f));
        Assert.InRange(farAhead.Y, 0f, seen.Y);
    }

    [Fact]
    public void A_label_faces_the_way_the_camera_looks_not_towards_it()
    {
        using var world = new CameraWorld();
        var label = new SceneObject("Label").AddComponent<LookAtCamera>();
        label.Node.Position = new Vector3(4f, 0f, 8f);

        world.Step();

        // For unit vectors a dot product of 1 means parallel; a label turned back towards the
        // camera would give a negative value.
        var facing = Vector3.Dot(label.Node.Forward, world.Camera.Node.Forward);
        Assert.Equal(1f, facing, 4);
    }
}
