using CrowdForge.Runtime.Audio;
using CrowdForge.Runtime.Audio.Synthesis;

namespace Tolvane.Content.Sounds;

internal static class TrackSounds
{
    /// <summary>Through a gate: a breath of noise opening up, with a rising shimmer.</summary>
    public static AudioClip GateWhoosh(string name) => new SoundSketch()
        .Add(new Tone(Waveform.Noise, 22050f, 0.2f) { Envelope = Envelope.Swell(0.15f, 0.25f), LowPass = 500f, LowPassTo = 5000f })
        .Add(new Tone(Waveform.Sine, Pitch.Of("C5"), 0.25f)
        {
            GlideTo = Pitch.Of("G6"),
            Envelope = Envelope.Swell(0.1f, 0.15f),
            Volume = 0.25f,
        }, 0.04f)
        .Normalise(0.7f)
        .ToClip(name);

    /// <summary>The door of a merge spot bursts: a deep thud, the crack of wood splitting, a dull crash dying down and a few bits of debris.</summary>
    public static AudioClip DoorBurst(string name)
    {
        var debris = new Tone(Waveform.Noise, 22050f, 0.04f) { Envelope = Envelope.Hit(0.04f), LowPass = 3000f, Volume = 0.35f };
        return new SoundSketch()
            .Add(new Tone(Waveform.Sine, 85f, 0.26f) { GlideTo = 50f, Envelope = Envelope.Hit(0.26f) })
            .Add(new Tone(Waveform.Square, 320f, 0.08f) { GlideTo = 180f, Envelope = Envelope.Hit(0.08f), LowPass = 1400f, Volume = 0.6f }, 0.03f)
            .Add(new Tone(Waveform.Noise, 22050f, 0.5f) { Envelope = new Envelope(0.002f, 0.5f, 0.2f, 0.1f), LowPass = 3000f, LowPassTo = 300f, Volume = 0.9f, Seed = 7 }, 0.03f)
            .Add(debris with { Seed = 11 }, 0.12f)
            .Add(debris with { Seed = 12, Volume = 0.25f }, 0.2f)
            .Add(debris with { Seed = 13, Volume = 0.2f }, 0.31f)
            .Normalise(0.9f)
            .ToClip(name);
    }

    /// <summary>A springboard: a wobbly rising boing.</summary>
    public static AudioClip SpringJump(string name) => new SoundSketch()
        .Add(new Tone(Waveform.Triangle, 180f, 0.22f)
        {
            GlideTo = 720f,
            VibratoRate = 18f,
            VibratoDepth = 0.6f,
            Envelope = new Envelope(0.005f, 0.05f, 0.8f, 0.08f),
        })
        .Add(new Tone(Waveform.Square, 360f, 0.2f)
        {
            GlideTo = 1440f,
            Envelope = new Envelope(0.005f, 0.05f, 0.6f, 0.06f),
            LowPass = 2500f,
            Volume = 0.2f,
        })
        .Normalise(0.75f)
        .ToClip(name);
}
