namespace CrowdForge.Runtime.Audio.Synthesis;

/// <summary>
/// The loudness of a note over time: rise over the attack, fall to the sustain level over the
/// decay, hold while the note is held, and fade out over the release once it is let go. Falls
/// are curved (quadratic), which sounds like a struck or plucked thing dying away.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A quick strike that dies away over the decay: drums, clicks, plucks.</summary>
    public static Envelope Hit(float decay) => new(0.002f, decay, 0f, 0.01f);

    /// <summary>Fades in and out, holding full level in between: pads, whooshes, loops.</summary>
    public static Envelope Swell(float attack, float release) => new(attack, 0f, 1f, release);

    /// <summary>Level 0 to 1 at a time into a note held for <paramref name="held"/> seconds.</summary>
    public float LevelAt(float time, float held)
    {
        if (time < 0f)
        {
            return 0f;
        }

        if (time < held)
        {
            return Holding(time);
        }

        var released = time - held;
        if (released >= Release)
        {
            return 0f;
        }

        var left = 1f - (released / Release);
        return Holding(held) * left * left;
    }

    private float Holding(float time)
    {
        if (time < Attack)
        {
            return time / Attack;
        }

        var intoDecay = time - Attack;
        if (intoDecay >= Decay)
        {
            return Sustain;
        }

        var left = 1f - (intoDecay / Decay);
        return Sustain + ((1f - Sustain) * left * left);
    }
}
