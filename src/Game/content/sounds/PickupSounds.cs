using CrowdForge.Runtime.Audio;
using CrowdForge.Runtime.Audio.Synthesis;

namespace Tolvane.Content.Sounds;

internal static class PickupSounds
{
    /// <summary>A coin or key: two quick bright notes a fourth apart, a glint on top and a short echo.</summary>
    public static AudioClip Coin(string name)
    {
        var blip = new Tone(Waveform.Square, Pitch.Of("B5"), 0.07f)
        {
            Duty = 0.25f,
            Envelope = new Envelope(0.002f, 0.06f, 0.5f, 0.02f),
            LowPass = 6000f,
        };
        return new SoundSketch()
            .Add(blip)
            .Add(blip.At(Pitch.Of("E6")) with { Duration = 0.26f, Envelope = Envelope.Hit(0.26f) }, 0.07f)
            .Add(new Tone(Waveform.Sine, Pitch.Of("E7"), 0.16f) { Envelope = Envelope.Hit(0.16f), Volume = 0.35f, VibratoRate = 30f, VibratoDepth = 0.3f }, 0.09f)
            .Echo(0.09f, 0.3f, 2)
            .Normalise(0.75f)
            .ToClip(name);
    }

    /// <summary>A fighter joins: a cheerful upward bloop with a little ping.</summary>
    public static AudioClip CollectUnit(string name) => new SoundSketch()
        .Add(new Tone(Waveform.Triangle, Pitch.Of("C5"), 0.1f)
        {
            GlideTo = Pitch.Of("C6"),
            Envelope = new Envelope(0.004f, 0.1f, 0.3f, 0.06f),
        })
        .Add(new Tone(Waveform.Sine, Pitch.Of("G6"), 0.08f) { Envelope = Envelope.Hit(0.08f), Volume = 0.3f }, 0.05f)
        .Normalise(0.9f)
        .ToClip(name);
}
