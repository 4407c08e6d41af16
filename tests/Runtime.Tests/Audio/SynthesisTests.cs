/*
 * Checks the sound synthesis from its smallest pieces up: note names, oscillators and envelopes
 * first, then whole sketches turned into clips or loops. The sketch tests render a sound and use
 * Loudness to ask how loud a stretch of time is, so their windows are chosen to lie clear of note
 * edges and tails. No world or audio system is involved.
 */
using CrowdForge.Runtime.Audio.Synthesis;

namespace CrowdForge.Runtime.Tests.Audio;

public sealed class SynthesisTests
{
    private const int Rate = 44100;

    /// <summary>
    /// Equal temperament around A4 = 440 Hz: C#5 is four semitones higher, 440 * 2^(4/12) = 554.37.
    /// The last case shows that a lower-case letter is accepted.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A0", 27.5f)]
    [InlineData("C4", 261.63f)]
    [InlineData("C#5", 554.37f)]
    [InlineData("Eb3", 155.56f)]
    [InlineData("g#4", 415.30f)]
    public void Note_names_give_their_frequencies(string note, float hertz) =>
        Assert.Equal(hertz, Pitch.Of(note), 0.01f);

    [Theory]
    [InlineData("H4")]
    [InlineData("A")]
    [InlineData("C#")]
    [InlineData(" 4")]
    [InlineData("Ax4")]
    public void Malformed_note_names_are_refused(string note) =>
        Assert.Throws<FormatException>(() => Pitch.Of(note));

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void Oscillators_swing_between_minus_one_and_one_at_their_frequency(Waveform wave)
    {
        var oscillator = new Oscillator(wave);
        var samples = Enumerable.Range(0, Rate).Select(_ => oscillator.Next(440f, Rate)).ToArray();

        // A period has one rising pass through the middle of the swing.
        var rising = samples.Zip(samples.Skip(1)).Count(pair => pair.First < 0f && pair.Second >= 0f);
        // The samples cover one second, so the number of rising passes is the frequency in hertz.
        // One either way allows for a pass falling on the edge of the second.
        Assert.InRange(rising, 439, 441);
        Assert.InRange(samples.Max(), 0.9f, 1.2f);
        Assert.InRange(samples.Min(), -1.2f, -0.9f);
    }

    [Fact]
    public void Noise_is_the_same_every_time_for_a_seed_and_differs_between_seeds()
    {
        float[] Noise(int seed)
        {
            var oscillator = new Oscillator(Waveform.Noise, seed: seed);
            // A frequency equal to the sample rate makes each sample a whole period.
            return Enumerable.Range(0, 1000).Select(_ => oscillator.Next(Rate, Rate)).ToArray();
        }

        Assert.Equal(Noise(3), Noise(3));
        Assert.NotEqual(Noise(3), Noise(4));
        Assert.InRange(Noise(3).Average(), -0.1f, 0.1f);
    }

    /// <summary>
    /// The envelope has attack 0.1, decay 0.2, sustain 0.5 and release 0.2. At 1.1 s half the
    /// release is left, and 0.125 is the sustain level times that half squared. A note let go at
    /// 0.05 s has finished releasing by 0.25 s.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 1f, 0.5f)]   // half-way up the attack
    [InlineData(0.1f, 1f, 1f)]      // top of the attack
    [InlineData(0.3f, 1f, 0.5f)]    // decayed to the sustain level
    [InlineData(0.8f, 1f, 0.5f)]    // held
    [InlineData(1.1f, 1f, 0.125f)]  // half-way through the release, which falls on a curve
    [InlineData(1.2f, 1f, 0f)]      // released
    [InlineData(0.3f, 0.05f, 0f)]   // let go during the attack, and released since
    public void Envelopes_rise_decay_hold_and_release(float time, float held, float level) =>
        Assert.Equal(level, new Envelope(0.1f, 0.2f, 0.5f, 0.2f).LevelAt(time, held), 3);

    [Fact]
    public void A_pattern_places_held_notes_and_rests_on_its_steps()
    {
        const float step = 0.1f;
        var tone = new Tone(Waveform.Sine, 440f, 0.05f) { Envelope = Envelope.Swell(0.001f, 0.01f) };

        var clip = new SoundSketch(Rate).Pattern(0f, step, tone, "C5 - | . x").ToClip("pattern");

        // Four steps count, as the bar takes none: the last note starts at 0.3 s and runs its own
        // length.
        Assert.Equal((3 * step) + tone.Length, clip.Length, 2);
        // The tone alone lasts 0.05 s, so sound at 0.12 s can only come from the hold.
        Assert.True(Loudness(clip.Samples, 0.12f, 0.14f) > 0.5f, "the first note is held into its second step");
        Assert.Equal(0f, Loudness(clip.Samples, 0.2f, 0.29f), 3);
        Assert.True(Loudness(clip.Samples, 0.31f, 0.34f) > 0.5f, "the last note plays");
    }

    [Fact]
    public void A_loop_folds_what_rings_past_its_end_back_onto_its_start()
    {
        // Placed at 0.9 s, this tone rings until about 1.2 s, so in a loop of 1 s its last 0.2 s
        // land on the start.
        var tail = new Tone(Waveform.Sine, 440f, 0.3f) { Envelope = Envelope.Swell(0.01f, 0.01f) };

        var loop = new SoundSketch(Rate).Add(tail, 0.9f).ToLoop("loop", 1f);

        Assert.Equal(Rate, loop.SampleCount);
        Assert.True(Loudness(loop.Samples, 0.05f, 0.15f) > 0.5f, "the tail rings on at the start");
        Assert.Equal(0f, Loudness(loop.Samples, 0.3f, 0.85f));
    }

    [Fact]
    public void A_clip_starts_and_ends_at_silence_and_normalising_sets_its_peak()
    {
        // The envelope asks for no rise or fall and the volume is 3, so neither the silent ends
        // nor the 0.5 peak can come from the tone itself.
        var clip = new SoundSketch(Rate)
            .Add(new Tone(Waveform.Square, 300f, 0.2f) { Envelope = Envelope.Swell(0f, 0f), Volume = 3f })
            .Normalise(0.5f)
            .ToClip("square");

        Assert.Equal(0f, clip.Samples[0]);
        Assert.Equal(0f, clip.Samples[^1], 3);
        Assert.Equal(0.5f, clip.Samples.ToArray().Max(MathF.Abs), 3);
    }

    [Fact]
    public void An_echo_repeats_the_sound_quieter()
    {
        var click = new Tone(Waveform.Square, 1000f, 0.01f) { Envelope = Envelope.Swell(0f, 0f) };

        var clip = new SoundSketch(Rate).Add(click).Echo(0.1f, 0.5f, 2).ToClip("echo");

        // Peaks are compared as ratios, so the click's own level does not matter: each repeat has
        // half the one before, 0.5 and then 0.25.
        Assert.Equal(0.5f, Loudness(clip.Samples, 0.1f, 0.11f) / Loudness(clip.Samples, 0f, 0.01f), 1);
        Assert.Equal(0.25f, Loudness(clip.Samples, 0.2f, 0.21f) / Loudness(clip.Samples, 0f, 0.01f), 1);
    }

    /// <summary>The loudest sample between two times.</summary>
    private static float Loudness(ReadOnlySpan<float> samples, float from, float to)
    {
        var loudest = 0f;
        // The start is included and the end is not. Only the end is limited to the clip, so the
        // start must lie within it; a stretch without samples gives 0.
        foreach (var sample in samples[(int)(from * Rate)..Math.Min(samples.Length, (int)(to * Rate))])
        {
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        }

        return loudest;
    }
}
