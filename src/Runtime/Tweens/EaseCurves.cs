/*
 * Turns linear progress into eased progress with stateless arithmetic. Tween.Render calls Evaluate
 * on each render unless the tween has its own Curve, and passes the result to Apply. Evaluate
 * computes the short curves inline and hands the rest to helpers. Several In curves are their Out
 * curve flipped in time and value, and the InOut curves join two halves at (0.5, 0.5), so a change
 * to one half must keep that meeting point.
 */
namespace CrowdForge.Runtime.Tweens;

/// <summary>
/// The ease curves: each maps a progress of 0 to 1 onto 0 to 1; elastic and back curves
/// overshoot on the way.
/// </summary>
public static class EaseCurves
{
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// The InOut form halves the curve's height, so it needs a larger constant to dip as far: both
    /// InBack and InOutBack reach about -0.1.
    /// </summary>
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    private const float ElasticPeriod = 0.3f;
    private const float ElasticPeriodInOut = 0.45f;

    /// <summary>
    /// Progress is not clamped here; Tween passes values from 0 to 1.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - ((1f - t) * (1f - t));
            case Ease.InOutQuad: return InOutPower(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - MathF.Pow(1f - t, 3f);
            case Ease.InOutCubic: return InOutPower(t, 3);
            case Ease.InQuart: return MathF.Pow(t, 4f);
            case Ease.OutQuart: return 1f - MathF.Pow(1f - t, 4f);
            case Ease.InOutQuart: return InOutPower(t, 4);
            case Ease.InQuint: return MathF.Pow(t, 5f);
            case Ease.OutQuint: return 1f - MathF.Pow(1f - t, 5f);
            case Ease.InOutQuint: return InOutPower(t, 5);
            // Without the guard the start would be 2^-10, about 0.001, instead of exactly 0.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, (10f * t) - 10f);
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return InOutExpo(t);
            // Min keeps the root's input from going negative, which would give NaN, when t exceeds
            // 1.
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - MathF.Min(t * t, 1f));
            case Ease.OutCirc: return MathF.Sqrt(MathF.Max(0f, 1f - ((t - 1f) * (t - 1f))));
            case Ease.InOutCirc: return InOutCirc(t);
            case Ease.InElastic: return 1f - OutElastic(1f - t);
            case Ease.OutElastic: return OutElastic(t);
            case Ease.InOutElastic: return InOutElastic(t);
            case Ease.InBack: return t * t * (((BackOvershoot + 1f) * t) - BackOvershoot);
            case Ease.OutBack: return 1f + (MathF.Pow(t - 1f, 3f) * (BackOvershoot + 1f)) + (MathF.Pow(t - 1f, 2f) * BackOvershoot);
            case Ease.InOutBack: return InOutBack(t);
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (1f + OutBounce((2f * t) - 1f)) / 2f;
            // Tween.ChangeEase stores any value unchecked, so an undefined ease fails only here,
            // at render time.
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "Not an ease curve.");
        }
    }

    /// <summary>
    /// Four parabolas of equal steepness. Because n equals d squared, neighbouring arcs meet at 1:
    /// at t = 1/d the first gives n/d² = 1, and the second gives 0.25 + 0.75 = 1.
    /// </summary>
    public static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            // Centres t on this arc's lowest point, where the result is 0.75.
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }

    /// <summary>
    /// For power 2, t = 0.25 gives 2 * 0.0625 = 0.125 and t = 0.75 gives 1 - 0.25 / 2 = 0.875.
    /// </summary>
    private static float InOutPower(float t, int power) =>
        t < 0.5f ? MathF.Pow(2f, power - 1) * MathF.Pow(t, power) : 1f - (MathF.Pow((-2f * t) + 2f, power) / 2f);

    private static float InOutExpo(float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        return t < 0.5f ? MathF.Pow(2f, (20f * t) - 10f) / 2f : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f;
    }

    private static float InOutCirc(float t) => t < 0.5f
        ? (1f - MathF.Sqrt(MathF.Max(0f, 1f - (4f * t * t)))) / 2f
        : (MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow((-2f * t) + 2f, 2f))) + 1f) / 2f;

    private static float OutElastic(float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        // The quarter-period shift starts the sine at -1, so the curve leaves from 0. At t = 1
        // this formula would give about 1.0005, hence the exact return above.
        return (MathF.Pow(2f, -10f * t) * MathF.Sin((t - (ElasticPeriod / 4f)) * (2f * MathF.PI) / ElasticPeriod)) + 1f;
    }

    private static float InOutElastic(float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        // At t = 0.5 the wave is -1, which brings both branches below to 0.5.
        var wave = MathF.Sin(((2f * t) - 1f - (ElasticPeriodInOut / 4f)) * (2f * MathF.PI) / ElasticPeriodInOut);
        return t < 0.5f
            ? -(MathF.Pow(2f, (20f * t) - 10f) * wave) / 2f
            : (MathF.Pow(2f, (-20f * t) + 10f) * wave / 2f) + 1f;
    }

    private static float InOutBack(float t) => t < 0.5f
        ? MathF.Pow(2f * t, 2f) * ((((BackOvershootInOut + 1f) * 2f * t) - BackOvershootInOut)) / 2f
        : ((MathF.Pow((2f * t) - 2f, 2f) * (((BackOvershootInOut + 1f) * ((t * 2f) - 2f)) + BackOvershootInOut)) + 2f) / 2f;
}
