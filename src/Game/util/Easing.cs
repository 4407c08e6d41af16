/// <summary>
/// The classic easing equations, In, Out and InOut of each family. k is the progress, normally
/// 0 to 1; the InOut forms run the In form over the first half and the Out form over the second.
/// </summary>
public static class Easing
{
    /// <summary>
    /// Hands k back even outside 0 to 1. Its shape fits EasingFunction, so it can be passed as one,
    /// like the other one-argument curves here.
    /// </summary>
    public static float Linear(float k) => k;

    public static class Quadratic
    {
        public static float In(float k) => k * k;

        /// <summary>
        /// Equals 1 - (1 - k)², which is In turned half round: k = 0.5 gives 0.75 where In gives
        /// 0.25.
        /// </summary>
        public static float Out(float k) => k * (2f - k);

        public static float InOut(float k)
        {
            // Doubling makes each half one unit long. Below 1 the result is half of In(j); above
            // it a flipped parabola takes over at the same 0.5 and reaches 1 at j = 2.
            var j = 2f * k;
            return j < 1f ? 0.5f * j * j : -0.5f * (((j - 1f) * (j - 3f)) - 1f);
        }

        /// <summary>A quadratic Bézier from 0 to 1 through the control value <paramref name="c"/>.</summary>
        public static float Bezier(float k, float c) => (k * k) + (2f * c * k * (1f - k));
    }

    public static class Cubic
    {
        public static float In(float k) => k * k * k;

        public static float Out(float k)
        {
            // m climbs from -1 to 0 and an odd power keeps its sign, so adding 1 brings the result
            // into 0 to 1: k = 0.5 gives -0.125 + 1 = 0.875.
            var m = k - 1f;
            return (m * m * m) + 1f;
        }

        public static float InOut(float k)
        {
            var j = 2f * k;
            if (j < 1f)
            {
                return 0.5f * j * j * j;
            }

            // Moves the second half onto -1 to 0. Adding 2 before halving lets it start at 0.5,
            // where the first half stops, and end at 1.
            var m = j - 2f;
            return 0.5f * ((m * m * m) + 2f);
        }
    }

    public static class Quartic
    {
        public static float In(float k) => k * k * k * k;

        public static float Out(float k)
        {
            // An even power drops the sign of m, so it is subtracted from 1, not added: k = 0.5
            // gives 1 - 0.0625 = 0.9375.
            var m = k - 1f;
            return 1f - (m * m * m * m);
        }

        public static float InOut(float k)
        {
            var j = 2f * k;
            if (j < 1f)
            {
                return 0.5f * j * j * j * j;
            }

            var m = j - 2f;
            return -0.5f * ((m * m * m * m) - 2f);
        }
    }

    public static class Quintic
    {
        public static float In(float k) => k * k * k * k * k;

        public static float Out(float k)
        {
            var m = k - 1f;
            return (m * m * m * m * m) + 1f;
        }

        public static float InOut(float k)
        {
            var j = 2f * k;
            if (j < 1f)
            {
                return 0.5f * j * j * j * j * j;
            }

            var m = j - 2f;
            return 0.5f * ((m * m * m * m * m) + 2f);
        }
    }

    public static class Sinusoidal
    {
        public static float In(float k) => 1f - MathF.Cos(k * MathF.PI / 2f);

        public static float Out(float k) => MathF.Sin(k * MathF.PI / 2f);

        /// <summary>
        /// Half a cosine wave already covers both halves, so no branch is needed; k = 0.25 gives
        /// about 0.146, half of In(0.5).
        /// </summary>
        public static float InOut(float k) => 0.5f * (1f - MathF.Cos(MathF.PI * k));
    }

    public static class Exponential
    {
        /// <summary>
        /// The power is still 1/1024 at k = 0, so the start is caught to give a true 0.
        /// </summary>
        public static float In(float k) => k == 0f ? 0f : MathF.Pow(1024f, k - 1f);

        public static float Out(float k) => k == 1f ? 1f : 1f - MathF.Pow(2f, -10f * k);

        public static float InOut(float k)
        {
            // Both ends are caught because the formulas come only within 1/2048 of 0 and 1.
            if (k == 0f)
            {
                return 0f;
            }

            if (k == 1f)
            {
                return 1f;
            }

            var j = 2f * k;
            return j < 1f
                ? 0.5f * MathF.Pow(1024f, j - 1f)
                : 0.5f * (2f - MathF.Pow(2f, -10f * (j - 1f)));
        }
    }

    public static class Circular
    {
        /// <summary>
        /// Needs k within -1 to 1; beyond that the root of a negative number gives NaN.
        /// </summary>
        public static float In(float k) => 1f - MathF.Sqrt(1f - (k * k));

        public static float Out(float k)
        {
            var m = k - 1f;
            return MathF.Sqrt(1f - (m * m));
        }

        public static float InOut(float k)
        {
            var j = 2f * k;
            if (j < 1f)
            {
                return -0.5f * (MathF.Sqrt(1f - (j * j)) - 1f);
            }

            var m = j - 2f;
            return 0.5f * (MathF.Sqrt(1f - (m * m)) + 1f);
        }
    }

    /// <summary>A spring with a period of 0.4 that overshoots both ways.</summary>
    public static class Elastic
    {
        /// <summary>
        /// The offsets 0.1 and 1.1 below contain a quarter of this period. They must change with
        /// it, or the curves jump beside their ends and InOut jumps in the middle.
        /// </summary>
        private const float Period = 0.4f;

        public static float In(float k)
        {
            if (k == 0f)
            {
                return 0f;
            }

            if (k == 1f)
            {
                return 1f;
            }

            return -MathF.Pow(2f, 10f * (k - 1f)) * Wave(k - 1.1f);
        }

        public static float Out(float k)
        {
            if (k == 0f)
            {
                return 0f;
            }

            if (k == 1f)
            {
                return 1f;
            }

            return (MathF.Pow(2f, -10f * k) * Wave(k - 0.1f)) + 1f;
        }

        /// <summary>Has no special ends, so it lands a little off 0 and 1.</summary>
        public static float InOut(float k)
        {
            var j = 2f * k;
            return j < 1f
                ? -0.5f * MathF.Pow(2f, 10f * (j - 1f)) * Wave(j - 1.1f)
                : (0.5f * MathF.Pow(2f, -10f * (j - 1f)) * Wave(j - 1.1f)) + 1f;
        }

        private static float Wave(float x) => MathF.Sin(x * 2f * MathF.PI / Period);
    }

    /// <summary>Pulls back before it goes (In) or overshoots before it settles (Out).</summary>
    public static class Back
    {
        private const float s = 1.70158f;
        /// <summary>
        /// InOut halves its result, so it needs a stronger pull than s to dip to about -0.1 as In
        /// does.
        /// </summary>
        private const float s2 = 2.5949094f;

        /// <summary>
        /// Negative until k passes s / (s + 1), about 0.63, so whatever receives the result must
        /// accept values below 0.
        /// </summary>
        public static float In(float k) => k * k * (((s + 1f) * k) - s);

        public static float Out(float k)
        {
            var m = k - 1f;
            return (m * m * (((s + 1f) * m) + s)) + 1f;
        }

        public static float InOut(float k)
        {
            var j = 2f * k;
            if (j < 1f)
            {
                return 0.5f * (j * j * (((s2 + 1f) * j) - s2));
            }

            var m = j - 2f;
            return 0.5f * ((m * m * (((s2 + 1f) * m) + s2)) + 2f);
        }
    }

    public static class Bounce
    {
        public static float In(float k) => 1f - Out(1f - k);

        /// <summary>
        /// Four arcs of one parabola. The first reaches 1 at k = 1 / 2.75, as 7.5625 is 2.75²; the
        /// later ones have their lowest points at 0.75, 0.9375 and 0.984375 and meet their
        /// neighbours at 1. Thresholds, centres and floors depend on each other, so changing one
        /// alone makes a jump. k = 0.5 falls in the second arc and gives about 0.766.
        /// </summary>
        public static float Out(float k)
        {
            if (k < 0.36363637f)
            {
                return 7.5625f * k * k;
            }

            if (k < 0.72727275f)
            {
                var m = k - 0.54545456f;
                return (7.5625f * m * m) + 0.75f;
            }

            if (k < 0.90909094f)
            {
                var m = k - 0.8181818f;
                return (7.5625f * m * m) + 0.9375f;
            }

            var n = k - 0.95454544f;
            return (7.5625f * n * n) + 0.984375f;
        }

        /// <summary>
        /// Both branches give 0.5 in the middle, since Out(0) is 0.
        /// </summary>
        public static float InOut(float k) => k < 0.5f
            ? 0.5f * (1f - Out(1f - (2f * k)))
            : (0.5f * Out((2f * k) - 1f)) + 0.5f;
    }
}
