using System.Numerics;

namespace CrowdForge.Runtime.Audio.Measures;

/// <summary>
/// The average spectrum of a sound in third-octave bands from 50 Hz to 16 kHz, in decibels
/// below its strongest band: the shape of its colour, whatever its level. Two sounds whose
/// shapes lie within a few decibels of each other band for band sound alike.
/// </summary>
public static class ThirdOctaveBands
{
    private const int FrameSize = 2048;
    private const double LowestBand = 50;
    private const int Bands = 26;

    /// <summary>Bands quieter than this below the strongest count as this, so hiss far down does not decide.</summary>
    private const double Floor = -60;

    public static double[] Of(ReadOnlySpan<float> mono, int sampleRate)
    {
        var power = new double[(FrameSize / 2) + 1];
        var frame = new Complex[FrameSize];
        for (var start = 0; start < Math.Max(1, mono.Length - (FrameSize / 2)); start += FrameSize / 2)
        {
            for (var i = 0; i < FrameSize; i++)
            {
                var hann = 0.5 - (0.5 * Math.Cos(2 * Math.PI * i / FrameSize));
                frame[i] = start + i < mono.Length ? mono[start + i] * hann : 0;
            }

            Transform(frame);
            for (var bin = 0; bin < power.Length; bin++)
            {
                power[bin] += frame[bin].Magnitude * frame[bin].Magnitude;
            }
        }

        var bands = new double[Bands];
        for (var bin = 1; bin < power.Length; bin++)
        {
            var band = (int)Math.Floor(3 * Math.Log2(bin * sampleRate / (double)FrameSize / LowestBand));
            if (band is >= 0 and < Bands)
            {
                bands[band] += power[bin];
            }
        }

        var strongest = bands.Max();
        return [.. bands.Select(p => strongest > 0 && p > 0 ? Math.Max(Floor, 10 * Math.Log10(p / strongest)) : Floor)];
    }

    /// <summary>How far apart two spectra are: the mean difference in decibels, band for band.</summary>
    public static double Distance(IReadOnlyList<double> a, IReadOnlyList<double> b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return a.Zip(b, static (x, y) => Math.Abs(x - y)).Average();
    }

    /// <summary>In-place radix-2 fast Fourier transform.</summary>
    private static void Transform(Complex[] data)
    {
        var n = data.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (data[i], data[j]) = (data[j], data[i]);
            }
        }

        for (var length = 2; length <= n; length <<= 1)
        {
            var turn = Complex.FromPolarCoordinates(1, -2 * Math.PI / length);
            for (var i = 0; i < n; i += length)
            {
                var w = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    var even = data[i + k];
                    var odd = data[i + k + (length / 2)] * w;
                    data[i + k] = even + odd;
                    data[i + k + (length / 2)] = even - odd;
                    w *= turn;
                }
            }
        }
    }
}
