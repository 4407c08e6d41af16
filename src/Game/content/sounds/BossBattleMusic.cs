/*
 * Composes the whole track in code from short note strings. Loop first defines one Tone per
 * instrument, then walks the bars, writing drums, bass and arpeggio at each bar's start time, and
 * finally lays the lead over the full length in one pattern. The mix is levelled once and cut to a
 * loop of exactly eight bars. Timing rests on the constants below, so the token counts in the
 * strings must agree with them.
 */
using CrowdForge.Runtime.Audio;
using CrowdForge.Runtime.Audio.Synthesis;

namespace Tolvane.Content.Sounds;

/// <summary>
/// The music: eight bars at 150 beats a minute in A minor (Am F C G Am F G E), drums, an
/// octave-bouncing bass, a quick arpeggio and a square-wave lead. It loops without a seam:
/// the notes ringing past the last bar ring on into the first.
/// </summary>
internal static class BossBattleMusic
{
    /// <summary>
    /// A beat lasts 60 / 150 = 0.4 seconds, so an eighth is 0.2, a sixteenth 0.1, a bar 1.6 and the
    /// loop 12.8.
    /// </summary>
    private const float Eighth = 60f / 150f / 2f;
    private const float Sixteenth = Eighth / 2f;
    private const int Bars = 8;
    private const float Bar = 8 * Eighth;

    /// <summary>
    /// Read by bar number together with Arpeggios: both need at least Bars entries, or Loop fails
    /// with an index out of range. Change a chord and its arpeggio together.
    /// </summary>
    private static readonly string[] Chords = ["A", "F", "C", "G", "A", "F", "G", "E"];

    private static readonly string[] Arpeggios =
    [
        "A4 C5 E5 C5", "F4 A4 C5 A4", "E4 G4 C5 G4", "D4 G4 B4 G4",
        "A4 C5 E5 C5", "F4 A4 C5 A4", "D4 G4 B4 G4", "E4 G#4 B4 G#4",
    ];

    /// <summary>
    /// Eight tokens stand between bar lines, one per eighth, so the eight bars fill 64 steps. A
    /// token too many or too few shifts the lead against the chords from there on.
    /// </summary>
    private const string Melody =
        "A4 - C5 - E5 - D5 C5 | A4 - - . F4 G4 A4 C5 | G4 - E4 - G4 - C5 - | B4 - A4 G4 D5 - - . | " +
        "E5 - D5 - C5 - B4 C5 | A4 - - . C5 - D5 - | B4 - D5 - G5 - F5 - | E5 - - - G#4 - B4 -";

    public static AudioClip Loop(string name)
    {
        var kick = new Tone(Waveform.Sine, 150f, 0.12f) { GlideTo = 45f, Envelope = Envelope.Hit(0.12f), Volume = 0.9f };
        var snare = new Tone(Waveform.Noise, 22050f, 0.12f) { Envelope = Envelope.Hit(0.12f), LowPass = 6000f, HighPass = 800f, Volume = 0.45f };
        var snareBody = new Tone(Waveform.Triangle, 220f, 0.06f) { GlideTo = 180f, Envelope = Envelope.Hit(0.06f), Volume = 0.3f };
        var hat = new Tone(Waveform.Noise, 22050f, 0.03f) { Envelope = Envelope.Hit(0.03f), HighPass = 7000f, Volume = 0.25f, Seed = 9 };
        // The bass, arpeggio and lead have frequency 0 because their patterns name the pitches;
        // the drums' patterns only mark hits with x, so those tones carry their own.
        var bass = new Tone(Waveform.Saw, 0f, 0.16f) { Envelope = new Envelope(0.005f, 0.12f, 0.5f, 0.04f), LowPass = 900f, Volume = 0.45f };
        var arpeggio = new Tone(Waveform.Triangle, 0f, 0.08f) { Envelope = Envelope.Hit(0.09f), Volume = 0.12f };
        var lead = new Tone(Waveform.Square, 0f, 0.17f)
        {
            Duty = 0.25f,
            Envelope = new Envelope(0.01f, 0.1f, 0.6f, 0.06f),
            LowPass = 3800f,
            VibratoRate = 5.5f,
            VibratoDepth = 0.12f,
            Volume = 0.3f,
        };

        var sketch = new SoundSketch();
        for (var bar = 0; bar < Bars; bar++)
        {
            var at = bar * Bar;
            var root = Chords[bar];
            sketch
                .Pattern(at, Eighth, kick, "x . x . x . x .")
                .Pattern(at, Eighth, snare, ". . x . . . x .")
                .Pattern(at, Eighth, snareBody, ". . x . . . x .")
                .Pattern(at, Eighth, hat, ". x . x . x . x")
                .Pattern(at, Eighth, bass, string.Join(' ', Enumerable.Repeat($"{root}2 {root}3", 4)))
                .Pattern(at, Sixteenth, arpeggio, string.Join(' ', Enumerable.Repeat(Arpeggios[bar], 4)));
        }

        // Levelling comes after the lead is added, so it acts on the finished mix and leaves the
        // balance set by the tones' volumes.
        return sketch
            .Pattern(0f, Eighth, lead, Melody)
            .Normalise(0.6f)
            .ToLoop(name, Bars * Bar);
    }
}
