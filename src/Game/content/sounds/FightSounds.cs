using CrowdForge.Runtime.Audio;
using CrowdForge.Runtime.Audio.Synthesis;

namespace Tolvane.Content.Sounds;

internal static class FightSounds
{
    /// <summary>A unit is gone: a tiny falling pop, kept quiet because whole crowds die at once.</summary>
    public static AudioClip DeathPop(string name) => new SoundSketch()
        .Add(new Tone(Waveform.Sine, 520f, 0.07f) { GlideTo = 140f, Envelope = Envelope.Hit(0.07f) })
        .Add(new Tone(Waveform.Noise, 22050f, 0.03f) { Envelope = Envelope.Hit(0.03f), LowPass = 2500f, Volume = 0.3f })
        .Normalise(0.55f)
        .ToClip(name);

    /// <summary>A punch in the duel: a low thump with a snap on top.</summary>
    public static AudioClip Punch(string name) => new SoundSketch()
        .Add(new Tone(Waveform.Sine, 160f, 0.14f) { GlideTo = 55f, Envelope = Envelope.Hit(0.14f) })
        .Add(new Tone(Waveform.Noise, 22050f, 0.04f) { Envelope = Envelope.Hit(0.04f), LowPass = 3500f, Volume = 0.6f, Seed = 3 })
        .Normalise(0.85f)
        .ToClip(name);

    /// <summary>The last punch: a heavier thump and crash that ring out in an echo, with a bright ting.</summary>
    public static AudioClip FinalPunch(string name) => new SoundSketch()
        .Add(new Tone(Waveform.Sine, 140f, 0.3f) { GlideTo = 35f, Envelope = Envelope.Hit(0.3f) })
        .Add(new Tone(Waveform.Noise, 22050f, 0.25f) { Envelope = Envelope.Hit(0.25f), LowPass = 5000f, LowPassTo = 500f, Volume = 0.7f, Seed = 5 })
        .Add(new Tone(Waveform.Sine, Pitch.Of("A6"), 0.25f) { Envelope = Envelope.Hit(0.25f), Volume = 0.2f }, 0.05f)
        .Echo(0.11f, 0.35f, 3)
        .Normalise(0.95f)
        .ToClip(name);
}
