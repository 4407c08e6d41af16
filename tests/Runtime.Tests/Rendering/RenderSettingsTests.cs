using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Rendering;

namespace CrowdForge.Runtime.Tests.Rendering;

public sealed class RenderSettingsTests
{
    [Theory]
    [InlineData(1f, 540, 960, 540, 960)]
    [InlineData(0.7f, 540, 960, 378, 672)]
    [InlineData(0.6f, 1080, 1920, 648, 1152)]
    [InlineData(0.6f, 1, 1, 1, 1)] // never below one pixel
    [InlineData(0.01f, 540, 960, 135, 240)] // held at the smallest scale
    [InlineData(5f, 540, 960, 1080, 1920)] // held at the largest
    [InlineData(float.NaN, 540, 960, 540, 960)] // nonsense falls back to full size
    public void The_world_is_drawn_at_the_render_scale_of_the_screen(float scale, int width, int height, int expectedWidth, int expectedHeight)
    {
        var settings = new RenderSettings { RenderScale = scale };

        Assert.Equal(new ScreenSize(expectedWidth, expectedHeight), settings.ScaledSize(new ScreenSize(width, height)));
    }
}
