/*
 * Checks that a camera's mapping from world to screen and its rays back into the world agree, and
 * that CanSee tells what is in front from what is behind.
 */
using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Tests.Support;

namespace CrowdForge.Runtime.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void Screen_points_and_rays_agree_with_the_axes()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Node.Position = new Vector3(0, 5, -10);
        camera.Node.LookAt(new Vector3(0, 0, 0));
        var screen = test.World.Screen;

        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(screen.Width / 2f, centre.X, 0.5f);
        Assert.Equal(screen.Height / 2f, centre.Y, 0.5f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(1, 0, 0)).X > centre.X, "+X is to the right");
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 1, 0)).Y < centre.Y, "+Y is up the screen");

        // A round trip: the ray through a point 100 right of and 200 below the centre meets the
        // ground at Y = 0, and that spot must project back to the same point within half a pixel.
        var ray = camera.ScreenPointToRay(new Vector2(centre.X + 100, centre.Y + 200));
        Assert.True(ray.Intersect(new Plane(Vector3.UnitY, 0f), out var distance));
        var hit = ray.GetPoint(distance);
        var back = camera.WorldToScreenPoint(hit);
        Assert.Equal(centre.X + 100, back.X, 0.5f);
        Assert.Equal(centre.Y + 200, back.Y, 0.5f);
        Assert.True(camera.CanSee(Vector3.Zero, 0.5f));
        // The camera stands at Z = -10 and looks towards the origin, so Z = -30 is behind it.
        Assert.False(camera.CanSee(new Vector3(0, 0, -30), 0.5f));
    }
}
