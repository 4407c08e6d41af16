namespace CrowdForge.Runtime.Audio;

/// <summary>
/// Keeps the summed mix below full scale. A fight or a win stacks many effects in one moment, and
/// clamping their sum squares the waves off into a crackle; instead the whole mix dips at once to
/// fit under the ceiling and recovers over a fraction of a second, which the ear hears as the
/// moment being loud rather than broken. Quiet passages go through untouched.
/// </summary>
internal sealed class PeakLimiter
{
    /// <summary>About −1 dBFS, leaving room for the 16-bit rounding of a file or a device.</summary>
    public const float Ceiling = 0.89f;

    /// <summary>How long the gain takes to win back most of a dip.</summary>
    public const float ReleaseSeconds = 0.25f;

    private readonly float recovery;
    private float gain = 1f;

    public PeakLimiter(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        recovery = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    }

    /// <summary>The gain the last frame was played at: 1 when nothing had to give way.</summary>
    public float Gain => gain;

    /// <summary>Scales interleaved left/right frames in place so that none exceeds <see cref="Ceiling"/>.</summary>
    public void Apply(Span<float> stereo)
    {
        for (var frame = 0; frame + 1 < stereo.Length; frame += 2)
        {
            // A sum gone infinite would take the gain to zero and the sound to NaN with it.
            var peak = MathF.Max(Finite(ref stereo[frame]), Finite(ref stereo[frame + 1]));
            gain += (1f - gain) * recovery;
            if (peak * gain > Ceiling)
            {
                gain = Ceiling / peak;
            }

            stereo[frame] *= gain;
            stereo[frame + 1] *= gain;
        }
    }

    private static float Finite(ref float sample)
    {
        if (!float.IsFinite(sample))
        {
            sample = 0f;
        }

        return MathF.Abs(sample);
    }
}
