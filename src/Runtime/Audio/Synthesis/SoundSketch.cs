namespace CrowdForge.Runtime.Audio.Synthesis;

/// <summary>
/// A sheet to sketch a sound on: place tones at times, line notes up in patterns, add an echo,
/// bring the level to a peak, and turn it into a clip or a seamless loop. Every call returns
/// the sketch, so a sound reads as one chain.
/// </summary>
public sealed class SoundSketch(int sampleRate = AudioSystem.SampleRate)
{
    /// <summary>Ends of one-off clips fade over this long, so a cut never clicks.</summary>
    private const float EdgeFade = 0.004f;

    private float[] samples = new float[sampleRate];
    private int length;

    public int SampleRate { get; } = sampleRate;

    /// <summary>Adds a tone starting at a time in seconds.</summary>
    public SoundSketch Add(Tone tone, float at = 0f)
    {
        ArgumentNullException.ThrowIfNull(tone);
        var start = (int)(MathF.Max(0f, at) * SampleRate);
        var end = start + (int)MathF.Ceiling(tone.Length * SampleRate);
        Reserve(end);
        tone.AddTo(samples.AsSpan(start, end - start), SampleRate);
        return this;
    }

    /// <summary>
    /// Plays a tone along a pattern of steps, each <paramref name="step"/> seconds long: a note
    /// name (as "C#5") plays the tone at that pitch, "x" at its own pitch, "-" holds the note
    /// before for one more step, "." rests, "|" only marks bars.
    /// </summary>
    public SoundSketch Pattern(float at, float step, Tone tone, string pattern)
    {
        ArgumentNullException.ThrowIfNull(tone);
        ArgumentNullException.ThrowIfNull(pattern);
        var tokens = pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var stepIndex = 0;
        for (var i = 0; i < tokens.Length; i++)
        {
            var token = tokens[i];
            if (token == "|")
            {
                continue;
            }

            if (token is not "." and not "-")
            {
                var held = 1;
                for (var next = i + 1; next < tokens.Length && tokens[next] is "-" or "|"; next++)
                {
                    held += tokens[next] == "-" ? 1 : 0;
                }

                var frequency = token == "x" ? tone.Frequency : Pitch.Of(token);
                Add(tone.At(frequency) with { Duration = tone.Duration + (step * (held - 1)) }, at + (stepIndex * step));
            }

            stepIndex++;
        }

        return this;
    }

    /// <summary>Repeats the sound after a delay, each repeat quieter by the feedback factor.</summary>
    public SoundSketch Echo(float delay, float feedback, int repeats)
    {
        var offset = (int)(delay * SampleRate);
        if (offset <= 0 || repeats <= 0)
        {
            return this;
        }

        var end = length + (offset * repeats);
        Reserve(end);

        // Forwards, so each repeat is fed from the sound already holding the repeats before it.
        for (var i = offset; i < end; i++)
        {
            samples[i] += samples[i - offset] * feedback;
        }

        return this;
    }

    /// <summary>Scales the sound so its loudest sample reaches the given peak (0 to 1).</summary>
    public SoundSketch Normalise(float peak = 0.9f)
    {
        var loudest = 0f;
        foreach (var sample in samples.AsSpan(0, length))
        {
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        }

        if (loudest > 0f)
        {
            var gain = peak / loudest;
            foreach (ref var sample in samples.AsSpan(0, length))
            {
                sample *= gain;
            }
        }

        return this;
    }

    /// <summary>The sound as a one-off clip, its very ends faded so it starts and stops without a click.</summary>
    public AudioClip ToClip(string name)
    {
        var fade = Math.Min(length / 2, (int)(EdgeFade * SampleRate));
        for (var i = 0; i < fade; i++)
        {
            var level = i / (float)fade;
            samples[i] *= level;
            samples[length - 1 - i] *= level;
        }

        return new AudioClip(name, SampleRate, samples.AsSpan(0, length));
    }

    /// <summary>
    /// The sound as a loop of exactly <paramref name="loopLength"/> seconds: whatever rings on
    /// past the end is folded back onto the start, as it would ring into the next time round,
    /// so the seam is as smooth as any other moment of it.
    /// </summary>
    public AudioClip ToLoop(string name, float loopLength)
    {
        var loop = (int)MathF.Round(loopLength * SampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(loop, nameof(loopLength));
        Reserve(loop);
        var folded = new float[loop];
        for (var i = 0; i < length; i++)
        {
            folded[i % loop] += samples[i];
        }

        return new AudioClip(name, SampleRate, folded);
    }

    /// <summary>Makes the sound at least this many samples long, silent where nothing was added.</summary>
    private void Reserve(int needed)
    {
        if (needed > samples.Length)
        {
            Array.Resize(ref samples, Math.Max(needed, samples.Length * 2));
        }

        length = Math.Max(length, needed);
    }
}
