/*
 * Checks the arithmetic of MathTools.Remap and Scales.GetScaleFromFactor on plain numbers.
 */
using System.Numerics;

namespace CrowdForge.Game.Tests.Util;

public sealed class NumberRulesTests
{
    /// <summary>
    /// Input 2 lies outside 0 to 1 and goes on to 1 + 2 * 0.5 = 2; the last row has a falling
    /// target range.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 1f, 1f, 1.5f, 1.25f)]
    [InlineData(2f, 0f, 1f, 1f, 1.5f, 2f)]
    [InlineData(-1f, 0f, 1f, 1f, 1.5f, 0.5f)]
    [InlineData(15f, 10f, 20f, 100f, 0f, 50f)]
    public void Remapping_maps_one_range_onto_another_without_clamping(float value, float oldMin, float oldMax, float newMin, float newMax, float expected)
    {
        Assert.Equal(expected, MathTools.Remap(value, oldMin, oldMax, newMin, newMax), 1e-6f);
    }

    /// <summary>
    /// One step is 0.2, so 3 gives 1 + 0.6 and -5 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3f, 1.6f)]
    [InlineData(-5f, 0f)]
    public void A_scale_factor_adds_a_unit_per_step_on_all_axes(float factor, float expected)
    {
        var scale = Scales.GetScaleFromFactor(factor);

        Assert.Equal(expected, scale.X, 1e-6f);
        Assert.Equal(new Vector3(scale.X), scale);
    }
}
