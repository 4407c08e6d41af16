using CrowdForge.Runtime.Audio;
using CrowdForge.Runtime.Audio.Synthesis;

namespace Tolvane.Content.Sounds;

internal static class FightSounds
{
    /// <summary>The takes of a death and of a punch: where the pitch starts and falls to, and the grain of the noise.</summary>
    private static readonly (float From, float To, int Seed)[] DeathTakes = [(520f, 140f, 1), (610f, 175f, 2), (455f, 120f, 4)];

    private static readonly (float From, float To, int Seed)[] PunchTakes = [(160f, 55f, 3), (178f, 62f, 6), (146f, 50f, 8)];

    public static int DeathTakeCount => DeathTakes.Length;

    public static int PunchTakeCount => PunchTakes.Length;

    /// <summary>A unit is gone: a small falling pop; the library plays it quieter, because whole crowds die at once.</summary>
    public static AudioClip DeathPop(string name, int take)
    {
        var (from, to, seed) = DeathTakes[take];
        return new SoundSketch()
            .Add(new Tone(Waveform.Sine, from, 0.12f) { GlideTo = to, Envelope = Envelope.Hit(0.12f) })
            .Add(new Tone(Waveform.Noise, 22050f, 0.05f) { Envelope = Envelope.Hit(0.05f), LowPass = 2500f, Volume = 0.3f, Seed = seed })
            .Normalise(0.95f)
            .ToClip(name);
    }

    /// <summary>A punch in the duel: a low thump with a snap on top.</summary>
    public static AudioClip Punch(string name, int take)
    {
        var (from, to, seed) = PunchTakes[take];
        return new SoundSketch()
            .Add(new Tone(Waveform.Sine, from, 0.22f) { GlideTo = to, Envelope = Envelope.Hit(0.22f) })
            .Add(new Tone(Waveform.Noise, 22050f, 0.04f) { Envelope = Envelope.Hit(0.04f), LowPass = 3500f, Volume = 0.6f, Seed = seed })
            .Normalise(0.9f)
            .ToClip(name);
    }

    /// <summary>The last punch: a heavier thump and crash that ring out in an echo, with a bright ting.</summary>
    public static AudioClip FinalPunch(string name) => new SoundSketch()
        .Add(new Tone(Waveform.Sine, 140f, 0.3f) { GlideTo = 35f, Envelope = Envelope.Hit(0.3f) })
        .Add(new Tone(Waveform.Noise, 22050f, 0.25f) { Envelope = Envelope.Hit(0.25f), LowPass = 5000f, LowPassTo = 500f, Volume = 0.7f, Seed = 5 })
        .Add(new Tone(Waveform.Sine, Pitch.Of("A6"), 0.25f) { Envelope = Envelope.Hit(0.25f), Volume = 0.3f }, 0.05f)
        .Add(new Tone(Waveform.Sine, Pitch.Of("E7"), 0.2f) { Envelope = Envelope.Hit(0.2f), Volume = 0.15f }, 0.05f)
        .Echo(0.11f, 0.35f, 3)
        .Normalise(0.95f)
        .ToClip(name);
}
