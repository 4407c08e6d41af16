using CrowdForge.Runtime.Audio;
using CrowdForge.Runtime.Audio.Synthesis;

namespace Tolvane.Content.Sounds;

/// <summary>
/// A crowd running: eight soft footfalls a second, each a low thud with a scuff, spaced a
/// little unevenly and varied in pitch and grain so the loop does not tick like a clock.
/// </summary>
internal static class Footsteps
{
    private const float LoopLength = 1f;

    private static readonly (float At, float Pitch, float Volume)[] Falls =
    [
        (0.00f, 95f, 1.0f), (0.12f, 85f, 0.8f), (0.25f, 100f, 0.95f), (0.38f, 88f, 0.75f),
        (0.50f, 92f, 1.0f), (0.61f, 82f, 0.8f), (0.75f, 98f, 0.9f), (0.87f, 86f, 0.7f),
    ];

    public static AudioClip Loop(string name)
    {
        var sketch = new SoundSketch();
        for (var i = 0; i < Falls.Length; i++)
        {
            var (at, pitch, volume) = Falls[i];
            sketch
                .Add(new Tone(Waveform.Sine, pitch, 0.07f) { GlideTo = 45f, Envelope = Envelope.Hit(0.07f), Volume = 0.8f * volume }, at)
                .Add(new Tone(Waveform.Noise, 22050f, 0.035f)
                {
                    Envelope = Envelope.Hit(0.035f),
                    LowPass = 1500f,
                    HighPass = 200f,
                    Volume = 0.35f * volume,
                    Seed = 21 + i,
                }, at);
        }

        return sketch.Normalise(0.9f).ToLoop(name, LoopLength);
    }
}
