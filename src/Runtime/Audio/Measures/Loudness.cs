namespace CrowdForge.Runtime.Audio.Measures;

/// <summary>
/// Loudness as broadcast meters read it: the signal through the K-weighting (a shelf that
/// lifts the presence range as the head does, and a high-pass below the range that counts),
/// its mean square in loudness units relative to full scale. Short effects are read at their
/// loudest 400 ms (the momentary loudness); one shorter than that is heard in silence around it.
/// </summary>
public static class Loudness
{
    /// <summary>The momentary window, and the hop between windows.</summary>
    public const float Window = 0.4f;

    private const float Hop = 0.1f;

    /// <summary>The loudest momentary loudness of a mono or interleaved signal, in LUFS; −∞ for silence.</summary>
    public static double MaxMomentary(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        var power = WeightedPower(samples, channels, sampleRate);
        var window = (int)(Window * sampleRate);
        var hop = (int)(Hop * sampleRate);
        var loudest = 0.0;
        var sum = 0.0;
        for (var i = 0; i < Math.Min(window, power.Length); i++)
        {
            sum += power[i];
        }

        loudest = sum;
        for (var start = hop; start + window <= power.Length; start += hop)
        {
            sum = 0.0;
            for (var i = start; i < start + window; i++)
            {
                sum += power[i];
            }

            loudest = Math.Max(loudest, sum);
        }

        return Lufs(loudest / window);
    }

    /// <summary>The loudness of the whole signal, ungated, in LUFS.</summary>
    public static double Whole(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        var power = WeightedPower(samples, channels, sampleRate);
        return power.Length == 0 ? double.NegativeInfinity : Lufs(power.Sum() / power.Length);
    }

    private static double Lufs(double meanSquare) => meanSquare > 0 ? -0.691 + (10 * Math.Log10(meanSquare)) : double.NegativeInfinity;

    /// <summary>Per frame, the K-weighted squares summed over the channels (all weighted 1, as left and right are).</summary>
    private static double[] WeightedPower(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        var frames = samples.Length / channels;
        var power = new double[frames];
        for (var channel = 0; channel < channels; channel++)
        {
            var shelf = Biquad.HighShelf(sampleRate, 1681.974450955533, 3.999843853973347, 0.7071752369554196);
            var highPass = Biquad.HighPass(sampleRate, 38.13547087602444, 0.5003270373238773);
            for (var frame = 0; frame < frames; frame++)
            {
                var weighted = highPass.Next(shelf.Next(samples[(frame * channels) + channel]));
                power[frame] += weighted * weighted;
            }
        }

        return power;
    }

    private struct Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1, x2, y1, y2;

        /// <summary>The head's presence lift; at 48 kHz these are the standard's own coefficients.</summary>
        public static Biquad HighShelf(int rate, double frequency, double gainDb, double q)
        {
            var k = Math.Tan(Math.PI * frequency / rate);
            var high = Math.Pow(10, gainDb / 20);
            var band = Math.Pow(high, 0.4996667741545416);
            var a0 = 1 + (k / q) + (k * k);
            return new Biquad(
                (high + (band * k / q) + (k * k)) / a0,
                2 * ((k * k) - high) / a0,
                (high - (band * k / q) + (k * k)) / a0,
                2 * ((k * k) - 1) / a0,
                (1 - (k / q) + (k * k)) / a0);
        }

        public static Biquad HighPass(int rate, double frequency, double q)
        {
            var k = Math.Tan(Math.PI * frequency / rate);
            var a0 = 1 + (k / q) + (k * k);
            return new Biquad(1, -2, 1, 2 * ((k * k) - 1) / a0, (1 - (k / q) + (k * k)) / a0);
        }

        public double Next(double x)
        {
            var y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
            (x2, x1, y2, y1) = (x1, x, y1, y);
            return y;
        }
    }
}
