/*
 * Checks how the camera's vertical field of view adapts to the screen shape, either keeping the
 * layout's horizontal view or its vertical one. Each screen test builds a CameraWorld of a given
 * size and steps one frame so the camera component can apply its value.
 */
using CrowdForge.Runtime.Hosts;
using Tolvane;

namespace CrowdForge.Game.Tests.camera;

public sealed class CameraConstantWidthTests
{
    private const float LayoutFov = CameraRigBuilder.FieldOfView;
    private const float LayoutAspect = 720f / 1280f;

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1080, 2340)]
    [InlineData(1536, 2048)]
    public void Keeping_the_width_shows_the_layout_screens_horizontal_view_on_any_shape(int width, int height)
    {
        using var world = new CameraWorld(new ScreenSize(width, height));

        world.Step();

        var aspect = width / (float)height;
        Assert.Equal(HorizontalFov(LayoutFov, LayoutAspect), HorizontalFov(world.Camera.fieldOfView, aspect), 3);
    }

    [Fact]
    public void A_taller_phone_gets_a_taller_view_when_the_width_is_kept()
    {
        using var world = new CameraWorld(new ScreenSize(1080, 2340));

        world.Step();

        // 1080 by 2340 has an aspect of about 0.46 against the layout's 0.5625, so keeping the
        // width needs a larger vertical angle.
        Assert.True(world.Camera.fieldOfView > LayoutFov + 5f, $"the view is {world.Camera.fieldOfView} degrees tall");
    }

    [Fact]
    public void Keeping_the_height_leaves_the_vertical_view_as_laid_out()
    {
        using var world = new CameraWorld(new ScreenSize(1080, 2340));
        world.Camera.GetComponent<CameraConstantWidth>()!.SetUp(CameraRigBuilder.LayoutResolution, widthOrHeight: 1f);

        world.Step();

        Assert.Equal(LayoutFov, world.Camera.fieldOfView, 4);
    }

    /// <summary>
    /// The tangent of half the angle is divided by the aspect: for 90 degrees and aspect 2, tan 45
    /// / 2 = 0.5, whose arctangent doubled is 53.13 degrees.
    /// </summary>
    [Theory]
    [InlineData(90f, 1f, 90f)]
    [InlineData(90f, 2f, 53.1301f)]
    [InlineData(60f, 0.5f, 98.2132f)]
    public void The_vertical_view_spanning_an_angle_across_a_screen_follows_its_shape(float fov, float aspect, float vertical) =>
        Assert.Equal(vertical, CameraConstantWidth.CalcVerticalFov(fov, aspect), 3);

    /// <summary>
    /// Multiplying by PI / 360 halves the angle and converts it to radians in one step.
    /// </summary>
    private static float HorizontalFov(float verticalFov, float aspect) =>
        2f * MathF.Atan(MathF.Tan(verticalFov * MathF.PI / 360f) * aspect) * 180f / MathF.PI;
}
