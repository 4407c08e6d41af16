/*
 * Tests the easing curves that tweens use to map progress from 0 to 1 onto a value. General rules
 * are checked by sampling: end points, bounds, overshoot and symmetry. A table of hand-computed
 * points then catches a curve that keeps those rules but has the wrong shape.
 */
using CrowdForge.Runtime.Tweens;

namespace CrowdForge.Runtime.Tests.Tweens;

public sealed class EaseCurveTests
{
    /// <summary>
    /// Taken from the enum itself, so a newly added ease is tested without touching this list.
    /// </summary>
    public static TheoryData<Ease> AllEases => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_ends_at_one_and_stays_finite(Ease ease)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f), 4);
        for (var i = 0; i <= 100; i++)
        {
            var value = EaseCurves.Evaluate(ease, i / 100f);
            // The bounds are wider than 0 to 1 because back and elastic curves overshoot on
            // purpose.
            Assert.True(float.IsFinite(value) && value > -0.5f && value < 1.5f, $"{ease} at {i / 100f} gave {value}");
        }
    }

    /// <summary>
    /// For example, OutExpo at 0.1 is 1 - 2^(-1) = 0.5, and InCirc at 0.6 is 1 - sqrt(1 - 0.36) =
    /// 0.2.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.OutExpo, 0.1f, 0.5f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    public void Known_points_of_the_curves(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 4);
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void Back_and_elastic_outs_overshoot_the_end_before_settling(Ease ease)
    {
        var peak = Enumerable.Range(0, 100).Max(i => EaseCurves.Evaluate(ease, i / 100f));

        Assert.True(peak > 1.05f);
    }

    [Theory]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBounce)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutExpo)]
    public void In_out_curves_are_point_symmetric_about_the_middle(Ease ease)
    {
        for (var i = 0; i <= 20; i++)
        {
            var t = i / 20f;
            // Symmetry means f(t) = 1 - f(1 - t). At t = 0.5 this also forces the curve through
            // 0.5.
            var mirrored = 1f - EaseCurves.Evaluate(ease, 1f - t);
            Assert.True(MathF.Abs(mirrored - EaseCurves.Evaluate(ease, t)) < 1e-4f, $"{ease} is lopsided at {t}");
        }
    }
}
