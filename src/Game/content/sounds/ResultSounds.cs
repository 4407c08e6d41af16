/*
 * Synthesises the two end-of-level jingles in code, with no recorded audio. Each method sets up a
 * few tones, lays them on a SoundSketch as note patterns on a fixed time step, then levels the mix
 * and turns it into a clip under the given name. SoundCatalogue passes both methods on as
 * factories, run when a clip's sound is first needed.
 */
using CrowdForge.Runtime.Audio;
using CrowdForge.Runtime.Audio.Synthesis;

namespace Tolvane.Content.Sounds;

internal static class ResultSounds
{
    private const float FanfareStep = 0.1f;
    private const float JingleStep = 0.22f;

    /// <summary>Level won: a run up to a held major chord, with bass and a sparkle.</summary>
    public static AudioClip Win(string name)
    {
        var lead = new Tone(Waveform.Square, 0f, 0.08f)
        {
            Duty = 0.25f,
            Envelope = new Envelope(0.005f, 0.08f, 0.6f, 0.25f),
            LowPass = 5000f,
            VibratoRate = 6f,
            VibratoDepth = 0.1f,
            Volume = 0.5f,
        };
        var chord = new Tone(Waveform.Triangle, 0f, 0.08f) { Envelope = new Envelope(0.01f, 0.2f, 0.6f, 0.3f), Volume = 0.25f };
        var bass = chord with { Volume = 0.4f };
        // The patterns share one grid of 16 steps, so columns must stay aligned: lead, chord and
        // bass all reach their held note at step 7, and the sparkle is placed at 7 × 0.1 = 0.7 s
        // to land with them.
        return new SoundSketch()
            .Pattern(0f, FanfareStep, lead, "G4 C5 E5 G5 . E5 G5 C6 - - - - - - - -")
            .Pattern(0f, FanfareStep, chord, ". . . . . . . E5 - - - - - - - -")
            .Pattern(0f, FanfareStep, chord, ". . . . . . . G5 - - - - - - - -")
            .Pattern(0f, FanfareStep, bass, "C3 . . . G3 . . C3 - - - - - - - -")
            .Add(new Tone(Waveform.Sine, Pitch.Of("C7"), 0.3f) { Envelope = Envelope.Hit(0.3f), Volume = 0.15f }, 7 * FanfareStep)
            .Echo(0.12f, 0.25f, 2)
            .Normalise(0.85f)
            .ToClip(name);
    }

    /// <summary>Game over: a slow chromatic fall, the last note wobbling sadly.</summary>
    public static AudioClip Lose(string name)
    {
        var voice = new Tone(Waveform.Square, 0f, 0.18f)
        {
            Envelope = new Envelope(0.01f, 0.1f, 0.7f, 0.08f),
            LowPass = 2200f,
            Volume = 0.5f,
        };
        var bass = new Tone(Waveform.Triangle, 0f, 0.18f) { Envelope = new Envelope(0.01f, 0.1f, 0.7f, 0.1f), Volume = 0.5f };
        // The last note is added separately because it needs its own vibrato and longer release.
        // It starts at 3 × 0.22 = 0.66 s, after the three pattern notes, and lasts another 0.66 s,
        // matching the bass's A2 and its two holds.
        return new SoundSketch()
            .Pattern(0f, JingleStep, voice, "G4 F#4 F4")
            .Add(voice.At(Pitch.Of("E4")) with { Duration = 3 * JingleStep, VibratoRate = 5f, VibratoDepth = 0.35f, Envelope = voice.Envelope with { Release = 0.3f } }, 3 * JingleStep)
            .Pattern(0f, JingleStep, bass, "C3 B2 Bb2 A2 - -")
            .Normalise(0.55f)
            .ToClip(name);
    }
}
