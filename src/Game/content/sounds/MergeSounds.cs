using CrowdForge.Runtime.Audio;
using CrowdForge.Runtime.Audio.Synthesis;

namespace Tolvane.Content.Sounds;

internal static class MergeSounds
{
    /// <summary>Two board units become one: a quick rising arpeggio of bells and a sparkle.</summary>
    public static AudioClip Merge(string name)
    {
        var sketch = new SoundSketch();
        string[] notes = ["C5", "E5", "G5", "C6"];
        for (var i = 0; i < notes.Length; i++)
        {
            Bell(sketch, Pitch.Of(notes[i]), i * 0.06f, i == notes.Length - 1 ? 0.6f : 0.25f);
        }

        return sketch
            .Add(new Tone(Waveform.Sine, Pitch.Of("C7"), 0.3f) { Envelope = Envelope.Hit(0.3f), Volume = 0.2f, VibratoRate = 25f, VibratoDepth = 0.2f }, 0.2f)
            .Normalise(0.7f)
            .ToClip(name);
    }

    /// <summary>Units merge on the track or into the champion: an upward swoop landing on a bell chord.</summary>
    public static AudioClip MergeOnTrack(string name)
    {
        var sketch = new SoundSketch()
            .Add(new Tone(Waveform.Triangle, Pitch.Of("G4"), 0.12f) { GlideTo = Pitch.Of("D6"), Envelope = Envelope.Swell(0.03f, 0.05f), Volume = 0.6f });
        Bell(sketch, Pitch.Of("D6"), 0.12f, 0.4f);
        Bell(sketch, Pitch.Of("A6"), 0.12f, 0.35f);
        return sketch.Normalise(0.75f).ToClip(name);
    }

    /// <summary>A bell: a sine with a slightly sharp octave above it, so it shimmers as it dies away.</summary>
    private static void Bell(SoundSketch sketch, float frequency, float at, float ring)
    {
        sketch
            .Add(new Tone(Waveform.Sine, frequency, ring) { Envelope = Envelope.Hit(ring) }, at)
            .Add(new Tone(Waveform.Sine, frequency * 2.01f, ring * 0.6f) { Envelope = Envelope.Hit(ring * 0.6f), Volume = 0.3f }, at);
    }
}
