/*
 * Compares the easing equations with values worked out by hand, mostly at the ends, the middle and
 * the quarters, where a wrong branch or factor shows. The theory looks an equation up by name and
 * calls it with k, the progress from 0 to 1. Two further tests cover the unclamped ends of the
 * elastic in-out and the quadratic Bezier, which takes a second argument and so does not fit the
 * table.
 */
namespace CrowdForge.Game.Tests.Util;

public sealed class EasingTests
{
    /// <summary>
    /// Attribute arguments must be constants, which a delegate is not, so the rows carry a name
    /// that is resolved here. A row whose name is missing fails with a KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<string, EasingFunction> Equations = new()
    {
        ["Linear"] = Easing.Linear,
        ["Quadratic.In"] = Easing.Quadratic.In,
        ["Quadratic.Out"] = Easing.Quadratic.Out,
        ["Quadratic.InOut"] = Easing.Quadratic.InOut,
        ["Cubic.In"] = Easing.Cubic.In,
        ["Cubic.Out"] = Easing.Cubic.Out,
        ["Cubic.InOut"] = Easing.Cubic.InOut,
        ["Quartic.Out"] = Easing.Quartic.Out,
        ["Quartic.InOut"] = Easing.Quartic.InOut,
        ["Quintic.Out"] = Easing.Quintic.Out,
        ["Quintic.InOut"] = Easing.Quintic.InOut,
        ["Sinusoidal.In"] = Easing.Sinusoidal.In,
        ["Sinusoidal.Out"] = Easing.Sinusoidal.Out,
        ["Sinusoidal.InOut"] = Easing.Sinusoidal.InOut,
        ["Exponential.In"] = Easing.Exponential.In,
        ["Exponential.Out"] = Easing.Exponential.Out,
        ["Exponential.InOut"] = Easing.Exponential.InOut,
        ["Circular.In"] = Easing.Circular.In,
        ["Circular.Out"] = Easing.Circular.Out,
        ["Circular.InOut"] = Easing.Circular.InOut,
        ["Elastic.In"] = Easing.Elastic.In,
        ["Elastic.Out"] = Easing.Elastic.Out,
        ["Elastic.InOut"] = Easing.Elastic.InOut,
        ["Back.In"] = Easing.Back.In,
        ["Back.Out"] = Easing.Back.Out,
        ["Back.InOut"] = Easing.Back.InOut,
        ["Bounce.In"] = Easing.Bounce.In,
        ["Bounce.Out"] = Easing.Bounce.Out,
        ["Bounce.InOut"] = Easing.Bounce.InOut,
    };

    /// <summary>
    /// In-out rows check both halves: Quadratic.InOut gives 2 * 0.25 * 0.25 = 0.125 at 0.25 and 1 -
    /// 0.125 = 0.875 at 0.75. Bounce.In mirrors Bounce.Out, 1 - 0.765625 = 0.234375 at 0.5, and
    /// Bounce.InOut at 0.25 is half of that, 0.1171875. The Back rows leave the range 0 to 1 on
    /// purpose, so clamping the results would break them.
    /// </summary>
    [Theory]
    [InlineData("Linear", 0.3f, 0.3f)]
    [InlineData("Quadratic.In", 0.5f, 0.25f)]
    [InlineData("Quadratic.Out", 0.5f, 0.75f)]
    [InlineData("Quadratic.InOut", 0f, 0f)]
    [InlineData("Quadratic.InOut", 0.25f, 0.125f)]
    [InlineData("Quadratic.InOut", 0.5f, 0.5f)]
    [InlineData("Quadratic.InOut", 0.75f, 0.875f)]
    [InlineData("Quadratic.InOut", 1f, 1f)]
    [InlineData("Cubic.In", 0.5f, 0.125f)]
    [InlineData("Cubic.Out", 0.5f, 0.875f)]
    [InlineData("Cubic.InOut", 0.25f, 0.0625f)]
    [InlineData("Cubic.InOut", 0.75f, 0.9375f)]
    [InlineData("Cubic.InOut", 1f, 1f)]
    [InlineData("Quartic.Out", 0.5f, 0.9375f)]
    [InlineData("Quartic.InOut", 0.5f, 0.5f)]
    [InlineData("Quartic.InOut", 1f, 1f)]
    [InlineData("Quintic.Out", 0.5f, 0.96875f)]
    [InlineData("Quintic.InOut", 0.75f, 0.984375f)]
    [InlineData("Sinusoidal.In", 0.5f, 0.29289322f)]
    [InlineData("Sinusoidal.Out", 0.5f, 0.70710677f)]
    [InlineData("Sinusoidal.InOut", 0.5f, 0.5f)]
    [InlineData("Exponential.In", 0f, 0f)]
    [InlineData("Exponential.In", 0.5f, 0.03125f)]
    [InlineData("Exponential.Out", 0.5f, 0.96875f)]
    [InlineData("Exponential.Out", 1f, 1f)]
    [InlineData("Exponential.InOut", 0f, 0f)]
    [InlineData("Exponential.InOut", 0.25f, 0.015625f)]
    [InlineData("Exponential.InOut", 0.75f, 0.984375f)]
    [InlineData("Exponential.InOut", 1f, 1f)]
    [InlineData("Circular.In", 0.5f, 0.13397460f)]
    [InlineData("Circular.Out", 0.5f, 0.86602540f)]
    [InlineData("Circular.InOut", 0.5f, 0.5f)]
    [InlineData("Elastic.In", 0f, 0f)]
    [InlineData("Elastic.In", 1f, 1f)]
    [InlineData("Elastic.Out", 0f, 0f)]
    [InlineData("Elastic.Out", 0.5f, 1f)]
    [InlineData("Elastic.Out", 1f, 1f)]
    [InlineData("Elastic.InOut", 0f, -0.00048828125f)]
    [InlineData("Elastic.InOut", 1f, 1.00048828125f)]
    [InlineData("Back.In", 0.5f, -0.08769750f)]
    [InlineData("Back.In", 1f, 1f)]
    [InlineData("Back.Out", 0f, 0f)]
    [InlineData("Back.Out", 0.5f, 1.08769750f)]
    [InlineData("Back.InOut", 0.25f, -0.09968184f)]
    [InlineData("Back.InOut", 0.5f, 0.5f)]
    [InlineData("Bounce.Out", 0f, 0f)]
    [InlineData("Bounce.Out", 0.2f, 0.3025f)]
    [InlineData("Bounce.Out", 0.5f, 0.765625f)]
    [InlineData("Bounce.Out", 1f, 1f)]
    [InlineData("Bounce.In", 0.5f, 0.234375f)]
    [InlineData("Bounce.InOut", 0.25f, 0.1171875f)]
    [InlineData("Bounce.InOut", 0.5f, 0.5f)]
    public void An_equation_gives_the_hand_computed_value(string equation, float k, float expected)
    {
        Assert.Equal(expected, Equations[equation](k), 1e-6f);
    }

    [Fact]
    public void The_elastic_in_out_has_no_special_ends()
    {
        // The ends miss 0 and 1 by 2^-11, or 0.00048828125, as the table also states, so snapping
        // them to exact values would fail both tests.
        Assert.NotEqual(0f, Easing.Elastic.InOut(0f));
        Assert.NotEqual(1f, Easing.Elastic.InOut(1f));
    }

    /// <summary>
    /// Follows 2k(1 - k)c + k * k: for k 0.5 and c 0.25 that is 0.125 + 0.25 = 0.375. So c pulls
    /// the middle of the curve towards itself, while the ends stay at 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.25f, 0f)]
    [InlineData(0.5f, 0.25f, 0.375f)]
    [InlineData(1f, 0.25f, 1f)]
    [InlineData(0.5f, 1f, 0.75f)]
    public void The_quadratic_bezier_passes_through_its_control_value(float k, float c, float expected)
    {
        Assert.Equal(expected, Easing.Quadratic.Bezier(k, c), 1e-6f);
    }
}
