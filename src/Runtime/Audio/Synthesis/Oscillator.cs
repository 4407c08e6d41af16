namespace CrowdForge.Runtime.Audio.Synthesis;

/// <summary>
/// Produces one waveform sample by sample at a frequency that may change every sample. The
/// square and saw are band-limited at their jumps (poly-BLEP), so high notes stay clean, and
/// every wave is centred on zero.
/// </summary>
public struct Oscillator
{
    private readonly Waveform wave;
    private readonly float duty;
    private double phase;
    private uint noiseState;
    private float noiseLevel;

    public Oscillator(Waveform wave, float duty = 0.5f, int seed = 1)
    {
        this.wave = wave;
        this.duty = Math.Clamp(duty, 0.01f, 0.99f);
        noiseState = (uint)seed | 1u;
        noiseLevel = 0f;
        phase = 0;
        if (wave == Waveform.Noise)
        {
            noiseLevel = NextNoise();
        }
    }

    /// <summary>The next sample, from −1 to 1, advancing the phase by one sample of the frequency.</summary>
    public float Next(float frequency, int sampleRate)
    {
        var increment = Math.Clamp(frequency / (double)sampleRate, 0.0, 0.5);
        var p = (float)phase;
        var dt = (float)increment;
        var sample = wave switch
        {
            Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
            // A narrow pulse sits mostly low; taking away its mean keeps it centred, so it never
            // thumps as its envelope moves that offset nor eats into the headroom of the mix.
            Waveform.Square => (p < duty ? 1f : -1f) + Blep(p, dt) - Blep(Wrap(p + 1f - duty), dt) - ((2f * duty) - 1f),
            Waveform.Triangle => (4f * MathF.Abs(p - 0.5f)) - 1f,
            Waveform.Saw => (2f * p) - 1f - Blep(p, dt),
            _ => noiseLevel,
        };
        phase += increment;
        if (phase >= 1.0)
        {
            phase -= 1.0;
            if (wave == Waveform.Noise)
            {
                noiseLevel = NextNoise();
            }
        }

        return sample;
    }

    private static float Wrap(float p) => p >= 1f ? p - 1f : p;

    /// <summary>The correction that rounds off a jump from +1 to −1 at phase 0.</summary>
    private static float Blep(float p, float dt)
    {
        if (dt <= 0f)
        {
            return 0f;
        }

        if (p < dt)
        {
            var t = p / dt;
            return (2f * t) - (t * t) - 1f;
        }

        if (p > 1f - dt)
        {
            var t = (p - 1f) / dt;
            return (t * t) + (2f * t) + 1f;
        }

        return 0f;
    }

    private float NextNoise()
    {
        // xorshift32: repeatable, so a sound is the same every time it is made.
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return (noiseState / (float)uint.MaxValue * 2f) - 1f;
    }
}
