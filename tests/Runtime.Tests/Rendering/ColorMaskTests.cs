/*
 * Checks the conversion from hue, saturation and value to RGB, and how RenderCollector.Masked
 * tints a colour with a mask.
 */
using CrowdForge.Runtime.Rendering;

namespace CrowdForge.Runtime.Tests.Rendering;

public sealed class ColorMaskTests
{
    /// <summary>
    /// Hue counts in whole turns and wraps, so -0.5 gives the same cyan as 0.5 and 1 is red again.
    /// NaN counts as 0, and with no saturation the hue has no effect.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(1f / 3f, 1f, 1f, 0f, 1f, 0f)]
    [InlineData(2f / 3f, 1f, 1f, 0f, 0f, 1f)]
    [InlineData(1f, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(0.5f, 1f, 0.45f, 0f, 0.45f, 0.45f)]
    [InlineData(0.25f, 0f, 0.8f, 0.8f, 0.8f, 0.8f)]
    [InlineData(-0.5f, 1f, 1f, 0f, 1f, 1f)]
    [InlineData(float.NaN, 1f, 1f, 1f, 0f, 0f)]
    public void Hue_saturation_and_value_make_the_colours_of_the_wheel(float hue, float saturation, float value, float r, float g, float b)
    {
        var colour = Color.FromHsv(hue, saturation, value);

        Assert.Equal(r, colour.R, 3);
        Assert.Equal(g, colour.G, 3);
        Assert.Equal(b, colour.B, 3);
        Assert.Equal(1f, colour.A);
    }

    [Fact]
    public void A_mask_keeps_each_parts_lightness_and_alpha_in_its_own_colour()
    {
        var mask = new Color(0.8f, 0.2f, 0.1f);

        // Mid grey gives the mask itself, so lightness acts as a factor of twice its value: white
        // doubles the mask to 1.6, 0.4, 0.2, and red is held at 1.
        Assert.Equal(mask, RenderCollector.Masked(new Color(0.5f, 0.5f, 0.5f), mask));
        Assert.Equal(new Color(0f, 0f, 0f, 0.5f), RenderCollector.Masked(new Color(0f, 0f, 0f, 0.5f), mask));
        Assert.Equal(new Color(1f, 0.4f, 0.2f), RenderCollector.Masked(Color.White, mask));
    }
}
