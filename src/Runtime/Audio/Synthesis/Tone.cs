namespace CrowdForge.Runtime.Audio.Synthesis;

/// <summary>
/// One note: a waveform at a frequency, held for a duration and shaped by an envelope, with an
/// optional glide to another frequency, vibrato and a low-pass filter that may sweep. Sounds
/// are sketched out of tones; see <see cref="SoundSketch"/>.
/// </summary>
public sealed record Tone(Waveform Wave, float Frequency, float Duration)
{
    /// <summary>Where the frequency glides to over the held duration (exponentially); null holds it.</summary>
    public float? GlideTo { get; init; }

    public Envelope Envelope { get; init; } = Envelope.Hit(0.2f);

    public float Volume { get; init; } = 1f;

    /// <summary>Pulse width of a square, 0.5 being even.</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Wobbles per second of the frequency.</summary>
    public float VibratoRate { get; init; }

    /// <summary>How far the vibrato wobbles, in semitones either way.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Low-pass cutoff in hertz at the start; null leaves the tone unfiltered.</summary>
    public float? LowPass { get; init; }

    /// <summary>Where the cutoff sweeps to over the whole tone; null keeps it at <see cref="LowPass"/>.</summary>
    public float? LowPassTo { get; init; }

    /// <summary>High-pass cutoff in hertz, thinning out the bottom (hi-hats, sparkles); null leaves it.</summary>
    public float? HighPass { get; init; }

    /// <summary>Seed of the noise waveform; different seeds give different grains of the same noise.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Held duration plus release: how long the tone sounds.</summary>
    public float Length => Duration + Envelope.Release;

    /// <summary>The same note moved to another frequency, its glide moved along with it.</summary>
    public Tone At(float frequency) => this with
    {
        Frequency = frequency,
        GlideTo = GlideTo * (frequency / Frequency),
    };

    /// <summary>Writes the tone into a buffer, adding to what is there.</summary>
    internal void AddTo(Span<float> target, int sampleRate)
    {
        var oscillator = new Oscillator(Wave, Duty, Seed);
        var lowPass = new OnePoleFilter();
        var highPass = new OnePoleFilter();
        var samples = Math.Min(target.Length, (int)MathF.Ceiling(Length * sampleRate));
        var glide = GlideTo is { } end && Frequency > 0f ? MathF.Log(end / Frequency) : 0f;
        for (var i = 0; i < samples; i++)
        {
            var time = i / (float)sampleRate;
            var frequency = Frequency;
            if (glide != 0f)
            {
                frequency *= MathF.Exp(glide * (Duration > 0f ? MathF.Min(1f, time / Duration) : 1f));
            }

            if (VibratoDepth != 0f)
            {
                frequency = Pitch.Transpose(frequency, VibratoDepth * MathF.Sin(2f * MathF.PI * VibratoRate * time));
            }

            var sample = oscillator.Next(frequency, sampleRate);
            if (LowPass is { } cutoff)
            {
                var progress = time / Length;
                sample = lowPass.LowPass(sample, cutoff + (((LowPassTo ?? cutoff) - cutoff) * progress), sampleRate);
            }

            if (HighPass is { } floor)
            {
                sample = highPass.HighPass(sample, floor, sampleRate);
            }

            target[i] += sample * Volume * Envelope.LevelAt(time, Duration);
        }
    }
}
